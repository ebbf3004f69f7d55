using System.Diagnostics;
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;
using LittleHelpers.Game;

/// <summary>
/// Frame cost while a child rubs a painting layer: the buttons that bring the tool are tapped, then
/// the pointer holds the tool and sweeps it to and fro over its layer at a fast finger's pace,
/// one move a frame, and the frames are measured while it does (erasing and the uploads included).
/// </summary>
internal static class Scrubbing
{
    private const int WarmupFrames = 30, MeasuredFrames = 300;
    /// <summary>Time for each tapped button's answer (a grid sliding in, a tool arriving) before the next tap.</summary>
    private const double TapGapSeconds = 0.8;
    /// <summary>One sweep across and back in a second; five units across is about 13 window pixels a frame at 60 fps.</summary>
    private const float SweepHz = 1f, SweepHalfWidth = 2.5f, SweepHalfHeight = 0.35f;

    /// <summary>The scenes with a layer to rub: the buttons that bring the tool, in order, and the tool.</summary>
    public static readonly Dictionary<int, (string[] Taps, string Tool)> Scenes = new()
    {
        [BuildIndex.BoatCleaning] = (["ScrapperBtn"], "Scrapper"),
        [BuildIndex.BoatColouring] = (["BrushBtn", BoatColouringLayout.ColourName(0), "NExtBtnAfterChosing"], "Brush"),
    };

    public static int Measure(int scene)
    {
        var (taps, toolName) = Scenes[scene];
        var log = new Log();
        var world = new World(new WorldOptions { Log = log, Seed = 1, Prefs = new MemoryPrefs(), Catalog = new SceneCatalog() });
        world.Scenes.LoadNow(scene);
        var update = new List<double>(MeasuredFrames);
        var draw = new List<double>(MeasuredFrames);
        int shown = 0, maxCalls = 0;
        long allocStart = 0, allocated = 0;
        int pressAt = -1;
        double nextTapAt = -1, pressTime = 0;
        int tapped = 0;
        Vector3 area = default;
        var input = world.Input;
        using var game = new DesktopGame(world, new DesktopOptions
        {
            WindowSize = (1200, 800),
            Mute = true,
            BeforeStep = () =>
            {
                if (shown == 0) return;
                double now = world.Time.UnscaledNow;
                if (nextTapAt < 0) nextTapAt = now + TapGapSeconds;
                // Each tap: down in one frame, up in the next, then time for the scene to answer.
                if (pressAt < 0 && tapped < taps.Length)
                {
                    if (now < nextTapAt) return;
                    var at = UiPoint(world, taps[tapped]);
                    input.PointerMove(at);
                    if (!input.PointerHeld) { input.PointerDown(at); return; }
                    input.PointerUp(at);
                    tapped++;
                    nextTapAt = now + TapGapSeconds;
                }
                else if (pressAt < 0 && now >= nextTapAt)
                {
                    var tool = world.Find(toolName)!;
                    area = tool.GetComponent<ToolDrag>()!.SecondObject!.Transform.Position;
                    var at = world.MainCamera!.WorldToScreen(tool.Transform.Position);
                    input.PointerMove(at);
                    input.PointerDown(at);
                    pressAt = shown;
                    pressTime = now;
                }
                else if (pressAt >= 0)
                {
                    float t = (float)(now - pressTime);
                    var p = area + new Vector3(SweepHalfWidth * MathF.Sin(t * MathF.Tau * SweepHz), SweepHalfHeight * MathF.Sin(t * MathF.Tau * SweepHz * 0.27f), 0);
                    input.PointerMove(world.MainCamera!.WorldToScreen(p));
                }
            },
        });
        game.FrameDone += g =>
        {
            if (g.FramesShown == 0) return;
            shown++;
            if (pressAt < 0) return;
            int since = shown - pressAt;
            if (since == WarmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            else if (since > WarmupFrames)
            {
                update.Add(g.LastUpdateSeconds * 1000);
                draw.Add(g.LastDrawSeconds * 1000);
                maxCalls = Math.Max(maxCalls, g.LastDrawCalls);
                if (since == WarmupFrames + MeasuredFrames)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                    g.Exit();
                }
            }
        };
        game.Run();
        var canvasErased = world.AllComponents.OfType<PaintCanvas>().Select(c => $"{c.SceneObject.Name} {c.ErasedPercent:0}%");
        Console.WriteLine($"| {scene} rubbing with {toolName} | {P(update, 0.5):0.000} ms | {P(update, 0.99):0.000} ms | {P(draw, 0.5):0.000} ms | {P(draw, 0.99):0.000} ms | {maxCalls} | {allocated / (double)MeasuredFrames:0} | {string.Join(", ", canvasErased)} |");
        return 0;
    }

    private static Vector2 UiPoint(World world, string name)
    {
        var ui = world.Find(name)?.GetComponent<UiGraphic>() ?? throw new InvalidOperationException($"no {name} to tap");
        return world.Pointer.CanvasToScreen(ui.CanvasRect().Centre);
    }

    private static double P(List<double> xs, double p)
    {
        if (xs.Count == 0) return double.NaN;
        var a = xs.OrderBy(x => x).ToArray();
        return a[Math.Clamp((int)Math.Ceiling(p * a.Length) - 1, 0, a.Length - 1)];
    }
}
