using System.Globalization;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.SceneRules;

/// <summary>
/// Every button a child sees standing still either answers a press or is drawn as off. A press is
/// tried on one copy of the state and compared with another copy left alone for as long: what a
/// child sees must differ (a tap sound alone is no answer).
/// </summary>
internal static class HonestButtons
{
    /// <summary>A press may take a moment to show (a tool sliding in, a cheer); a second and a half is plenty.</summary>
    private const int WatchFrames = 94;
    /// <summary>Frames at which what is seen is compared: a short answer (a panel popping again) counts too.</summary>
    private static readonly int[] Looks = [3, 8, 20, 45, WatchFrames - 1];
    /// <summary>The sounds every button makes whatever it does.</summary>
    private static readonly string[] PressSounds = ["sfx/tap", "sfx/click"];

    public static List<string> Find(SceneState state, ISceneCatalog? catalog = null)
    {
        var findings = new List<string>();
        var reached = state.Reach(catalog).World;
        var buttons = LooksPressable(reached);
        if (buttons.Count == 0) return findings;
        string where = $"{state} (in scene {reached.Scenes.CurrentIndex})";
        var alone = Watch(state.Reach(catalog), null);
        if (alone != Watch(state.Reach(catalog), null)) return [$"{where}: does not replay the same; the check cannot tell answers apart"];
        foreach (var path in buttons)
        {
            var h = state.Reach(catalog);
            var seen = Watch(h, h.Driver.ScreenOf(Path.Find(h.World, path)!));
            if (h.SkippedSteps.Count > 0) findings.Add($"{where}: pressing '{path}': {h.SkippedSteps[0]}");
            else if (seen == alone) findings.Add($"{where}: '{path}' looks pressable, but a press does nothing");
        }
        return findings;
    }

    /// <summary>What a child sees and hears for a while, with a tap at the start or without.</summary>
    private static string Watch(TestHost h, Vector2? tap)
    {
        var w = h.World;
        // The monkey keeps its run going past the exit dialog's "yes"; a child's press quits.
        w.App.QuitAllowed = true;
        var seen = new System.Text.StringBuilder();
        var heard = new List<AudioEvent>();
        for (int f = 0; f < WatchFrames; f++)
        {
            if (tap is { } at && f == 0) { w.Input.PointerMove(at); w.Input.PointerDown(at); }
            if (tap is { } up && f == 2) w.Input.PointerUp(up);
            h.Step();
            heard.Clear();
            w.Audio.Drain(heard);
            foreach (var e in heard)
                if (e.Kind == AudioEventKind.Play && e.Clip is { } clip && !PressSounds.Contains(clip.Name)) seen.Append(CultureInfo.InvariantCulture, $"\n{f}: sound {clip.Name}");
            if (Looks.Contains(f)) seen.Append(CultureInfo.InvariantCulture, $"\n{f}: ").Append(Fingerprint.Of(w));
        }
        return seen.ToString();
    }

    /// <summary>Shown, in view, at rest and not drawn as off: what a child takes for a live button.</summary>
    public static List<string> LooksPressable(World w)
    {
        var found = new List<string>();
        foreach (var c in w.AllComponents)
        {
            if (c is not Button { LooksOff: false } b || !b.SceneObject.ActiveInHierarchy || Motion.IsMoving(b.SceneObject)) continue;
            if (!InView(b) || Covered(w, b)) continue;
            found.Add(Path.Of(b.SceneObject));
        }
        return found;
    }

    /// <summary>Something else lies over its middle (a pop-up's backdrop): what is seen there is that, not the button.</summary>
    private static bool Covered(World w, Button b)
    {
        var screen = new PlayDriver(w).ScreenOf(b.SceneObject);
        var top = w.Pointer.TopmostGraphic(w.Pointer.ScreenToCanvas(screen))?.SceneObject;
        if (b.GetComponent<UiGraphic>() != null) return top == null || !Within(top, b.SceneObject);
        if (top != null) return true;
        // Nothing at all under it is no cover: that is a button whose press goes nowhere.
        return w.Pointer.TopmostCollider(screen)?.SceneObject is { } hit && !Within(hit, b.SceneObject);
    }

    private static bool Within(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static bool InView(Button b)
    {
        if (b.GetComponent<UiGraphic>() is { } g) return Bounds.CanvasView.Contains(g.CanvasRect().Centre);
        var p = b.Transform.Position;
        return Bounds.WorldView.Contains(new Vector2(p.X, p.Y));
    }
}

/// <summary>An object named by the names from its root down, so the same object is found in a replayed copy.</summary>
internal static class Path
{
    public static string Of(SceneObject o) => o.Parent == null ? o.Name : Of(o.Parent) + "/" + o.Name;

    public static SceneObject? Find(World w, string path)
    {
        var names = path.Split('/');
        var at = w.Roots.FirstOrDefault(r => r.Name == names[0] && r.ActiveInHierarchy);
        for (int i = 1; i < names.Length && at != null; i++) at = at.Children.FirstOrDefault(c => c.Name == names[i] && c.ActiveInHierarchy);
        return at;
    }
}
