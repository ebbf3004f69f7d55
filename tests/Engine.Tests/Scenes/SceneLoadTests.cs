/*
 * Checks what World.Scenes keeps and removes when it changes scene. The tests describe their
 * scenes as lambdas in a LambdaCatalog, move between them and look objects up by name. LoadNow
 * changes scene before it returns, while Load only makes a request that the next Step carries out
 * at the end of its frame.
 */
namespace LittleHelpers.Engine.Tests;

/// <summary>Loading scenes: what a load keeps, what it takes, and a scene the catalog lacks.</summary>
public class SceneLoadTests
{
    [Fact]
    public void Persistent_objects_survive_loads_and_missing_scenes_fall_back_to_the_catalogs_fallback()
    {
        var catalog = new LambdaCatalog { FallbackIndex = 1 };
        catalog.Scenes[1] = s => s.Add("HubThing");
        catalog.Scenes[2] = s => s.World.Persist(s.Add("Music"));
        var w = new World(new WorldOptions { Catalog = catalog });
        w.Scenes.LoadNow(2);
        // The catalog has no scene 9, but the request is accepted; the error and the fallback come
        // with the step.
        w.Scenes.Load(9);
        Assert.Equal(2, w.Scenes.CurrentIndex); // takes effect at the end of the frame
        w.Step(0.1f);
        Assert.Equal(1, w.Scenes.CurrentIndex);
        Assert.NotNull(w.Find("Music"));
        Assert.NotNull(w.Find("HubThing"));
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Scene 9"));
        // No "Loading scene 9" may appear: the fallback replaces the number before the load is
        // announced.
        Assert.Equal(new[] { "Loading scene 2", "Loading scene 1" }, w.Log.Texts.Where(t => t.StartsWith("Loading", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_scene_without_a_fallback_leaves_the_scene_as_it_is()
    {
        // No fallback is set here, so the failed load must leave both the index and the objects
        // alone.
        var catalog = new LambdaCatalog();
        catalog.Scenes[1] = s => s.Add("HubThing");
        catalog.Scenes[2] = s => s.Add("Here");
        var w = new World(new WorldOptions { Catalog = catalog });
        w.Scenes.LoadNow(2);
        w.Scenes.Load(9);
        w.Step(0.1f);
        Assert.Equal(2, w.Scenes.CurrentIndex);
        Assert.NotNull(w.Find("Here"));
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Scene 9 has no layout");
    }

    private sealed class PuffOnDestroy : Component
    {
        /// <summary>
        /// Makes a new object in the middle of the unload, which must not slip through into the
        /// next scene.
        /// </summary>
        protected internal override void OnDestroy() => World.Create("Puff");
    }

    [Fact]
    public void A_scene_load_takes_what_the_old_scene_made_while_unloading_and_keeps_a_persisted_child_whole()
    {
        var catalog = new LambdaCatalog();
        catalog.Scenes[2] = s =>
        {
            s.Add("Vanishing").With<PuffOnDestroy>();
            var holder = s.Add("Holder");
            var music = s.Add("Music", holder);
            s.Add("Speaker", music);
            // Only the middle of the chain Holder, Music, Speaker is persisted. Its parent must
            // go, and its child must stay with it without being persisted itself.
            s.World.Persist(music);
        };
        catalog.Scenes[3] = s => s.Add("Next");
        var w = new World(new WorldOptions { Catalog = catalog });
        w.Scenes.LoadNow(2);
        // No step follows, so the clean-up has to be complete when LoadNow returns.
        w.Scenes.LoadNow(3);
        Assert.Null(w.Find("Puff"));
        Assert.Null(w.Find("Holder"));
        Assert.NotNull(w.Find("Music"));
        Assert.Equal("Speaker", w.Find("Music")!.Transform.GetChild(0).SceneObject.Name);
    }
}
