using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.SceneRules;

/// <summary>
/// A state of one scene that can be reached again exactly: the scene loaded on a seed, then that
/// many of the monkey's random events over it (none for its start state), then left to come to
/// rest. Reached twice, it is the same state twice, so a press can be tried on one copy and
/// compared with the other left alone.
/// </summary>
internal readonly record struct SceneState(int Scene, int Seed, int Events)
{
    /// <summary>At most this long for tweens to end; a scene that never rests is checked on what stands still.</summary>
    private const float RestLimitSeconds = 8f;

    private static readonly IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> NoFinishers = new Dictionary<int, Func<PlayDriver, IEnumerable>>();

    public TestHost Reach(ISceneCatalog? catalog = null)
    {
        var h = new TestHost(catalog ?? new SceneCatalog(), seed: Seed).Load(Scene);
        if (Events > 0)
        {
            var monkey = new Game.Monkey(h.World, Seed, Events, NoFinishers, [Scene]);
            while (!monkey.Done)
            {
                monkey.BeforeStep();
                h.Step();
            }
        }
        ComeToRest(h);
        return h;
    }

    public static void ComeToRest(TestHost h)
    {
        var until = h.World.Time.UnscaledNow + RestLimitSeconds;
        // A scene just loaded takes no press until it has settled: a child's next tap comes after that.
        while ((h.World.Tweens.Count > 0 || h.World.Scenes.LoadPending || !h.World.Input.TakesPresses) && h.World.Time.UnscaledNow < until) h.Step();
        h.Step();
    }

    public override string ToString() => Events == 0 ? $"scene {Scene} at start" : $"scene {Scene} after {Events} random events of seed {Seed}";

    /// <summary>Every built scene at its start and after random input on two seeds.</summary>
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        foreach (var s in SceneCatalog.BuiltIndices) data.Add(s);
        return data;
    }

    public static IEnumerable<SceneState> Of(int scene) => [new(scene, 1, 0), new(scene, 1, 40), new(scene, 2, 90), new(scene, 3, 160)];
}

/// <summary>
/// Every state an activity's scripted player passes through from the hub back to the hub, at the
/// frames where nothing moves: the ends of steps, which random input seldom reaches.
/// </summary>
internal static class PlayedThrough
{
    /// <summary>Frames without motion before a state counts as at rest, so the scene's hint guides have had their turn.</summary>
    private const int RestFrames = 3;

    public static TheoryData<int> Activities()
    {
        var data = new TheoryData<int>();
        foreach (var a in Game.Activities.All) data.Add(a.Number);
        return data;
    }

    public static void AtRest(int activity, Action<World> look)
    {
        var h = new TestHost(new SceneCatalog()).Load(BuildIndex.Hub);
        var runner = new PlayerRunner(h.World, Autoplay.For(activity)!, announce: false);
        int still = 0;
        for (int frame = 0; !runner.Finished; frame++)
        {
            Assert.True(frame < 200_000, $"activity {activity} never got back to the hub");
            runner.Tick();
            h.Step();
            bool resting = h.World.Tweens.Count == 0 && !h.World.Scenes.LoadPending && !h.World.Input.PointerHeld;
            still = resting ? still + 1 : 0;
            // A frame for the scene's own guides to follow what the last move changed.
            if (still == RestFrames) look(h.World);
        }
        Assert.Null(runner.Failure);
    }
}

/// <summary>Where things are: in world units for world objects, in canvas units for the interface.</summary>
internal static class Bounds
{
    public readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Inside(Box outer, float slack = 0.01f) =>
            Min.X >= outer.Min.X - slack && Min.Y >= outer.Min.Y - slack && Max.X <= outer.Max.X + slack && Max.Y <= outer.Max.Y + slack;
        public bool Apart(Box other) => Max.X <= other.Min.X || Min.X >= other.Max.X || Max.Y <= other.Min.Y || Min.Y >= other.Max.Y;
        public float Area => MathF.Max(0, Max.X - Min.X) * MathF.Max(0, Max.Y - Min.Y);
        public float Overlap(Box o) =>
            MathF.Max(0, MathF.Min(Max.X, o.Max.X) - MathF.Max(Min.X, o.Min.X)) * MathF.Max(0, MathF.Min(Max.Y, o.Max.Y) - MathF.Max(Min.Y, o.Min.Y));
        public bool Contains(Vector2 p, float margin = 0) =>
            p.X >= Min.X - margin && p.X <= Max.X + margin && p.Y >= Min.Y - margin && p.Y <= Max.Y + margin;
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({Min.X:0.##}, {Min.Y:0.##})-({Max.X:0.##}, {Max.Y:0.##})");
    }

    public static readonly Box WorldView = new(new(-SharedPieces.ViewWidth / 2, -SharedPieces.ViewHeight / 2), new(SharedPieces.ViewWidth / 2, SharedPieces.ViewHeight / 2));
    public static readonly Box CanvasView = new(new(-Canvas.ReferenceWidth / 2, -Canvas.ReferenceHeight / 2), new(Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2));

    public static Box Of(UiGraphic g)
    {
        var (c, half) = g.CanvasRect();
        return new(c - half, c + half);
    }

    /// <summary>The object's drawn pictures (its own and its children's), as the renderer places them by their pivots.</summary>
    public static Box? OfSprites(SceneObject o, SceneObject? leavingOut = null)
    {
        Box? all = null;
        foreach (var r in o.GetComponentsInChildren<SpriteRenderer>())
        {
            if (!r.IsVisible || r.Sprite is not { } sprite || r.Color.A <= 0.01f) continue;
            if (leavingOut != null && Holds(leavingOut, r.SceneObject)) continue;
            var s = r.Transform.LossyScale;
            var size = r.DrawnSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            if (size.X <= 0 || size.Y <= 0) continue;
            var p = r.Transform.Position;
            var min = new Vector2(p.X, p.Y) - size * sprite.Pivot;
            var box = new Box(min, min + size);
            all = all is { } a ? new Box(Vector2.Min(a.Min, box.Min), Vector2.Max(a.Max, box.Max)) : box;
        }
        return all;
    }

    private static bool Holds(SceneObject ancestor, SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    public static Box? OfCollider(SceneObject o) =>
        o.GetComponent<Collider>() is { } c && c.BoundsMax != c.BoundsMin ? new Box(c.BoundsMin, c.BoundsMax) : null;

    public static bool OnCanvas(SceneObject o) => DrawOrder.IsOnCanvas(o);
}

/// <summary>
/// What a child can see of a scene, written out: every shown object's place, size, turn and
/// pictures, what is switched on, and whether a scene load is asked for. Sounds, the idle nudge
/// and the hint hand are left out: a press only making a tap sound or moving the hint is not an answer.
/// </summary>
internal static class Fingerprint
{
    public static string Of(World w)
    {
        var s = new StringBuilder();
        s.Append(w.Scenes.LoadPending).Append(w.Scenes.CurrentIndex).Append(w.Time.TimeScale).Append(w.App.QuitRequested).Append(w.SoundSwitches.MusicMuted).Append(w.SoundSwitches.EffectsMuted);
        foreach (var root in w.Roots) Describe(root, s);
        return s.ToString();
    }

    private static void Describe(SceneObject o, StringBuilder s)
    {
        if (!o.ActiveInHierarchy || o.Name is "NudgeCanvas" or "Indication") return;
        var t = o.Transform;
        s.Append('\n').Append(o.Name).Append(Invariant(t.Position)).Append(Invariant(t.LossyScale)).Append(Round(t.EulerAngles.Z));
        foreach (var c in o.Components)
        {
            if (c is AudioSource) continue;
            s.Append(' ').Append(c.GetType().Name).Append(c.Enabled ? '+' : '-');
            switch (c)
            {
                case SpriteRenderer r: s.Append(r.Sprite?.Name).Append(Invariant(r.Color)).Append(Invariant(new Vector3(r.DrawnSize, r.SortingOrder))); break;
                case Image i: s.Append(i.Sprite?.Name).Append(Invariant(i.Color)).Append(Round(i.FillAmount)); break;
                case Button b: s.Append(b.Interactable); break;
                case ParticleSystem p: s.Append(p.IsPlaying); break;
                case TextLabel l: s.Append(l.Text); break;
            }
        }
        foreach (var c in o.Children) Describe(c, s);
    }

    private static string Round(float v) => MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);
    private static string Invariant(Vector3 v) => $"({Round(v.X)},{Round(v.Y)},{Round(v.Z)})";
    private static string Invariant(Color c) => $"[{Round(c.R)},{Round(c.G)},{Round(c.B)},{Round(c.A)}]";
}
