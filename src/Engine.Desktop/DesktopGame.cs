using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using EKey = LittleHelpers.Engine.Key;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace LittleHelpers.Engine.Desktop;

public sealed class DesktopOptions
{
    /// <summary>Window size for this run; null uses the stored size (1200 × 800 at first start).</summary>
    public (int Width, int Height)? WindowSize;
    public bool Fullscreen;
    public bool Mute;
    /// <summary>Quit after this many frames shown; 0 runs until closed.</summary>
    public int Frames;
    /// <summary>PNG of the last frame, written when quitting.</summary>
    public string? ScreenshotPath;
    public string? SpriteCacheFolder = SvgRasterizer.DefaultCacheFolder();
    /// <summary>Called before each world step (a scripted player's turn).</summary>
    public Action? BeforeStep;
    /// <summary>Called after each world step; returning an exit code quits with it.</summary>
    public Func<int?>? AfterStep;
    /// <summary>Called once the first frame has been presented.</summary>
    public Action? FirstFrame;
    /// <summary>Full-screen test ads close by themselves (scripted play); otherwise they wait for the close button.</summary>
    public bool AutoCloseAds;
}

/// <summary>
/// The game window: steps the world once per frame with the real elapsed time, feeds it mouse,
/// touch and keys, plays its sounds and draws its state, letterboxed to 3:2.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const string Title = "Little Helpers";
    public const int DefaultWidth = 1200, DefaultHeight = 800;
    public const int MinWidth = 480, MinHeight = 320;
    /// <summary>A resize counts as finished once the size has not changed for this long.</summary>
    public const double SettleSeconds = 0.3;
    /// <summary>Longest a scene waits for its art before it is shown anyway.</summary>
    public const double MaxArtWaitSeconds = 2.0;

    public const string PrefWidth = "WindowWidth", PrefHeight = "WindowHeight", PrefFullscreen = "WindowFullscreen";
    public const string PrefMuteMusic = "MuteMusic", PrefMuteEffects = "MuteEffects";

    private World world = null!;
    private readonly Task<World> pendingWorld = null!;
    private readonly DesktopOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private QuadBatch batch = null!;
    private SpriteAtlas atlas = null!;
    private Fonts fonts = null!;
    private StateRenderer state = null!;
    private AudioPlayer audio = null!;
    private TestAdOverlay ads = null!;
    private RenderTarget2D? view;
    private ViewRect viewRect;
    private KeyboardState previousKeys;
    private bool mouseDown;
    private System.Numerics.Vector2 lastMouse = new(float.NaN, float.NaN);
    private readonly List<Touch> touches = new(10);
    private double resizedAt = -1;
    private bool artWaiting;
    private double artWaitSince;
    private bool drewScene;
    private bool prefetched;
    private int framesShown;
    private bool firstFramePresented;
    private int windowedWidth, windowedHeight;
    private bool quitting;
    private long lastTicks;

    public DesktopGame(World world, DesktopOptions options) : this(world.Prefs, options)
    {
        pendingWorld = Task.FromResult(world);
    }

    /// <summary>
    /// The world is made by <paramref name="build"/> (its first scene loaded) on a worker thread
    /// while the window and its graphics device open, which takes the system a while anyway;
    /// the window waits for it before its first frame. Everything after runs on the main thread.
    /// </summary>
    public DesktopGame(Func<World> build, IPrefs prefs, DesktopOptions options) : this(prefs, options)
    {
        pendingWorld = Task.Run(build);
    }

    private DesktopGame(IPrefs prefs, DesktopOptions options)
    {
        this.options = options;
        var (w, h) = options.WindowSize ?? (prefs.GetInt(PrefWidth, DefaultWidth), prefs.GetInt(PrefHeight, DefaultHeight));
        windowedWidth = Math.Max(MinWidth, w);
        windowedHeight = Math.Max(MinHeight, h);
        bool fullscreen = options.Fullscreen || (options.WindowSize == null && prefs.GetInt(PrefFullscreen) != 0);

        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedWidth,
            PreferredBackBufferHeight = windowedHeight,
            IsFullScreen = fullscreen,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => resizedAt = clock.Elapsed.TotalSeconds;
        Exiting += (_, _) => world?.App.Quit();
    }

    /// <summary>Exit status for the process (set by <see cref="DesktopOptions.AfterStep"/>).</summary>
    public int ExitCode { get; private set; }
    public StateRenderer State => state;
    public int FramesShown => framesShown;
    public ViewRect View => viewRect;

    /// <summary>Draw calls of the last frame.</summary>
    public int LastDrawCalls { get; private set; }
    /// <summary>Seconds spent in the last world step and the last draw.</summary>
    public double LastUpdateSeconds { get; private set; }
    public double LastDrawSeconds { get; private set; }
    public event Action<DesktopGame>? FrameDone;

    protected override void Initialize()
    {
        world = pendingWorld.GetAwaiter().GetResult();
        world.Scenes.Loaded += OnSceneLoaded;
        base.Initialize();
        SetMinimumSize(MinWidth, MinHeight);
        TouchPanel.EnableMouseTouchPoint = false;
    }

    protected override void LoadContent()
    {
        var log = world.Log;
        log.Info($"Window {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}, {GraphicsDevice.Adapter.Description}");
        batch = new QuadBatch(GraphicsDevice);
        fonts = new Fonts(log);
        UpdateView();
        atlas = new SpriteAtlas(GraphicsDevice, world.Sprites, new SvgRasterizer(options.SpriteCacheFolder, log), ScaleFor(viewRect), log);
        state = new StateRenderer(world, GraphicsDevice, batch, atlas, fonts) { Rasterizer = new SvgRasterizer(options.SpriteCacheFolder, log) };
        ads = new TestAdOverlay(world, options.AutoCloseAds);
        state.Overlays.Add(ads.Draw);
        atlas.Request("ui/btn_close");
        audio = new AudioPlayer(world, !options.Mute);
        audio.MusicMuted = world.Prefs.GetInt(PrefMuteMusic) != 0;
        audio.EffectsMuted = world.Prefs.GetInt(PrefMuteEffects) != 0;
        RequestSceneArt();
        lastTicks = clock.ElapsedTicks;
    }

    /// <summary>Art pixels per view pixel: a canvas reference unit (1/800 of the view's height) is one SVG pixel at 1.</summary>
    public static float ScaleFor(ViewRect v) => v.Height / Canvas.ReferenceHeight;

    private void OnSceneLoaded(int index)
    {
        state?.ForgetTextures();
        if (atlas == null) return;
        atlas.StartOverIfFull();
        atlas.Request("ui/btn_close");
        RequestSceneArt();
    }

    /// <summary>Asks for every sprite the scene names, hidden objects included, so it opens complete.</summary>
    private void RequestSceneArt()
    {
        foreach (var (name, fraction) in SceneSprites()) atlas.Request(name, fraction);
        artWaiting = atlas.Pending > 0;
        artWaitSince = clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Each sprite of the scene, its templates' included, with the share of its SVG's size it
    /// needs: world sprites their own size, UI pictures the size they are shown at; the largest use wins.
    /// </summary>
    private Dictionary<string, float> SceneSprites()
    {
        var needs = new Dictionary<string, float>();
        float ui = ScaleFor(viewRect);
        foreach (var use in SceneAssets.Of(world).Sprites)
        {
            float fraction = use.ShownSize is { } size ? atlas.FractionFor(use.Name, size.X * ui, size.Y * ui) : 1f;
            needs[use.Name] = MathF.Max(fraction, needs.GetValueOrDefault(use.Name));
        }
        return needs;
    }

    private void PrefetchAllArt()
    {
        var root = world.Sprites.Root;
        if (!Directory.Exists(root)) return;
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories))
            names.Add(Path.GetRelativePath(root, file)[..^4].Replace('\\', '/'));
        atlas.Prefetch(names);
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        long now = clock.ElapsedTicks;
        float dt = (float)((now - lastTicks) / (double)Stopwatch.Frequency);
        lastTicks = now;
        dt = Math.Clamp(dt, 0f, 0.1f);

        UpdateView();
        HandleResize();
        // Uploads wait until the window has shown its first frame, which needs none of them.
        if (firstFramePresented) atlas.Pump();
        if (artWaiting && ((atlas.Pending == 0 && fonts.Settled) || clock.Elapsed.TotalSeconds - artWaitSince > MaxArtWaitSeconds))
        {
            if (atlas.Pending > 0) world.Log.Error($"Scene {world.Scenes.CurrentIndex} shown before {atlas.Pending} sprites were ready");
            artWaiting = false;
            if (!prefetched)
            {
                // The rest of the art goes into the disk cache once the first scene is up, so later scenes open fast.
                prefetched = true;
                PrefetchAllArt();
            }
        }
        // No pause when the window loses focus: tests and demos drive an unfocused window.
        ReadInput();

        // While a new scene's art is still being drawn the old frame stays up and the game waits,
        // so the scene starts complete instead of popping in.
        if (!artWaiting)
        {
            long t0 = Stopwatch.GetTimestamp();
            options.BeforeStep?.Invoke();
            world.Step(dt);
            audio.Update();
            LastUpdateSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            if (options.AfterStep?.Invoke() is { } code) { ExitCode = code; Quit(); }
            if (world.App.QuitRequested) Quit();
        }
        base.Update(gameTime);
    }

    private void Quit()
    {
        if (quitting) return;
        quitting = true;
        world.App.Quit();
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        long t0 = Stopwatch.GetTimestamp();
        var metricsBefore = GraphicsDevice.Metrics;
        bool fresh = !artWaiting;
        bool placeholder = !fresh && view == null && !firstFramePresented;
        if (placeholder)
        {
            // Nothing of the scene can be shown yet: the bars and the background colour need no
            // shader, so the window's first frame does not wait for one to be compiled.
            ClearLetterboxed();
        }
        else if (fresh || view == null)
        {
            EnsureViewTarget();
            GraphicsDevice.SetRenderTarget(view);
            if (fresh) state.Draw(view!.Width, view.Height);
            else GraphicsDevice.Clear(StateRenderer.Premultiply((world.MainCamera?.Background ?? Color.Black) with { A = 1 }));
            GraphicsDevice.SetRenderTarget(null);
            drewScene |= fresh;
        }
        if (!placeholder)
        {
            // The view into the window, bars around it.
            GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            batch.Begin(GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height);
            batch.Rect(view!, new Vector2(viewRect.X, viewRect.Y), Vector2.Zero, new Vector2(viewRect.Width, viewRect.Height), 0f, new Vector4(0, 0, 1, 1), Microsoft.Xna.Framework.Color.White);
            batch.End();
        }
        LastDrawCalls = (int)(GraphicsDevice.Metrics.DrawCount - metricsBefore.DrawCount);
        LastDrawSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;

        if (fresh && drewScene && ++framesShown == 1) world.Log.Info($"Scene shown {ProcessClock.SinceStart().TotalMilliseconds:0} ms after start");
        bool last = quitting || (options.Frames > 0 && framesShown >= options.Frames);
        if (last && options.ScreenshotPath != null) WriteScreenshot(options.ScreenshotPath);
        base.Draw(gameTime);
        FrameDone?.Invoke(this);
        if (!firstFramePresented)
        {
            firstFramePresented = true;
            world.Log.Info($"First frame {ProcessClock.SinceStart().TotalMilliseconds:0} ms after start");
            options.FirstFrame?.Invoke();
        }
        if (last) { Quit(); Exit(); }
    }

    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private void ClearLetterboxed()
    {
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        var rect = new Microsoft.Xna.Framework.Rectangle(viewRect.X, viewRect.Y, viewRect.Width, viewRect.Height);
        GraphicsDevice.Viewport = new Viewport(rect);
        GraphicsDevice.RasterizerState = Scissored;
        GraphicsDevice.ScissorRectangle = rect;
        GraphicsDevice.Clear(StateRenderer.Premultiply((world.MainCamera?.Background ?? Color.Black) with { A = 1 }));
        GraphicsDevice.RasterizerState = RasterizerState.CullNone;
    }

    private void EnsureViewTarget()
    {
        if (view != null && view.Width == viewRect.Width && view.Height == viewRect.Height) return;
        view?.Dispose();
        view = new RenderTarget2D(GraphicsDevice, viewRect.Width, viewRect.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    private void UpdateView()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var v = ViewRect.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        if (v == viewRect) return;
        viewRect = v;
        world.Screen.Width = v.Width;
        world.Screen.Height = v.Height;
    }

    private void HandleResize()
    {
        if (resizedAt < 0 || clock.Elapsed.TotalSeconds - resizedAt < SettleSeconds) return;
        resizedAt = -1;
        var b = Window.ClientBounds;
        if (!graphics.IsFullScreen)
        {
            int w = Math.Max(MinWidth, b.Width), h = Math.Max(MinHeight, b.Height);
            if (graphics.PreferredBackBufferWidth != w || graphics.PreferredBackBufferHeight != h)
            {
                graphics.PreferredBackBufferWidth = w;
                graphics.PreferredBackBufferHeight = h;
                graphics.ApplyChanges();
            }
            windowedWidth = w;
            windowedHeight = h;
            // A size given on the command line is for that run only.
            if (options.WindowSize == null)
            {
                world.Prefs.SetInt(PrefWidth, w);
                world.Prefs.SetInt(PrefHeight, h);
            }
        }
        UpdateView();
        atlas.SetScale(ScaleFor(viewRect));
    }

    private void ToggleFullscreen()
    {
        bool full = !graphics.IsFullScreen;
        if (full)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
        }
        graphics.IsFullScreen = full;
        graphics.ApplyChanges();
        world.Prefs.SetInt(PrefFullscreen, full ? 1 : 0);
        world.Log.Info(full ? "Fullscreen" : "Windowed");
        resizedAt = clock.Elapsed.TotalSeconds;
    }

    // Input --------------------------------------------------------------------------------

    private void ReadInput()
    {
        var input = world.Input;
        var mouse = Mouse.GetState(Window);
        var pos = viewRect.WindowToView(mouse.X, mouse.Y);
        bool down = mouse.LeftButton == ButtonState.Pressed;
        if (ads.HandlePointer(pos, down))
        {
            // The ad covers the game: a press that was under way ends where it is.
            if (mouseDown) input.PointerUp(pos);
            mouseDown = false;
        }
        else if (IsActive || mouseDown)
        {
            if (pos != lastMouse) input.PointerMove(pos);
            lastMouse = pos;
            if (down && !mouseDown) input.PointerDown(pos);
            else if (!down && mouseDown) input.PointerUp(pos);
            mouseDown = down;
        }

        touches.Clear();
        var panel = TouchPanel.GetState();
        foreach (var t in panel)
        {
            var p = viewRect.WindowToView(t.Position.X, t.Position.Y);
            var delta = System.Numerics.Vector2.Zero;
            if (t.TryGetPreviousLocation(out var prev))
            {
                var q = viewRect.WindowToView(prev.Position.X, prev.Position.Y);
                delta = p - q;
            }
            var phase = t.State switch
            {
                TouchLocationState.Pressed => TouchPhase.Began,
                TouchLocationState.Released => TouchPhase.Ended,
                TouchLocationState.Invalid => TouchPhase.Canceled,
                _ => delta == System.Numerics.Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
            };
            touches.Add(new Touch(t.Id, phase, p, delta));
        }
        input.SetTouches(touches);

        var keys = Keyboard.GetState();
        input.SetKey(EKey.Escape, keys.IsKeyDown(Keys.Escape));
        input.SetKey(EKey.Enter, keys.IsKeyDown(Keys.Enter));
        input.SetKey(EKey.Space, keys.IsKeyDown(Keys.Space));
        input.SetKey(EKey.M, keys.IsKeyDown(Keys.M));
        input.SetKey(EKey.S, keys.IsKeyDown(Keys.S));
        input.SetKey(EKey.F11, keys.IsKeyDown(Keys.F11));
        input.SetKey(EKey.LeftAlt, keys.IsKeyDown(Keys.LeftAlt));
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter))) ToggleFullscreen();
        if (Pressed(keys, Keys.M))
        {
            audio.MusicMuted = !audio.MusicMuted;
            world.Prefs.SetInt(PrefMuteMusic, audio.MusicMuted ? 1 : 0);
            world.Log.Info(audio.MusicMuted ? "Music off" : "Music on");
        }
        if (Pressed(keys, Keys.S))
        {
            audio.EffectsMuted = !audio.EffectsMuted;
            world.Prefs.SetInt(PrefMuteEffects, audio.EffectsMuted ? 1 : 0);
            world.Log.Info(audio.EffectsMuted ? "Sound effects off" : "Sound effects on");
        }
        previousKeys = keys;
    }

    private bool Pressed(KeyboardState keys, Keys k) => keys.IsKeyDown(k) && !previousKeys.IsKeyDown(k);

    // Window details -----------------------------------------------------------------------

    [DllImport("SDL2", EntryPoint = "SDL_SetWindowMinimumSize")]
    private static extern void SDL_SetWindowMinimumSize(IntPtr window, int w, int h);

    private void SetMinimumSize(int w, int h)
    {
        try { SDL_SetWindowMinimumSize(Window.Handle, w, h); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it a too-small window is grown back to the minimum after the resize settles.
        }
    }

    private void WriteScreenshot(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            var pixels = new Microsoft.Xna.Framework.Color[w * h];
            GraphicsDevice.GetBackBufferData(pixels);
            var rgba = new byte[w * h * 4];
            for (int i = 0; i < pixels.Length; i++)
            {
                var c = pixels[i];
                rgba[i * 4] = c.R; rgba[i * 4 + 1] = c.G; rgba[i * 4 + 2] = c.B; rgba[i * 4 + 3] = 255;
            }
            SvgRasterizer.WritePng(path, w, h, rgba);
            world.Log.Info($"Screenshot {path} ({w}x{h})");
        }
        catch (Exception e)
        {
            world.Log.Error($"Cannot write screenshot {path}: {e.Message}");
        }
    }

    protected override void UnloadContent()
    {
        if (ProcessClock.PeakMemoryKb() is { } kb)
        {
            var gc = GC.GetGCMemoryInfo();
            world.Log.Info($"Peak memory {kb / 1024.0:0.0} MB (managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB; atlas pages {atlas?.PageBytes / 1048576.0:0.0} MB)");
        }
        audio?.Dispose();
        atlas?.Dispose();
        state?.Dispose();
        fonts?.Dispose();
        batch?.Dispose();
        view?.Dispose();
        base.UnloadContent();
    }
}

/// <summary>Start-up time and peak memory of this process, for the log and the benchmark.</summary>
public static class ProcessClock
{
    public static TimeSpan SinceStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    /// <summary>Peak resident memory (VmHWM) in KiB, where the system tells it.</summary>
    public static long? PeakMemoryKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0]);
        }
        catch (Exception) { }
        return null;
    }
}
