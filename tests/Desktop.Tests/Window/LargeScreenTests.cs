/*
 * Runs the game once per built scene, spread over several virtual screens in parallel, and checks
 * each run by exit code, log lines and screenshot. Workers share only the cache folder and the bag
 * of failures, which is asserted once after all have finished, so one bad scene does not hide the
 * rest.
 */
using System.Globalization;
using LittleHelpers.Game;

namespace LittleHelpers.Desktop.Tests;

/// <summary>Fullscreen on a 5K screen: every built scene opens and draws, whatever the size of its pictures.</summary>
[Collection("large screen")]
public sealed class LargeScreenTests(LargeScreens large)
{
    [WindowFact]
    public void Fullscreen_at_5120_by_2880_draws_every_built_scene()
    {
        var root = Apps.TempHome();
        var cache = Path.Combine(root, "cache");
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var scenes = SceneCatalog.BuiltIndices.ToArray();
        // One screen to each third of the scenes, taken one after the other on it.
        Parallel.For(0, large.Screens.Length, i =>
        {
            var screen = large.Screens[i];
            var display = screen.Require();
            var view = LittleHelpers.Engine.Desktop.ViewRect.Fit(screen.Width, screen.Height);
            // Shares out by position in the list, not by scene number: with three screens, the
            // second takes positions 1, 4, 7 and so on.
            foreach (var scene in scenes.Where((_, k) => k % large.Screens.Length == i))
            {
                // Games run side by side, so each scene has its own home, while XDG_CACHE_HOME
                // points them all at one cache.
                var home = Path.Combine(root, $"scene-{scene}");
                var shot = Path.Combine(home, "full.png");
                var run = Apps.Start(Apps.Game, ["--scene", scene.ToString(CultureInfo.InvariantCulture), "--fullscreen", "--frames", "15", "--screenshot", shot, "--mute", "--verbose"], home,
                    new Dictionary<string, string?> { ["DISPLAY"] = display, ["XDG_CACHE_HOME"] = cache }, timeoutSeconds: 180);
                var faults = run.All.Split('\n').Where(l => l.Contains("Cannot draw") || l.Contains("does not fit an atlas page") || l.Contains("Exception")).ToList();
                // With no fault line to quote, DefaultIfEmpty puts the whole output in the
                // message.
                if (run.ExitCode != 0 || faults.Count > 0 || !File.Exists(shot)) { failures.Add($"scene {scene}: exit {run.ExitCode}\n{string.Join('\n', faults.DefaultIfEmpty(run.All))}"); continue; }
                var pic = new Picture(shot);
                if ((pic.Width, pic.Height) != (screen.Width, screen.Height)) { failures.Add($"scene {scene}: {pic.Width}x{pic.Height}"); continue; }
                // Counts inside the fitted view only, so nothing outside it can make up for a
                // blank scene; 39 colours fail, 40 pass.
                int colours = pic.DistinctColours(view.X, view.Y, view.X + view.Width, view.Y + view.Height);
                if (colours < 40) failures.Add($"scene {scene}: {colours} colours in the view ({shot})");
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
    }
}
