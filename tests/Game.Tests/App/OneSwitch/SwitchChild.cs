using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>
/// A child with one switch, headless: presses Space a moment after the ring comes round to a
/// scan's first thing (the next step, or what the scene suggests among its choices), and in the
/// hub once its activity's building is lit; never home. The window tests play the same way.
/// </summary>
/// <param name="reactionSeconds">How long after the ring comes the child presses.</param>
internal sealed class SwitchChild(TestHost host, float reactionSeconds)
{
    private (SceneObject? Thing, bool Step, int Index) waitingOn;
    private double litAt;

    public SwitchScan Scan => host.World.Find(OneSwitchMode.ObjectName)!.GetComponent<SwitchScan>()!;
    public List<string> Pressed { get; } = new();

    /// <summary>Plays from wherever the game is until <paramref name="done"/>, choosing <paramref name="activity"/> in the hub.</summary>
    public void PlayUntil(int activity, Func<bool> done, float timeoutSeconds)
    {
        var w = host.World;
        var until = w.Time.UnscaledNow + timeoutSeconds;
        while (!done())
        {
            if (w.Time.UnscaledNow > until)
                throw new PlayerStuckException($"activity {activity} not done after {timeoutSeconds} s of one-switch play (scene {w.Scenes.CurrentIndex}, lit {Scan.LitThing?.Name}; pressed {string.Join(", ", Pressed.TakeLast(8))})");
            var now = (Scan.LitThing, Scan.StepLit, Scan.LitIndex);
            if (now != waitingOn) { waitingOn = now; litAt = w.Time.UnscaledNow; }
            if (now.LitIndex >= 0 && w.Time.UnscaledNow - litAt >= reactionSeconds && Wants(activity))
            {
                Pressed.Add(now.StepLit ? "step" : now.LitThing!.Name);
                w.Input.SetKey(Key.Space, true);
                host.Step();
                w.Input.SetKey(Key.Space, false);
                waitingOn = default;
            }
            host.Step();
        }
    }

    private bool Wants(int activity)
    {
        if (Scan.StepLit) return true;
        var lit = Scan.LitThing!;
        if (lit.GetComponent<Button>() is { } b && IdleNudge.IsHomeButton(b)) return false;
        if (host.World.Scenes.CurrentIndex == BuildIndex.Hub) return lit.Name == "Button" + activity;
        return Scan.LitIndex == 0;
    }
}
