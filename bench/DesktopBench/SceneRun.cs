using System.Diagnostics;
using System.Globalization;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;
using LittleHelpers.Game;

/// <summary>One scene in a real window, in a process of its own, printing one line of figures for the table.</summary>
internal static class SceneRun
{
    public const int WarmupFrames = 480, MeasuredFrames = 300, SwitchFrames = 150;

    /// <summary>Figures of one scene, as the child prints them and the table reads them.</summary>
    public sealed record Figures(double Update50, double Update99, double Draw50, double Draw99, int MaxCalls, double BytesPerFrame,
        double WorstSwitchMs, int FramesMissingSprites)
    {
        public string ToLine() => string.Join(' ', "figures", Update50, Update99, Draw50, Draw99, MaxCalls, BytesPerFrame, WorstSwitchMs, FramesMissingSprites);

        public static Figures? Parse(string output)
        {
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("figures ", StringComparison.Ordinal));
            if (line == null) return null;
            var v = line.Split(' ')[1..].Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            return new Figures(v[0], v[1], v[2], v[3], (int)v[4], v[5], v[6], (int)v[7]);
        }
    }

    /// <summary>
    /// Warm up, then per-frame update and draw cost, draw calls and allocations over the measured
    /// frames, counted from the first frame that shows the scene (its art may still be drawn into
    /// the cache before that); peak memory then; then a switch to the hub (or, from the hub, to the
    /// menu) and the longest frame after it. Frames drawn while a sprite was still missing are
    /// counted all along, the switch included.
    /// </summary>
    public static int Measure(int scene)
    {
        var log = new Log();
        var world = new World(new WorldOptions { Log = log, Seed = 1, Prefs = new MemoryPrefs(), Catalog = new SceneCatalog() });
        world.Scenes.LoadNow(scene);
        var update = new List<double>(MeasuredFrames);
        var draw = new List<double>(MeasuredFrames);
        int maxCalls = 0, frame = 0, missing = 0;
        long allocStart = 0, allocated = 0;
        double worstSwitch = 0;
        long lastFrame = 0;
        int switchAt = -1;
        using var game = new DesktopGame(world, new DesktopOptions { WindowSize = (1200, 800), Mute = true });
        game.FrameDone += g =>
        {
            long now = Stopwatch.GetTimestamp();
            // Frames before the scene is first drawn only show the old picture while its art is made.
            if (g.FramesShown == 0) { lastFrame = now; return; }
            frame++;
            if (g.MissingSpritesShown > 0) missing++;
            if (frame == WarmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            else if (frame > WarmupFrames && frame <= WarmupFrames + MeasuredFrames)
            {
                update.Add(g.LastUpdateSeconds * 1000);
                draw.Add(g.LastDrawSeconds * 1000);
                maxCalls = Math.Max(maxCalls, g.LastDrawCalls);
                if (frame == WarmupFrames + MeasuredFrames)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                    switchAt = frame;
                    world.Scenes.Load(scene == BuildIndex.Hub ? BuildIndex.MainMenu : BuildIndex.Hub);
                }
            }
            else if (switchAt > 0)
            {
                worstSwitch = Math.Max(worstSwitch, Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds);
                if (frame > switchAt + SwitchFrames) g.Exit();
            }
            lastFrame = now;
        };
        game.Run();
        Console.WriteLine(new Figures(Runs.Percentile(update, 0.5), Runs.Percentile(update, 0.99), Runs.Percentile(draw, 0.5), Runs.Percentile(draw, 0.99),
            maxCalls, allocated / (double)MeasuredFrames, worstSwitch, missing).ToLine());
        return 0;
    }
}
