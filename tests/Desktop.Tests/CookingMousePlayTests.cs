using System.Diagnostics;
using System.Numerics;
using LittleHelpers.Game;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The first vegetable of the cutting scene played in the real window with the X pointer, as a
/// person plays it: drags of the cucumber, the knife and the pile, presses on the chopping knife.
/// The game's log says what arrived where.
/// </summary>
[Collection("window")]
public sealed class CookingMousePlayTests(VirtualScreen screen)
{
    private const int Width = 1200, Height = 800;

    [PointerFact]
    public void A_cucumber_is_cut_and_put_in_its_bowl_with_the_mouse()
    {
        var display = screen.Require();
        if (XPointer.Missing is { } why) Assert.Fail(why);
        using var game = RunningGame.Start(display, BuildIndex.VegetableCutting);
        var x = new XPointer(display, game.WindowOrigin());
        Thread.Sleep(1200); // the cucumber slides onto its plate

        x.Drag(VegetableCuttingLayout.TrayAt, VegetableCuttingLayout.PlaceAt);
        game.WaitFor("abs");
        Thread.Sleep(1300); // the knife slides in
        x.Drag(VegetableCuttingLayout.KnifeAt, VegetableCuttingLayout.PlaceAt);
        Thread.Sleep(1300); // it flies onto the first slice
        var firstSlice = VegetableCuttingLayout.PlaceAt + new Vector3(-2 * VegetableCuttingLayout.PieceStep, 0, 0);
        for (int chop = 0; chop < VegetableCuttingLayout.Pieces - 1; chop++)
        {
            // On the knife's blade, which stands on the slice it cuts next.
            x.Press(firstSlice + new Vector3(chop * VegetableCuttingLayout.PieceStep + 0.2f, 0.6f, 0));
            game.WaitFor(chop.ToString());
            Thread.Sleep(700);
        }
        x.Drag(VegetableCuttingLayout.PlaceAt, VegetableCuttingLayout.BowlsAt[0]);
        game.WaitFor("CallForCuttingVegies");
    }

    /// <summary>A window test that also needs xdotool: skipped without it, except in CI, where it fails.</summary>
    public sealed class PointerFactAttribute : FactAttribute
    {
        public PointerFactAttribute()
        {
            if (Environment.GetEnvironmentVariable("CI") == "true") return;
            if (VirtualScreen.Xvfb == null) Skip = "needs Xvfb for a virtual screen (apt-get install xvfb); CI runs it for real";
            else if (XPointer.Missing is { } why) Skip = why + "; CI runs it for real";
        }
    }

    /// <summary>The game in a window of its own, with its log in a file the test reads.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process process;
        private readonly string log;
        private readonly string display;

        private RunningGame(Process p, string log, string display) { process = p; this.log = log; this.display = display; }

        public static RunningGame Start(string display, int scene)
        {
            var home = Apps.TempHome();
            var log = Path.Combine(home, "game.log");
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Apps.Game, "--scene", scene.ToString(), "--window", $"{Width}x{Height}", "--mute", "--log", log }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
            psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var game = new RunningGame(p, log, display);
            game.WaitFor("Scene shown", 60, contains: true);
            return game;
        }

        /// <summary>The window's top left on the screen.</summary>
        public (int X, int Y) WindowOrigin()
        {
            var id = XPointer.Run(display, "search", "--sync", "--onlyvisible", "--pid", process.Id.ToString()).Split('\n')[0].Trim();
            var geometry = XPointer.Run(display, "getwindowgeometry", "--shell", id);
            int Value(string key) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(key + "=")).Split('=')[1]);
            return (Value("X"), Value("Y"));
        }

        /// <summary>Waits for a log line that is exactly this text (after its time stamp).</summary>
        public void WaitFor(string text, int seconds = 10, bool contains = false)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until)
            {
                if (process.HasExited) Assert.Fail($"the game ended while waiting for '{text}':\n{Log()}");
                foreach (var line in Log().Split('\n'))
                {
                    var message = line.Length > 24 ? line[24..].TrimEnd() : "";
                    if (contains ? message.Contains(text) : message == text) return;
                }
                Thread.Sleep(50);
            }
            Assert.Fail($"no log line '{text}' within {seconds} s:\n{Log()}");
        }

        private string Log()
        {
            try
            {
                using var f = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                return new StreamReader(f).ReadToEnd();
            }
            catch (IOException) { return ""; }
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
    }

    /// <summary>
    /// The X server's pointer, moved with xdotool. Drags move in relative steps and presses are held
    /// for a few frames: the desktop backend does not yet follow absolute motion during a drag nor
    /// see clicks shorter than a frame.
    /// </summary>
    private sealed class XPointer(string display, (int X, int Y) origin)
    {
        public static string? Missing =>
            (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")))
                ? null : "xdotool is not installed (apt-get install xdotool)";

        private (int X, int Y) Screen(Vector3 world) =>
            (origin.X + (int)(Width / 2f + 80 * world.X), origin.Y + (int)(Height / 2f - 80 * world.Y));

        public void Press(Vector3 at)
        {
            var (x, y) = Screen(at);
            Run(display, "mousemove", x.ToString(), y.ToString());
            Thread.Sleep(60);
            Run(display, "mousedown", "1");
            Thread.Sleep(120);
            Run(display, "mouseup", "1");
        }

        public void Drag(Vector3 from, Vector3 to, int steps = 20)
        {
            var (x0, y0) = Screen(from);
            var (x1, y1) = Screen(to);
            Run(display, "mousemove", x0.ToString(), y0.ToString());
            Thread.Sleep(100);
            Run(display, "mousedown", "1");
            Thread.Sleep(100);
            int px = x0, py = y0;
            for (int i = 1; i <= steps; i++)
            {
                int nx = x0 + (x1 - x0) * i / steps, ny = y0 + (y1 - y0) * i / steps;
                Run(display, "mousemove_relative", "--", (nx - px).ToString(), (ny - py).ToString());
                (px, py) = (nx, ny);
                Thread.Sleep(30);
            }
            Thread.Sleep(150);
            Run(display, "mouseup", "1");
        }

        public static string Run(string display, params string[] args)
        {
            var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return output;
        }
    }
}
