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
            ParentConsole.Attach();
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
            if (options.Version)
            {
                Console.WriteLine(BuildInfo.Title);
                return 0;
            }

            using var log = new Log { Console = true, ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
            var folders = GameFolders.ForThisMachine();
            // A second window start leaves before it opens the log, which is the running game's.
            using var only = options.Headless || folders.RunningLock is not { } lockPath ? null : SingleInstance.TryAcquire(lockPath, log);
            if (!options.Headless && folders.RunningLock != null && only == null)
            {
                Console.WriteLine("Little Helpers is already running.");
                return 0;
            }
            if ((options.LogFile ?? folders.LogFile) is { } logFile) log.OpenFile(logFile);
            if (folders.Problem != null) log.Warning(folders.Problem);
            // Without its art the game would show nothing but placeholders.
            if (AssetPaths.Found is not { } assets)
            {
                log.Info(BuildInfo.LogHeader());
                log.Error(AssetPaths.NotFound());
                return 3;
            }
            IPrefs OpenPrefs()
            {
                // The log's heading first, written here so that the window need not wait for it.
                log.Info(BuildInfo.LogHeader());
                log.Info($"Assets: {assets}");
                return folders.PrefsFile is { } file ? new FilePrefs(file, log) : new MemoryPrefs();
            }

            IRunSession? session = null;
            World MakeWorld(IPrefs prefs)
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
                TapToCarryMode.Start(world, options.TapToCarry);
                SoundSign.Start(world);
                // A scripted session plays through the pointer itself; a stored one-switch mode waits for a child's run.
                if (!options.PlaysItself) OneSwitchMode.Start(world, options.OneSwitch);
                Languages.Start(world, options.Language, Environment.GetEnvironmentVariable);
                if (options.Autoplay != null)
                {
                    var activities = CommandLine.Activities(options.Autoplay, Autoplay.Activities);
                    session = new AutoplaySession(world, activities.Select(a => (a, Autoplay.For(a))).ToList(), options.ExitAtHub);
                }
                else if (options.Monkey is { } events)
                    session = new MonkeySession(world, new Monkey(world, options.Seed ?? 1, events, SceneFinishers.All(), SceneCatalog.BuiltIndices));
                if (options.Juice is { } juice) GameManager.Instance.LayerColor = juice;
                world.Scenes.LoadNow(options.Scene ?? (options.Autoplay != null ? BuildIndex.Hub : BuildIndex.MainMenu));
                return world;
            }

            try
            {
                if (options.Headless) return RunHeadless(MakeWorld(OpenPrefs()), options, session);
                // The settings and then the world are made on a worker while the window opens, which
                // takes the system a while anyway; the session is set by the time the game steps.
                var prefs = Task.Run(OpenPrefs);
                var world = prefs.ContinueWith(p => MakeWorld(p.GetAwaiter().GetResult()), TaskContinuationOptions.ExecuteSynchronously);
                return RunWindow(world, prefs, options, folders, log, () => session);
            }
            catch (Exception e) when (WindowProblem(e) is { } line)
            {
                // Nothing a stack trace would help with: one line saying what the machine lacks.
                log.Error(line);
                return 3;
            }
            catch (Exception e)
            {
                log.Error($"The game stopped: {e}");
                return 3;
            }
        }

        // Kept out of line with the window code, so a headless run never loads the graphics assemblies.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static string? WindowProblem(Exception e) => LittleHelpers.Engine.Desktop.DesktopUnavailableException.LineFor(e);

        /// <summary>No window, no sound, no graphics library loaded: fixed 1/60 s frames back to back.</summary>
        private static int RunHeadless(World world, LaunchOptions o, IRunSession? session)
        {
            world.Audio.Enabled = false;
            if (o.Screenshot != null) world.Log.Warning("--screenshot needs a window; ignored with --headless");
            var sw = Stopwatch.StartNew();
            int frames = 0;
            int? exit = null;
            // Ends on the session's status, a quit request or the frame limit, whichever comes
            // first; with Frames at 0 there is no limit.
            while (exit == null && !world.App.QuitRequested && (o.Frames == 0 || frames < o.Frames))
            {
                session?.BeforeStep();
                // The filter swallows an exception only if the session has recorded it, as the
                // monkey does. With no session, or with autoplay, which keeps the interface's
                // default of false, it goes on to Run and ends in status 3.
                try { world.Step(1f / 60f); }
                catch (Exception e) when (session?.Crashed(e) == true) { }
                frames++;
                // Asked even after a step that threw: this is how a crash the monkey recorded
                // becomes its printed report and status 1.
                exit = session?.AfterStep();
            }
            world.Log.Info($"Headless: {frames} frames in {sw.Elapsed.TotalSeconds:0.00} s");
            world.App.Quit();
            // No status means that the frame limit or a quit request ended the loop, which counts
            // as success.
            return exit ?? 0;
        }

        // Kept out of line so a headless run never loads the graphics assemblies.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static int RunWindow(Task<World> world, Task<IPrefs> prefs, LaunchOptions o, GameFolders folders, Log log, Func<IRunSession?> session)
        {
            LittleHelpers.Engine.Desktop.RasterWarmUp.StartIfCacheEmpty(folders.SpriteCache);
            var desktop = new LittleHelpers.Engine.Desktop.DesktopOptions
            {
                WindowSize = o.Window,
                Fullscreen = o.Fullscreen,
                Mute = o.Mute,
                Frames = o.Frames,
                ScreenshotPath = o.Screenshot,
                BeforeStep = o.PlaysItself ? () => session()!.BeforeStep() : null,
                AfterStep = o.PlaysItself ? () => session()!.AfterStep() : null,
                AutoCloseAds = o.Autoplay != null,
                Speed = o.Speed,
                SpriteCacheFolder = folders.SpriteCache,
                Log = log,
                Texts = Texts.Get,
                RestInBackground = o.Frames == 0 && o.Autoplay == null,
            };
            using var game = new LittleHelpers.Engine.Desktop.DesktopGame(world, prefs, desktop);
            game.Run();
            return game.ExitCode;
        }
    }
}
