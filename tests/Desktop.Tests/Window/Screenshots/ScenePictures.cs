using System.Globalization;
using System.Text;
using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// One screenshot per scene, all taken at once in parallel game processes on the shared virtual
/// screen the first time any scene is asked for. The window is 1200 × 800, so the view fills it and
/// one window pixel is one reference unit of the layouts (x 0..1200 left to right, y 0..800 top down).
/// </summary>
internal static class ScenePictures
{
    public const int Width = 1200, Height = 800;

    /// <summary>
    /// Where a human finds the pictures of the last run: in the checkout (TestResults/ is not
    /// tracked), so that two checkouts testing at once do not overwrite each other's, and kept
    /// when the run's own folders are removed.
    /// </summary>
    public static readonly string LookHere = Path.Combine(Apps.Repository, "TestResults", "scene-shots");

    public sealed record Shot(int Scene, string Path, Picture Picture, Apps.Run Run, string Notes);

    /// <summary>
    /// How to photograph a scene: the first frame count, and given a picture and the frames it took,
    /// the frames for another try, or null once the picture shows what the scene should.
    /// </summary>
    public sealed record Plan(int Frames, Func<Picture, int, (int? Frames, string Why)> Again)
    {
        /// <summary>The build index to open when the plan's key is not one (a variant of a scene).</summary>
        public int? Scene { get; init; }
        /// <summary>Further launch options, e.g. the juice a slush scene starts with.</summary>
        public string[] Options { get; init; } = [];
    }

    /// <summary>
    /// The window steps in real time at whatever rate the machine gives (from about 20 frames a second
    /// while the first run rasterises its art to a few hundred once the cache is warm), so a frame
    /// count says little about game time. A scene whose picture is not settled yet (a splash still
    /// fading, bowls still sliding in, no tomatoes thrown yet) is taken again with more frames.
    /// </summary>
    public static Plan Settles(int frames, Func<Picture, (bool Ok, string Report)> check) => new(frames, (p, n) =>
    {
        var (ok, report) = check(p);
        var why = string.Join(", ", report.Split('\n').Where(l => l.Contains("FAIL")).Select(l => l.Replace("FAIL", "").Trim().Split(':')[0]));
        return ok || n >= frames * 9 ? (null, why) : (n * 3, why);
    });

    private static readonly object gate = new();
    private static Dictionary<int, Task<Shot>>? shots;
    private static string root = "";

    /// <summary>The scene's shot; the first call with a set of plans starts every scene of the set at once.</summary>
    public static Shot Get(VirtualScreen screen, int scene, IReadOnlyDictionary<int, Plan> plans)
    {
        var display = screen.Require();
        Task<Shot> shot;
        lock (gate)
        {
            if (shots == null)
            {
                root = Apps.TempHome();
                Directory.CreateDirectory(LookHere);
                Console.WriteLine($"Scene screenshots: {LookHere}");
                shots = new();
            }
            // Each test class plans its own scenes; the first to ask for one starts them all.
            foreach (var (s, plan) in plans)
                if (!shots.ContainsKey(s)) shots[s] = Task.Run(() => Take(display, s, plan));
            shot = shots[scene];
        }
        return shot.GetAwaiter().GetResult();
    }

    private static Shot Take(string display, int scene, Plan plan)
    {
        var notes = new StringBuilder();
        int frames = plan.Frames;
        for (int attempt = 1; ; attempt++)
        {
            var path = Run(display, scene, plan, frames, out var run);
            // A cold start with every scene rasterising at once can outlast the art wait; the sprite
            // cache is shared, so a second run opens with the art ready and shows the scene whole.
            if (run.All.Contains(ArtLate))
            {
                notes.Append(CultureInfo.InvariantCulture, $"{frames} frames: art late ({Line(run.All, ArtLate)}), again; ");
                path = Run(display, scene, plan, frames, out run);
            }
            if (run.ExitCode != 0 || !File.Exists(path)) throw new Xunit.Sdk.XunitException($"scene {scene} gave no screenshot:\n{run.All}");
            var picture = new Picture(path);
            var (next, why) = plan.Again(picture, frames);
            if (attempt >= 5) next = null;
            notes.Append(CultureInfo.InvariantCulture, $"{frames} frames in {run.Took.TotalSeconds:0.0} s{(next == null ? "" : $": not settled ({why}), again")}; ");
            if (next == null || next == frames || next < 5)
            {
                var copy = Path.Combine(LookHere, $"scene-{scene:00}.png");
                File.Copy(path, copy, overwrite: true);
                return new Shot(scene, path, picture, run, $"{notes}picture {path}, copy {copy}");
            }
            frames = next.Value;
        }
    }

    public const string ArtLate = "sprites were ready";

    private static string Run(string display, int key, Plan plan, int frames, out Apps.Run run)
    {
        var home = Path.Combine(root, $"scene-{key:00}-{frames}");
        Directory.CreateDirectory(home);
        var shot = Path.Combine(home, $"scene-{key:00}.png");
        File.Delete(shot);
        run = Apps.Start(Apps.Game,
            ["--scene", (plan.Scene ?? key).ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--window", $"{Width}x{Height}", "--seed", "7", "--mute", .. plan.Options],
            home, new Dictionary<string, string?> { ["DISPLAY"] = display, ["XDG_CACHE_HOME"] = Path.Combine(root, "cache") }, timeoutSeconds: 60);
        return shot;
    }

    /// <summary>The loading bar's ends and middle row, in picture pixels.</summary>
    public static readonly int BarLeft = View.Canvas(-LoadingLayout.BarWidth / 2, LoadingLayout.BarY).X;
    public static readonly int BarRight = View.Canvas(LoadingLayout.BarWidth / 2, LoadingLayout.BarY).X;
    public static readonly int BarRow = View.Canvas(0, LoadingLayout.BarY).Y;

    /// <summary>
    /// How far the loading bar's green fill reaches along its middle row, 0..1, or null when there is
    /// no bar track to be seen (the scene has already moved on, or the bar is not drawn).
    /// </summary>
    public static double? LoadingFill(Picture p)
    {
        int edge = -1, track = 0;
        for (int x = BarLeft + 10; x < BarRight - 10; x++)
        {
            var c = p[x, BarRow];
            // The fill is one run of green from the bar's left end (other green, such as the next
            // scene's play button, is not the fill).
            if (Colours.Green(c) && (edge < 0 ? x < BarLeft + 40 : x - edge <= 4)) edge = x;
            else if (Colours.Track(c)) track++;
        }
        if (edge < 0 && track < 100) return null;
        return edge < 0 ? 0 : (edge + 1 - BarLeft) / (double)(BarRight - BarLeft);
    }

    /// <summary>
    /// The bar fills linearly over 4 s. A fill outside 0.35..0.75 tells how many frames the machine
    /// needs for half-way, so the next try aims there; past the end (the bar full or gone) it halves.
    /// </summary>
    public static readonly Plan HalfLoaded = new(90, (p, frames) =>
    {
        var fill = LoadingFill(p);
        int? next = fill switch
        {
            0 => null,
            >= 0.35 and <= 0.75 => null,
            null or >= 0.99 => frames / 2,
            { } f => (int)Math.Clamp(Math.Round(frames * 0.55 / f), 5, 3000),
        };
        return (next, $"fill {fill?.ToString("0.00", CultureInfo.InvariantCulture) ?? "not found"}");
    });

    private static string Line(string log, string part) => log.Split('\n').FirstOrDefault(l => l.Contains(part))?.Trim() ?? "";
}
