using LittleHelpers.Engine;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests;

/// <summary>
/// The window loads the art <see cref="SceneAssets"/> names when a scene loads and shows the scene
/// once that art is drawn; whatever appears later (a splash, a sliced melon) must have been named too,
/// or a frame shows it missing.
/// </summary>
public sealed class SceneArtTests
{
    public static TheoryData<int> BuiltActivities()
    {
        var data = new TheoryData<int>();
        foreach (var a in Activities.All) data.Add(a.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltActivities))]
    public void Every_sprite_shown_while_an_activity_is_played_was_named_when_its_scene_loaded(int activity)
    {
        var h = Fresh.RealHost();
        var named = new HashSet<string>();
        var missed = new SortedSet<string>();
        h.World.Scenes.Loaded += _ =>
        {
            named.Clear();
            named.UnionWith(SceneAssets.Of(h.World).Sprites.Select(u => u.Name));
        };
        h.Load(BuildIndex.Hub);
        var runner = new PlayerRunner(h.World, Autoplay.For(activity)!);
        for (int frame = 0; !runner.Finished; frame++)
        {
            Assert.True(frame < 200_000, "the player never finished");
            runner.Tick();
            h.Step();
            foreach (var name in Shown(h.World))
                if (!named.Contains(name)) missed.Add($"scene {h.World.Scenes.CurrentIndex}: {name}");
        }
        Assert.Null(runner.Failure);
        Assert.Empty(missed);
    }

    private static IEnumerable<string> Shown(World w)
    {
        foreach (var c in w.AllComponents)
        {
            if (!c.IsActiveAndEnabled) continue;
            var sprite = c switch
            {
                SpriteRenderer r => r.Sprite,
                Image i => i.Sprite,
                ParticleSystem p when p.ParticleCount > 0 => p.Sprite,
                _ => null,
            };
            if (sprite != null) yield return sprite.Name;
        }
    }
}
