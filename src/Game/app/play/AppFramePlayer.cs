using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the app frame like a child: hub → home → menu → back key → "No" → play → hub → pan →
/// an activity button → the loading scene → the activity's first scene (the hub while that
/// activity is not built). Its pieces are step sequences that activity players reuse.
/// </summary>
public sealed class AppFramePlayer(int activity) : ScriptedPlayer
{
    public override string Name => $"app frame, activity {activity}";

    public override IEnumerable Play(PlayDriver d)
    {
        if (d.World.Scenes.CurrentIndex != BuildIndex.MainMenu)
        {
            yield return AtHub(d);
            yield return d.Tap("HomeBtn");
            yield return d.Scene(BuildIndex.MainMenu);
        }
        yield return ExitDialogNo(d);
        yield return EnterActivity(d, activity);
    }

    /// <summary>
    /// From the menu or the hub into an activity: pan the hub, press the activity's button, ride
    /// the loading bar and wait for the activity's first scene (or the hub, where a missing scene sends the child).
    /// </summary>
    public static IEnumerable EnterActivity(PlayDriver d, int activity)
    {
        if (Activities.Numbered(activity) is not { } chosen) throw new PlayerStuckException($"There is no activity {activity}");
        if (d.World.Scenes.CurrentIndex == BuildIndex.MainMenu) yield return MenuToHub(d);
        yield return AtHub(d);
        yield return PanHub(d);
        yield return PanTo(d, HubLayout.ButtonName(activity));
        yield return d.Tap(HubLayout.ButtonName(activity));
        yield return d.Scene(BuildIndex.Loading);
        int first = chosen.FirstScene;
        yield return d.Until(() => !d.World.Scenes.LoadPending && d.World.Scenes.CurrentIndex is var i && (i == first || i == BuildIndex.Hub),
            $"scene {first} after the loading bar", 20f);
    }

    /// <summary>Waits for the menu's buttons to pop in, closes whatever is open over them (rate-us fades in by then), then presses play.</summary>
    public static IEnumerable MenuToHub(PlayDriver d)
    {
        yield return MenuReady(d);
        yield return CloseWhatIsOpen(d);
        // The buttons pop in just after the logo has gone.
        yield return d.Seconds(0.6f);
        yield return d.Tap("PlayBtn");
        yield return d.Scene(BuildIndex.Hub);
    }

    /// <summary>How a child closes each pop-up of the menu, topmost first.</summary>
    private static readonly string[] CloseButtons = ["GateClose", "PanelClose", "PrivacyClose", "NoBtn", "Later"];

    /// <summary>Closes the grown-ups' gate and panel, the privacy page, the exit dialog and the rate-us offer, whichever are open.</summary>
    public static IEnumerable CloseWhatIsOpen(PlayDriver d)
    {
        foreach (var name in CloseButtons)
        {
            if (d.World.Find(name) == null) continue;
            yield return d.Tap(name);
            yield return d.Until(() => d.World.Find(name) == null, $"'{name}' to close its pop-up", 5f);
        }
    }

    /// <summary>In the menu: the back key opens the exit dialog, "No" closes it.</summary>
    public static IEnumerable ExitDialogNo(PlayDriver d)
    {
        yield return MenuReady(d);
        // The back key would close the rate-us offer instead.
        yield return CloseWhatIsOpen(d);
        yield return d.Key(Key.Escape);
        yield return d.Tap("NoBtn");
        yield return d.Until(() => d.World.Find("ExitPopBg") == null, "the exit dialog to close", 5f);
    }

    /// <summary>In the menu with the opening logo faded away and a rate-us offer, when due, faded in.</summary>
    private static IEnumerable MenuReady(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.MainMenu);
        yield return d.Until(() => d.World.Find("Splash") == null, "the opening logo to fade", 10f);
        yield return d.Until(() => d.World.Find("RateUs")?.GetComponent<RateUsScript>() is not { IsOpen: true } r || r.rateUsPopUp is { ActiveInHierarchy: true },
            "the rate-us offer to fade in", 5f);
    }

    /// <summary>At the hub and free to play.</summary>
    public static IEnumerable AtHub(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.Hub);
        yield return CloseWhatIsOpen(d);
    }

    /// <summary>
    /// Swipes start in the sky, above every place (a tap on one chooses it, with tap-to-carry too)
    /// and below the home button's corner.
    /// </summary>
    private const float SkyHeight = 0.85f;

    /// <summary>Swipes the town until a button that travels with its place is well inside the view.</summary>
    public static IEnumerable PanTo(PlayDriver d, string button)
    {
        var s = d.World.Screen;
        var y = s.Height * SkyHeight;
        for (int tries = 0; tries < 8; tries++)
        {
            var x = d.ScreenOf(d.Find(button)).X;
            float off = x < s.Width * 0.1f || x > s.Width * 0.9f ? s.Width * 0.5f - x : 0f;
            if (off == 0f) yield break;
            // Towards the middle, at most most of the view's width in one swipe.
            off = Math.Clamp(off, -s.Width * 0.7f, s.Width * 0.7f);
            yield return d.DragScreen(new Vector2(s.Width * 0.5f - off / 2, y), new Vector2(s.Width * 0.5f + off / 2, y), steps: 20);
        }
        throw new PlayerStuckException($"'{button}' never came into view");
    }

    /// <summary>Swipes the panorama to the right-hand end and half-way back.</summary>
    public static IEnumerable PanHub(PlayDriver d)
    {
        var s = d.World.Screen;
        var right = new Vector2(s.Width * 0.85f, s.Height * SkyHeight);
        var left = new Vector2(s.Width * 0.15f, s.Height * SkyHeight);
        for (int i = 0; i < 3; i++) yield return d.DragScreen(right, left, steps: 20);
        yield return d.DragScreen(left, right, steps: 20);
    }
}
