namespace LittleHelpers.Desktop.Tests;

/// <summary>A machine whose OpenGL cannot draw in the window: one line saying why, and status 3, as for no display.</summary>
[Collection("window")]
public sealed class GraphicsDriverTests(VirtualScreen screen)
{
    [WindowFact]
    public void A_driver_that_cannot_draw_on_the_display_is_said_in_one_line()
    {
        foreach (var (variable, value) in new[] { ("LIBGL_ALWAYS_INDIRECT", "1"), ("LIBGL_DRIVERS_PATH", "/nonexistent") })
        {
            var home = Apps.TempHome();
            var run = Apps.Start(Apps.Game, ["--frames", "10"], home, new Dictionary<string, string?> { ["DISPLAY"] = screen.Require(), [variable] = value });
            Assert.True(run.ExitCode == 3, $"{variable}: exit {run.ExitCode}\n{run.All}");
            Assert.DoesNotContain("X Error of failed request", run.All);
            var line = Assert.Single(run.Error.Split('\n'), l => l.StartsWith("ERROR ", StringComparison.Ordinal));
            Assert.Contains($"no OpenGL on this display", line);
            Assert.Contains($"{variable}={value}", line);
            // The log says it too (the font, read meanwhile on a worker, may be said after it).
            var said = line["ERROR ".Length..].Trim();
            Assert.Contains(File.ReadAllLines(Path.Combine(home, "state", "little-helpers", "little-helpers.log")), l => l.EndsWith(said, StringComparison.Ordinal));
        }
    }
}

/// <summary>A virtual screen of 256 colours, which has no visual OpenGL can draw with.</summary>
public sealed class ShallowScreen() : VirtualScreen(1024, 768, depth: 8);

public sealed class ShallowScreenTests(ShallowScreen screen) : IClassFixture<ShallowScreen>
{
    [WindowFact]
    public void An_eight_bit_screen_is_named_as_the_cause_not_a_missing_driver()
    {
        var run = Apps.Start(Apps.Game, ["--frames", "10"], Apps.TempHome(), new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() });
        Assert.True(run.ExitCode == 3, run.All);
        Assert.Equal("ERROR " + LittleHelpers.Engine.Desktop.DesktopUnavailableException.ShallowScreen(8), run.Error.Trim());
    }
}
