/*
 * Checks SceneAssets.Of, which lists the sprites and sounds a loaded scene can need, each with the
 * place that names it. Scene builds a one-scene world from a lambda, loads it and returns the
 * world with that list. The first test spreads art over objects, component settings, animations
 * and nested templates. The second looks at the size of interface pictures and at what remains
 * after a scene change.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Engine.Tests.Rendering;

public sealed class SceneAssetsTests
{
    /// <summary>Settings of every kind that can hold art or sound.</summary>
    private sealed class Holder : Component
    {
        /// <summary>
        /// The attribute marks a string as an asset name. NotAName holds a similar text without one
        /// and must not be listed.
        /// </summary>
        [SpriteName] public string Later = "";
        [SoundName] public string Jingle = "";
        public string NotAName = "fx/ignored";
        public List<Sprite> Choices = new();
        public SceneTemplate? Spawns;
        public SceneTemplate[] More = [];
        /// <summary>
        /// Static, so it counts the wakes of every Holder in any world; a test that reads it has to
        /// reset it first.
        /// </summary>
        protected internal override void Awake() => Woken++;
        public static int Woken;
    }

    private static (World World, AssetUses Uses) Scene(Action<SceneBuilder> build)
    {
        var w = new World();
        var lib = new LambdaCatalog();
        lib.Scenes[0] = build;
        w.Scenes.Catalog = lib;
        // Runs the build lambda at once, so the scene is complete when its uses are collected on
        // the next line.
        w.Scenes.LoadNow(0);
        return (w, SceneAssets.Of(w));
    }

    [Fact]
    public void A_scene_names_its_objects_art_hidden_or_not_its_settings_and_what_its_templates_build()
    {
        // Only the Holder placed in the scene may raise this to 1. The one inside the "Tomato"
        // template must not wake when the template is examined.
        Holder.Woken = 0;
        var (world, uses) = Scene(s =>
        {
            var splash = s.Template("Splash", b => b.Sprite("fx/drop").AddChild("Drops").With<ParticleSystem>(p => p.Sprite = s.Sprite("fx/circle")));
            // Reached only through a setting of a template's component: templates inside templates.
            var trail = new SceneTemplate("Trail", b => b.Audio("sfx/whoosh"));
            // The trail was made with new and never declared through s.Template, so this setting
            // is the only way to its sound.
            s.Template("Tomato", b => b.Sprite("fruit/tomato_red").With<Holder>(h => h.Spawns = trail));
            s.Add("Hidden").Inactive().AddChild("Deep").Sprite("fx/star");
            s.Add("Holder").With<Holder>(h =>
            {
                h.Later = "fruit/melon_cut_4";
                h.Jingle = "sfx/pop";
                h.Choices = [s.Sprite("fruit/bowl_1"), s.Sprite("fruit/bowl_2")];
                h.Spawns = splash; // also declared: built once
                h.More = [splash];
            });
            // A sprite that appears only in an animation key counts as used by the object carrying
            // the Animator.
            s.Add("Anim").Sprite("fx/heart").With<Animator>(a => a.Add(new AnimationClip("flip").SpriteKey(0.5f, s.Sprite("fx/flower"))));
        });

        // A lookup keeps every place for a name and gives an empty sequence for an unknown one, so
        // a missing use fails as an unequal list and not as an exception.
        var sprites = uses.Sprites.ToLookup(u => u.Name, u => u.Where);
        Assert.Equal(["object 'Deep'"], sprites["fx/star"]);
        Assert.Equal(["object 'Holder'"], sprites["fruit/melon_cut_4"]);
        Assert.Contains("object 'Holder'", sprites["fruit/bowl_2"]);
        Assert.Equal(["object 'Anim'"], sprites["fx/flower"]);
        Assert.Equal(["template 'Splash' object 'Splash'"], sprites["fx/drop"]);
        Assert.Equal(["template 'Splash' object 'Drops'"], sprites["fx/circle"]);
        Assert.Equal(["template 'Tomato' object 'Tomato'"], sprites["fruit/tomato_red"]);
        Assert.DoesNotContain(uses.All, u => u.Name == "fx/ignored");
        // One sound comes from an attribute and the other from the nested template; comparing the
        // whole list also rules out duplicates.
        Assert.Equal(["sfx/pop", "sfx/whoosh"], uses.Sounds.Select(u => u.Name).Order());
        // Only what the inactive object's part names is hidden as the scene opens; templates' art is not.
        Assert.Equal(["fx/star"], uses.Sprites.Where(u => u.Hidden).Select(u => u.Name));
        // Looking builds nothing in the scene and wakes nothing it built elsewhere.
        Assert.Equal(1, Holder.Woken);
        // The roots are just the three objects the scene added, so examining templates left none
        // of their objects behind.
        Assert.Equal(["Hidden", "Holder", "Anim"], world.Roots.Select(r => r.Name));
        Assert.Same(world, World.Current);
    }

    [Fact]
    public void Interface_pictures_come_with_the_size_they_are_shown_at_and_templates_go_with_their_scene()
    {
        var (world, uses) = Scene(s =>
        {
            s.Template("Pop", b => b.Sprite("fx/star"));
            var canvas = s.Canvas();
            canvas.AddChild("Icon").Scale(2f, 0.5f).Image("ui/btn_next", 100, 80);
            canvas.AddChild("Blank").Image(null, 10, 10);
        });
        var icon = Assert.Single(uses.Sprites, u => u.Name == "ui/btn_next");
        // The width follows the scale, 100 * 2 = 200, but the height stays 80 although its scale
        // is 0.5: shrinking doesn't lower the reported size.
        Assert.Equal(new Vector2(200, 80), icon.ShownSize);
        // A sprite outside the interface has no such size, which is reported as null.
        Assert.Null(Assert.Single(uses.Sprites, u => u.Name == "fx/star").ShownSize);

        world.Scenes.Catalog = new LambdaCatalog { Scenes = { [1] = s => s.Add("Plain") } };
        world.Scenes.LoadNow(1);
        // The new scene declares no templates and names no art, so anything found here would be
        // left over from the first one.
        Assert.Empty(world.Templates);
        Assert.Empty(SceneAssets.Of(world).All);
    }
}
