using System.Diagnostics;
using System.Runtime.CompilerServices;
using LittleHelpers;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;
using LittleHelpers.Game;

return Launcher.Run(args);

namespace LittleHelpers
{
    internal static class Launcher
    {
        public static int Run(string[] args)
        {
            var (options, error) = CommandLine.Parse(args);
            if (options == null)
            {
                Console.Error.WriteLine(error);
                Console.Error.WriteLine();
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            if (options.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }

            using var log = new Log { Console = true };
            log.OpenFile(options.LogFile ?? DefaultLogPath());
            var prefs = new FilePrefs(FilePrefs.DefaultPath(), log);

            AutoplaySession? autoplay = null;
            World MakeWorld()
            {
                var world = new World(new WorldOptions
                {
                    Log = log,
                    Seed = options.Seed,
                    Prefs = prefs,
                    Catalog = new SceneCatalog(),
                });
                WrenAdHandler.RunOnStart();
                AdNetworkBehaviour.Presets[options.Ads].ApplyTo(world);
                PromoFeed.Address = options.PromoFeed;
                KioskLock.Start(world, options.Kiosk);
                if (options.Autoplay != null)
                {
                    var activities = options.Autoplay == "all" ? Autoplay.Activities.ToList() : new List<int> { int.Parse(options.Autoplay) };
                    autoplay = new AutoplaySession(world, activities.Select(a => (a, Autoplay.For(a))).ToList(), options.ExitAtHub);
                }
                world.Scenes.LoadNow(options.Scene ?? (autoplay != null ? BuildIndex.Hub : 0));
                return world;
            }

            try
            {
                if (options.Headless) return RunHeadless(MakeWorld(), options, autoplay);
                using var only = SingleInstance.TryAcquire(RunningLockPath(), log);
                if (only == null)
                {
                    Console.WriteLine("Little Helpers is already running.");
                    return 0;
                }
                // The world is made on a worker while the window opens; autoplay is set by then.
                return RunWindow(MakeWorld, prefs, options, () => autoplay);
            }
            catch (Exception e)
            {
                log.Error($"The game stopped: {e}");
                return 3;
            }
        }

        /// <summary>$XDG_STATE_HOME/little-helpers/little-helpers.log, or ~/.local/state/...</summary>
        public static string DefaultLogPath()
        {
            var root = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            if (string.IsNullOrEmpty(root))
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
            return Path.Combine(root, "little-helpers", "little-helpers.log");
        }

        /// <summary>Beside the log: held by the running window, gone with it.</summary>
        private static string RunningLockPath() => Path.Combine(Path.GetDirectoryName(DefaultLogPath())!, "running.lock");

        /// <summary>No window, no sound, no graphics library loaded: fixed 1/60 s frames back to back.</summary>
        private static int RunHeadless(World world, LaunchOptions o, AutoplaySession? autoplay)
        {
            world.Audio.Enabled = false;
            if (o.Screenshot != null) world.Log.Error("--screenshot needs a window; ignored with --headless");
            var sw = Stopwatch.StartNew();
            int frames = 0;
            int? exit = null;
            while (exit == null && !world.App.QuitRequested && (o.Frames == 0 || frames < o.Frames))
            {
                autoplay?.BeforeStep();
                world.Step(1f / 60f);
                frames++;
                exit = autoplay?.AfterStep();
            }
            world.Log.Info($"Headless: {frames} frames in {sw.Elapsed.TotalSeconds:0.00} s");
            world.App.Quit();
            return exit ?? 0;
        }

        // Kept out of line so a headless run never loads the graphics assemblies.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static int RunWindow(Func<World> makeWorld, IPrefs prefs, LaunchOptions o, Func<AutoplaySession?> autoplay)
        {
            var desktop = new LittleHelpers.Engine.Desktop.DesktopOptions
            {
                WindowSize = o.Window,
                Fullscreen = o.Fullscreen,
                Mute = o.Mute,
                Frames = o.Frames,
                ScreenshotPath = o.Screenshot,
                BeforeStep = o.Autoplay == null ? null : () => autoplay()!.BeforeStep(),
                AfterStep = o.Autoplay == null ? null : () => autoplay()!.AfterStep(),
                AutoCloseAds = o.Autoplay != null,
            };
            using var game = new LittleHelpers.Engine.Desktop.DesktopGame(makeWorld, prefs, desktop);
            game.Run();
            return game.ExitCode;
        }
    }
}
