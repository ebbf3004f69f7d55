using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>
/// A child with one switch, headless: presses Space a moment after the thing it wants lights
/// up. It wants every step, its activity's building, the menu's play button, and in a grid of
/// choices one it has not taken yet, then the way on; never home.
/// </summary>
internal sealed class SwitchChild(TestHost host)
{
    /// <summary>A child's reaction to the ring, well inside the quickest pace.</summary>
    public const float ReactionSeconds = 0.5f;

    private readonly HashSet<string> taken = new();
    private readonly HashSet<string> setsUsed = new();
    private readonly List<SceneObject> choices = new();
    private SceneObject? waitingOn;
    private bool waitingOnStep;
    private double litAt;
    private int scene = -1;

    public SwitchScan Scan => host.World.Find(OneSwitchMode.ObjectName)!.GetComponent<SwitchScan>()!;
    public List<string> Pressed { get; } = new();

    /// <summary>Plays from wherever the game is until <paramref name="done"/>, pressing for <paramref name="activity"/>.</summary>
    public void PlayUntil(int activity, Func<bool> done, float timeoutSeconds)
    {
        var w = host.World;
        var until = w.Time.UnscaledNow + timeoutSeconds;
        while (!done())
        {
            if (w.Time.UnscaledNow > until && File.WriteAllLinesAsync("/tmp/os.log", w.Log.Texts).Wait(1000))
                throw new PlayerStuckException($"activity {activity} not done after {timeoutSeconds} s of one-switch play (scene {w.Scenes.CurrentIndex}, lit {Scan.LitThing?.Name}; pressed {string.Join(", ", Pressed.TakeLast(8))})\n{string.Join("\n", w.Log.Texts.TakeLast(60))}");
            if (w.Scenes.CurrentIndex != scene) { scene = w.Scenes.CurrentIndex; taken.Clear(); setsUsed.Clear(); }
            var lit = Scan.LitThing;
            bool step = Scan.StepLit;
            if (lit != waitingOn || step != waitingOnStep) { waitingOn = lit; waitingOnStep = step; litAt = w.Time.UnscaledNow; }
            if ((step || lit != null) && w.Time.UnscaledNow - litAt >= ReactionSeconds && Wants(activity, step, lit))
            {
                Pressed.Add(step ? "step" : lit!.Name);
                if (!step) taken.Add(lit!.Name);
                if (!step) setsUsed.Add(SetKey());
                w.Input.SetKey(Key.Space, true);
                host.Step();
                w.Input.SetKey(Key.Space, false);
                waitingOn = null;
            }
            host.Step();
        }
    }

    private bool Wants(int activity, bool step, SceneObject? lit)
    {
        if (step) return true;
        var name = lit!.Name;
        var w = host.World;
        if (lit.GetComponent<Button>() is { } b && IdleNudge.IsHomeButton(b)) return false;
        if (w.Scenes.CurrentIndex == BuildIndex.Hub) return name == "Button" + activity || name == "Later";
        if (w.Scenes.CurrentIndex == BuildIndex.MainMenu) return name == "PlayBtn";
        SwitchChoices.Collect(w, choices);
        var nextButton = choices.FirstOrDefault(SwitchChoices.IsWayOn);
        var fresh = choices.FirstOrDefault(o => o != nextButton && !IsHome(o) && !taken.Contains(o.Name));
        // A grid already chosen in goes on; a new one gets a choice not taken before.
        if (nextButton != null && (setsUsed.Contains(SetKey()) || fresh == null)) return lit == nextButton;
        return lit == (fresh ?? choices.FirstOrDefault(o => !IsHome(o)));
    }

    private static bool IsHome(SceneObject o) => o.GetComponent<Button>() is { } b && IdleNudge.IsHomeButton(b);

    /// <summary>The choices now on screen, less the next button (which comes and goes with a choice).</summary>
    private string SetKey()
    {
        SwitchChoices.Collect(host.World, choices);
        return string.Join(",", choices.Where(o => !SwitchChoices.IsWayOn(o)).Select(o => o.Name));
    }
}
