using System.Globalization;
using System.Numerics;
using System.Text;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using Xunit.Abstractions;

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

/// <summary>
/// Where layout positions land in the screenshots (1200 × 800, the view filling the window):
/// canvas reference units from the view's centre, y up, one unit a pixel; world units of a
/// camera at the layout's position (the origin unless given) with half-height 5, 80 pixels a
/// unit, y up. Pictures count from the top left, y down.
/// </summary>
internal static class View
{
    public const float PixelsPerUnit = ScenePictures.Height / 10f;

    public static (int X, int Y) Canvas(float x, float y) =>
        ((int)MathF.Round(ScenePictures.Width / 2f + x * ScenePictures.Width / Engine.Canvas.ReferenceWidth),
         (int)MathF.Round(ScenePictures.Height / 2f - y * ScenePictures.Height / Engine.Canvas.ReferenceHeight));

    public static (int X, int Y) Canvas(Vector2 p) => Canvas(p.X, p.Y);

    public static (int X, int Y) World(float x, float y, Vector2 camera = default) =>
        ((int)MathF.Round(ScenePictures.Width / 2f + (x - camera.X) * PixelsPerUnit),
         (int)MathF.Round(ScenePictures.Height / 2f - (y - camera.Y) * PixelsPerUnit));

    public static (int X, int Y) World(Vector3 p, Vector2 camera = default) => World(p.X, p.Y, camera);
}

/// <summary>Colour families of the art, by hue, so antialiasing and shading still count.</summary>
internal static class Colours
{
    public static (double H, double S, double V) Hsv((int R, int G, int B) c)
    {
        double r = c.R / 255.0, g = c.G / 255.0, b = c.B / 255.0;
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        double h = d == 0 ? 0 : max == r ? 60 * (((g - b) / d + 6) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        return (h, max == 0 ? 0 : d / max, max);
    }

    /// <summary>Hue from <paramref name="from"/> to <paramref name="to"/> degrees (wrapping past 360), saturated and bright enough.</summary>
    public static Func<(int R, int G, int B), bool> Hue(double from, double to, double minSat = 0.45, double minVal = 0.4) => c =>
    {
        var (h, s, v) = Hsv(c);
        bool inside = from <= to ? h >= from && h <= to : h >= from || h <= to;
        return inside && s >= minSat && v >= minVal;
    };

    public static readonly Func<(int R, int G, int B), bool> Red = Hue(350, 12, 0.5, 0.5);
    public static readonly Func<(int R, int G, int B), bool> Orange = Hue(18, 38, 0.5, 0.6);
    public static readonly Func<(int R, int G, int B), bool> Yellow = Hue(40, 60, 0.45, 0.6);
    public static readonly Func<(int R, int G, int B), bool> Green = Hue(85, 150, 0.4, 0.35);
    public static readonly Func<(int R, int G, int B), bool> Blue = Hue(190, 215, 0.5, 0.45);
    public static readonly Func<(int R, int G, int B), bool> Purple = Hue(255, 295, 0.5, 0.35);
    public static readonly Func<(int R, int G, int B), bool> Pink = Hue(310, 345, 0.45, 0.6);
    /// <summary>Greyed and faded: a button drawn off, whatever its colour when live.</summary>
    public static readonly Func<(int R, int G, int B), bool> Off = c => { var (_, s, v) = Hsv(c); return s < 0.38 && v is > 0.3 and < 0.85; };
    /// <summary>Bright and colourless: white rims, cream, clouds.</summary>
    public static readonly Func<(int R, int G, int B), bool> White = c => { var (_, s, v) = Hsv(c); return s < 0.12 && v > 0.88; };
    /// <summary>Warm, pale, low-saturation: the empty loading track.</summary>
    public static readonly Func<(int R, int G, int B), bool> Track = c => { var (h, s, v) = Hsv(c); return h is >= 20 and <= 50 && s is >= 0.05 and < 0.25 && v > 0.8; };
    /// <summary>Mid-brown wood: boards, shelves, panel frames.</summary>
    public static readonly Func<(int R, int G, int B), bool> Wood = c => { var (h, s, v) = Hsv(c); return h is >= 18 and <= 40 && s is >= 0.3 and < 0.75 && v is > 0.45 and < 0.9; };
}

/// <summary>Pixels of one colour family inside a rectangle of the picture: how many, and where they sit.</summary>
internal readonly record struct Patch(int Count, int Total, int CentreX, int CentreY, int Left, int Top, int Right, int Bottom)
{
    public double Share => Total == 0 ? 0 : Count / (double)Total;

    public static Patch Of(Picture p, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> colour)
    {
        int n = 0, total = 0;
        long sx = 0, sy = 0;
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (int y = Math.Max(0, y0); y < Math.Min(p.Height, y1); y += 2)
            for (int x = Math.Max(0, x0); x < Math.Min(p.Width, x1); x += 2)
            {
                total++;
                if (!colour(p[x, y])) continue;
                n++; sx += x; sy += y;
                l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x); b = Math.Max(b, y);
            }
        return n == 0 ? new Patch(0, total, -1, -1, -1, -1, -1, -1) : new Patch(n, total, (int)(sx / n), (int)(sy / n), l, t, r, b);
    }

    public override string ToString() => Count == 0 ? "none" : $"{Share:P0} at ({CentreX},{CentreY}), box ({Left},{Top})-({Right},{Bottom})";
}

/// <summary>
/// What a scene's picture must show: a colour family filling at least a share of a rectangle and,
/// where given, centred near a point. All are checked and reported together, with what was found.
/// </summary>
internal sealed record Expect(string What, int X0, int Y0, int X1, int Y1, Func<(int R, int G, int B), bool> Colour, double MinShare, int? X = null, int? Y = null, int Tolerance = 30)
{
    /// <summary>A box of <paramref name="w"/> × <paramref name="h"/> pixels around a point of the picture (see <see cref="View"/>), the colour centred on it unless told otherwise.</summary>
    public static Expect Around(string what, (int X, int Y) at, int w, int h, Func<(int R, int G, int B), bool> colour, double share, bool centred = true, int tolerance = 30) =>
        centred
            ? new(what, at.X - w / 2, at.Y - h / 2, at.X + w / 2, at.Y + h / 2, colour, share, at.X, at.Y, tolerance)
            : new(what, at.X - w / 2, at.Y - h / 2, at.X + w / 2, at.Y + h / 2, colour, share);

    public static void All(ScenePictures.Shot shot, ITestOutputHelper output, IEnumerable<Expect> expects)
    {
        var (ok, lines) = Check(shot.Picture, expects);
        bool artOnTime = !shot.Run.All.Contains(ScenePictures.ArtLate);
        var report = $"scene {shot.Scene}: {shot.Notes}\n  {(artOnTime ? "ok  " : "FAIL")} all art ready when the scene was shown\n{lines}";
        output.WriteLine(report);
        Console.WriteLine(report);
        Assert.True(ok && artOnTime, report);
    }

    /// <summary>Whether the picture is a drawn scene with everything expected in place, and a line per check.</summary>
    public static (bool Ok, string Report) Check(Picture p, IEnumerable<Expect> expects)
    {
        var report = new StringBuilder();
        bool failed = false;

        void Line(bool ok, string text)
        {
            failed |= !ok;
            report.Append(ok ? "  ok   " : "  FAIL ").Append(text).Append('\n');
        }

        Line((p.Width, p.Height) == (ScenePictures.Width, ScenePictures.Height), $"size {p.Width}x{p.Height}");
        int distinct = p.DistinctColours(0, 0, p.Width, p.Height);
        Line(distinct > 60, $"{distinct} distinct colours (a drawn scene, not a blank)");
        var (colour, share) = Commonest(p);
        Line(share < 0.5, $"commonest colour #{colour:X6} covers {share:P0}");
        int black = p.CountBlack(0, 0, p.Width, p.Height);
        Line(black < p.Width * p.Height / 20, $"{black} black pixels (no letterbox, nothing unlit)");
        // A sprite whose art cannot be found is drawn as a magenta checkerboard.
        int missing = p.Count(0, 0, p.Width, p.Height, c => Picture.Near(c, "#FF00FF", 10));
        Line(missing < 40, $"{missing} placeholder pixels (missing art)");

        foreach (var e in expects)
        {
            var patch = Patch.Of(p, e.X0, e.Y0, e.X1, e.Y1, e.Colour);
            bool enough = patch.Share >= e.MinShare;
            bool placed = e.X == null || (patch.Count > 0 && Math.Abs(patch.CentreX - e.X.Value) <= e.Tolerance && Math.Abs(patch.CentreY - e.Y!.Value) <= e.Tolerance);
            var where = e.X == null ? "" : $", centre within {e.Tolerance} of ({e.X},{e.Y})";
            Line(enough && placed, $"{e.What}: wanted {e.MinShare:P0} of ({e.X0},{e.Y0})-({e.X1},{e.Y1}){where}; found {patch}");
        }
        return (!failed, report.ToString());
    }

    private static (int Colour, double Share) Commonest(Picture p)
    {
        var counts = new Dictionary<int, int>();
        int total = 0;
        for (int y = 0; y < p.Height; y += 2)
            for (int x = 0; x < p.Width; x += 2)
            {
                var (r, g, b) = p[x, y];
                int key = (r & 0xF8) << 16 | (g & 0xF8) << 8 | (b & 0xF8);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                total++;
            }
        var top = counts.MaxBy(kv => kv.Value);
        return (top.Key, top.Value / (double)total);
    }
}
