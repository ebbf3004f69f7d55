using System.Globalization;
using LittleHelpers.Engine.Desktop;
using LittleHelpers.Game;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// Getting out and staying in, with the X server's pointer and keys: quick taps that must not fall
/// through into the next scene, the home button and the back key in an activity with the lock on,
/// and the back key closing only the topmost pop-up.
/// </summary>
[Collection("pointer")]
public sealed class WayOutWindowTests(PointerScreen screen)
{
    private string Display => screen.Require();

    private Apps.Running Start(int scene, params string[] args) =>
        Apps.Launch(Apps.Game, ["--scene", scene.ToString(CultureInfo.InvariantCulture), "--window", "1200x800", "--mute", "--verbose", "--seed", "7", .. args],
            Apps.TempHome(), new Dictionary<string, string?> { ["DISPLAY"] = Display });

    /// <summary>A canvas point as screen coordinates, wherever the window is and however large (the lock makes it fullscreen).</summary>
    private string[] At(Apps.Running game, float x, float y)
    {
        var w = XInput.WindowOf(Display, game.Id);
        var view = ViewRect.Fit(w.Width, w.Height);
        int px = view.X + (int)MathF.Round((x / Engine.Canvas.ReferenceWidth + 0.5f) * view.Width);
        int py = view.Y + (int)MathF.Round((0.5f - y / Engine.Canvas.ReferenceHeight) * view.Height);
        return XInput.On(w, (px, py));
    }

    private static void MenuReady(Apps.Running game)
    {
        game.WaitFor("Scene shown");
        Thread.Sleep(TimeSpan.FromSeconds(MainMenuLayout.AppearAt + 0.8));
    }

    /// <summary>Does it again, a second apart, until the game answers: a busy machine may have the scene up late.</summary>
    private static void UntilAnswered(Apps.Running game, string answer, Action act, int tries = 10, double wait = 1.5)
    {
        for (int i = 0; ; i++)
        {
            act();
            try { game.WaitFor(answer, wait); return; }
            catch (Xunit.Sdk.XunitException) when (i < tries - 1) { }
        }
    }

    [PointerFact]
    public void Five_quick_clicks_on_play_open_the_hub_and_start_no_activity_there_until_the_child_pauses()
    {
        using var game = Start(BuildIndex.MainMenu);
        MenuReady(game);
        // A second burst only if the first found the menu not ready: one that came late must not follow it into the hub.
        UntilAnswered(game, $"Loading scene {BuildIndex.Hub}",
            () => XInput.Run(Display, ["mousemove", .. At(game, 0, MainMenuLayout.PlayY), "click", "--repeat", "5", "--delay", "150", "1"]), tries: 3, wait: 6);
        Thread.Sleep(2000);
        Assert.DoesNotContain($"Loading scene {BuildIndex.Loading}", game.Said);

        // The hub's slush button lies under play: a tap after a pause starts it, so the taps above did reach the hub.
        UntilAnswered(game, $"Loading scene {BuildIndex.Loading}", () => XInput.Run(Display, ["mousemove", .. At(game, 0, MainMenuLayout.PlayY), "click", "1"]));
    }

    [PointerFact]
    public void With_the_lock_on_the_home_button_and_the_back_key_both_leave_an_activity_for_the_hub()
    {
        using var game = Start(BuildIndex.BuildingDecoration, "--kiosk");
        game.WaitFor("Scene shown", 60);
        UntilAnswered(game, $"Loading scene {BuildIndex.Hub}",
            () => XInput.Run(Display, ["mousemove", .. At(game, -SharedPieces.CornerX, SharedPieces.CornerY), "click", "1"]));
        Assert.Contains("Left activity", game.Said);

        // Into the slush activity from the hub's middle button, then out again with the back key.
        UntilAnswered(game, $"Loading scene {BuildIndex.Loading}",
            () => XInput.Run(Display, ["mousemove", .. At(game, 0, MainMenuLayout.PlayY), "click", "1"]));
        game.WaitFor($"Loading scene {BuildIndex.IceCrushing}", 30);
        int homes = Count(game, $"Loading scene {BuildIndex.Hub}");
        UntilAnswered(game, "Left activity 2 early", () => XInput.Run(Display, ["mousemove", .. At(game, 0, 0), "key", "Escape"]));
        for (int i = 0; i < 50 && Count(game, $"Loading scene {BuildIndex.Hub}") == homes; i++) Thread.Sleep(100);
        Assert.Equal(homes + 1, Count(game, $"Loading scene {BuildIndex.Hub}"));
        Assert.DoesNotContain("Grown-ups' gate opened", game.Said);
        Assert.DoesNotContain(" earned", game.Said);
    }

    [PointerFact]
    public void The_back_key_closes_the_grown_ups_gate_alone_and_only_the_next_one_asks_to_leave()
    {
        using var game = Start(BuildIndex.MainMenu);
        MenuReady(game);
        UntilAnswered(game, "Grown-ups' gate opened", () => XInput.Run(Display, ["mousemove", .. At(game, 540, 340), "click", "1"]));
        UntilAnswered(game, "Grown-ups' gate closed", () => XInput.Run(Display, ["mousemove", .. At(game, 0, 0), "key", "Escape"]));
        Thread.Sleep(1000);
        Assert.DoesNotContain("Exit Button Pressed", game.Said);
        UntilAnswered(game, "Exit Button Pressed", () => XInput.Run(Display, ["key", "Escape"]));
    }

    private static int Count(Apps.Running game, string line) => game.Said.Split('\n').Count(l => l.Contains(line));
}
