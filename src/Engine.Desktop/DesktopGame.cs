using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input.Touch;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The game window: each frame it reads the input, steps the world, plays its sounds and draws
/// its state into a 3:2 view letterboxed in the window. The pieces live beside it: input and hot
/// keys in Input/, window size and fullscreen in Window/, the scene's art wait in Art/SceneArt.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const string Title = "Little Helpers";

    // Before the base constructor opens the window, which takes its class from then; and before
    // the graphics driver or the atlas allocates anything large.
    static DesktopGame()
    {
        X11.TakeErrors();
        WindowIdentity.SetClass();
        NativeHeap.ReturnLargeBlocks();
    }

    private World world = null!;
    private readonly Task<World> pendingWorld = null!;
    private readonly DesktopOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly FrameClock clock = new();
    private readonly FixedStep steps = new();
    private readonly MotionPace pace = new();
    private WindowExposure? exposure;
    private readonly WindowSettings window;
    private QuadBatch batch = null!;
    private SpriteAtlas atlas = null!;
    private Fonts fonts = null!;
    private StateRenderer state = null!;
    private AudioPlayer audio = null!;
    private TestAdOverlay ads = null!;
    private DesktopInput input = null!;
    private HotKeys hotKeys = null!;
    private SceneArt art = null!;
    private RenderTarget2D? view;
    private ViewRect viewRect;
    private bool drewScene;
    private int framesShown;
    /// <summary>Frames whose view was drawn anew, not kept from the frame before; and of those, the ones drawn only around what changed.</summary>
    private int framesDrawn, framesDrawnInPart;
    /// <summary>Frames put on screen: the view not drawn again is not presented again either, unless the window needs its pixels.</summary>
    private int framesPresented;
    private bool presenting;
    private (int Width, int Height) presentedSize;
    /// <summary>Presents still to come whatever the view does: disposed textures are deleted only at presents.</summary>
    private int presentsOwed;
    private int pagesDisposedSeen;
    private const int PresentsUntilDeleted = 3;
    private bool firstFramePresented;
    private bool shadersWarm;
    private bool quitting;

    public DesktopGame(World world, DesktopOptions options) : this(Task.FromResult(world.Prefs), RequireDisplay(options))
    {
        var view = ViewRect.Fit(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
        pendingWorld = Task.FromResult(Prepare(world, view));
    }

    /// <summary>
    /// The settings and the world (its first scene loaded) are being made on worker threads while
    /// the window and its graphics device open, which takes the system a while anyway, and the
    /// first scene's art is read from the disk cache once the world is there; the window waits for
    /// the settings when it sizes itself and for the world before its first frame. Everything
    /// after runs on the main thread.
    /// </summary>
    public DesktopGame(Task<World> world, Task<IPrefs> prefs, DesktopOptions options) : this(prefs, RequireDisplay(options))
    {
        var view = ViewRect.Fit(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
        // Never on this thread, even when the world is there already: the window is opened from here.
        pendingWorld = world.ContinueWith(w => Prepare(w.GetAwaiter().GetResult(), view), TaskScheduler.Default);
    }

    /// <summary>
    /// What needs no graphics device, started before the window has one: the font search, and the
    /// first scene's art at the density of the view the window is asked to open at.
    /// </summary>
    private World Prepare(World made, ViewRect expected)
    {
        var log = made.Log;
        fonts = new Fonts(log);
        SetView(made, expected);
        atlas = new SpriteAtlas(made.Sprites, new SvgRasterizer(options.SpriteCacheFolder, log), ScaleFor(viewRect), log);
        art = new SceneArt(made, atlas, fonts, clock, () => viewRect);
        art.RequestScene();
        atlas.PackAhead();
        SvgRasterizer.RemoveLeftovers(options.SpriteCacheFolder, log);
        return made;
    }

    /// <summary>
    /// Before MonoGame starts SDL: with no display to talk to, SDL would try every driver it knows
    /// (each saying so on the console) and settle on an invisible off-screen one.
    /// </summary>
    private static DesktopOptions RequireDisplay(DesktopOptions options)
    {
        static bool Unset(string name) => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));
        if (OperatingSystem.IsLinux() && Unset("DISPLAY") && Unset("WAYLAND_DISPLAY") && Unset("SDL_VIDEODRIVER"))
            throw new DesktopUnavailableException(DesktopUnavailableException.NoDisplay);
        return options;
    }

    private DesktopGame(Task<IPrefs> prefs, DesktopOptions options)
    {
        this.options = options;
        X11.Log = options.Log;
        // SDL falls back to an invisible off-screen driver when there is no display at all.
        if (Sdl.VideoDriver is "offscreen" or "dummy" && Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") == null)
            throw new DesktopUnavailableException(DesktopUnavailableException.NoDisplay);
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        window = new WindowSettings(graphics, Window, prefs.GetAwaiter().GetResult(), options, clock);
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = Title;
        Exiting += (_, e) =>
        {
            // Locked for little ones, the system's ways of closing the window are refused; only the game quits itself.
            if (world?.App.Locked == true && !quitting)
            {
                e.Cancel = true;
                world.Log.Info("Window close refused: locked for little ones");
                return;
            }
            world?.App.Quit();
        };
    }

    /// <summary>Exit status for the process (set by <see cref="DesktopOptions.AfterStep"/>).</summary>
    public int ExitCode { get; private set; }
    public StateRenderer State => state;
    public int FramesShown => framesShown;
    public ViewRect View => viewRect;

    /// <summary>Sprites left out of the frame on screen (not drawn yet): 0 unless a scene's or a picture's wait ran out.</summary>
    public int MissingSpritesShown { get; private set; }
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
        window.Opened(world.Log);
        WindowIdentity.SetIcon(Window.Handle, world.Log);
        TouchPanel.EnableMouseTouchPoint = false;
    }

    protected override void LoadContent()
    {
        var log = world.Log;
        log.Info($"Window {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}, {GraphicsDevice.Adapter.Description}");
        batch = new QuadBatch(GraphicsDevice);
        bool moved = UpdateView();
        atlas.Attach(GraphicsDevice, ScaleFor(viewRect));
        atlas.OldPagesDeleted = OnOldPagesDeleted;
        // Opened at another size than asked (a window manager's choice): the interface pictures' sizes follow.
        if (moved) art.RequestScene();
        state = new StateRenderer(world, GraphicsDevice, batch, atlas, fonts) { Textures = { Rasterizer = new SvgRasterizer(options.SpriteCacheFolder, log) } };
        ads = new TestAdOverlay(world, options.AutoCloseAds, options.Texts);
        state.Overlays.Add(ads.Draw);
        audio = new AudioPlayer(world, !options.Mute);
        input = new DesktopInput(world, ads, Window);
        exposure = WindowExposure.TryStart();
        hotKeys = new HotKeys(world, window);
        clock.Restart();
    }

    /// <summary>Art pixels per view pixel: a canvas reference unit (1/800 of the view's height) is one SVG pixel at 1.</summary>
    public static float ScaleFor(ViewRect v) => v.Height / Canvas.ReferenceHeight;

    private void OnSceneLoaded(int index)
    {
        state?.ForgetTextures();
        presentsOwed = PresentsUntilDeleted;
        if (atlas == null) return;
        atlas.StartOver();
        art.RequestScene();
        // The scene before is garbage now, and so is most of what building this one made: collected
        // while the old frame stays up, not left to grow the heap until a collection comes due; and
        // the regions it emptied are given back (a plain collection keeps them for the next scene,
        // on top of whose pages they would stay resident). About a millisecond either way.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Longest a frame waits for the pictures a scene still waits for (well within a frame's sleep at 60 a second).</summary>
    private const double ArtWaitSeconds = 0.010;

    /// <summary>Frames a second while the window has the focus (unless vsync holds the loop to the display's rate), and while it has not.</summary>
    public const int ActiveRate = 60, BackgroundRate = 10;

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        // Neither the window's first frame nor, once its art is there, the scene's first waits its turn.
        if (firstFramePresented && (framesShown > 0 || art.Waiting)) clock.Pace(1.0 / FrameRate());
        double real = clock.Tick();
        if (world.App.Locked && !window.IsFullscreen) window.ToggleFullscreen(world.Log, byPlayer: false);
        UpdateView();
        if (window.Settle(world.Log))
        {
            UpdateView();
            atlas.SetScale(ScaleFor(viewRect));
        }
        // A scene waiting for its art waits a little for the worker too: from the disk cache the rest
        // comes within this frame, not the next one.
        atlas.Pump(all: art.Waiting || holding, waitSeconds: art.Waiting ? ArtWaitSeconds : 0);
        art.Update();
        // No pause when the window loses focus: tests and demos drive an unfocused window.
        var pp = GraphicsDevice.PresentationParameters;
        input.Read(viewRect, pp.BackBufferWidth, pp.BackBufferHeight);
        hotKeys.Handle(input);

        // While a new scene's art is still being drawn the old frame stays up and the game waits,
        // so the scene starts complete instead of popping in.
        if (!art.Waiting)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int n = steps.Advance(real * options.Speed); n > 0 && !quitting; n--)
            {
                options.BeforeStep?.Invoke();
                world.Step(FixedStep.Seconds);
                if (options.AfterStep?.Invoke() is { } code) { ExitCode = code; Quit(); }
                if (world.App.QuitRequested) Quit();
            }
            audio.Update();
            LastUpdateSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        }
        base.Update(gameTime);
    }

    /// <summary>
    /// A window in the background or minimised lets the machine rest; one in front is drawn at
    /// 60 frames a second, or at its screen's rate where that is higher (vsync then sets the pace).
    /// </summary>
    private int FrameRate()
    {
        // SDL's own flags: MonoGame counts a window as active until it is told of a focus lost,
        // which never comes to a window that never had the focus.
        uint flags = Sdl.WindowFlags(Window.Handle);
        bool hidden = (flags & (Sdl.WindowMinimized | Sdl.WindowHidden)) != 0;
        bool focused = IsActive && (!Sdl.Available || (flags & Sdl.WindowInputFocus) != 0);
        bool resting = options.RestInBackground && (hidden || !focused);
        if (resting != wasResting) world.Log.Info(resting ? $"Window in the background: {BackgroundRate} frames a second" : "Window in front");
        wasResting = resting;
        return resting ? BackgroundRate : Math.Max(ActiveRate, refreshRate ??= Sdl.RefreshRate(Window.Handle));
    }

    private bool wasResting;

    private int? refreshRate;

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
        bool fresh = !art.Waiting;
        // The window's first frame is the bars and the background colour alone: until it has been
        // presented once, the window's drawable may keep the size it was made at, and a scene drawn
        // into it would be cut off. They need no shader either. The scene follows in the next frame,
        // or, while the first scene's art is still being drawn, the same stays up and the shaders
        // the scene needs are compiled meanwhile.
        bool placeholder = !firstFramePresented || (!fresh && !drewScene);
        bool viewDrawn = false;
        if (placeholder && firstFramePresented && !shadersWarm)
        {
            shadersWarm = true;
            EnsureViewTarget();
            ShaderWarmUp.Draw(GraphicsDevice, batch, atlas.White.Texture, view!);
        }
        if (!placeholder && fresh)
        {
            bool made = EnsureViewTarget();
            if (made || !drewScene) state.Forget();
            var changed = state.Record(view!.Width, view.Height);
            // Slow drift waits until it shows (MotionPace); never in the frame a run ends with, which may be kept as a screenshot.
            bool ending = quitting || (options.Frames > 0 && framesShown + 1 >= options.Frames);
            if (!changed.IsEmpty && !holding && !ending && pace.Waits(state.LargestMove, Touched(), clock.Now))
                changed = Microsoft.Xna.Framework.Rectangle.Empty;
            // The view keeps its pixels: a frame that shows nothing new is not drawn again, one that
            // shows a little new only where it does.
            if (!changed.IsEmpty || holding)
            {
                holding = drewScene && !made && HoldForArt();
                if (!holding)
                {
                    framesDrawn++;
                    viewDrawn = true;
                    pace.Drawn(clock.Now);
                    if (changed.Width * changed.Height < view.Width * view.Height) framesDrawnInPart++;
                    GraphicsDevice.SetRenderTarget(view);
                    state.Submit(changed);
                    GraphicsDevice.SetRenderTarget(null);
                    MissingSpritesShown = state.MissingSprites;
                    if (MissingSpritesShown > 0) world.Log.Once(LogLevel.Info, "sprites missing", $"Scene {world.Scenes.CurrentIndex}: a frame shown with {MissingSpritesShown} sprites not drawn yet");
                }
            }
            drewScene = true;
        }
        bool last = quitting || (options.Frames > 0 && framesShown + (fresh && drewScene ? 1 : 0) >= options.Frames);
        var pp = GraphicsDevice.PresentationParameters;
        // A still view is not copied and presented again: the window keeps showing it, unless its
        // pixels may have been lost (uncovered, resized) or the frame is kept as a screenshot.
        bool exposed = exposure?.Take() ?? true;
        if (atlas.PagesDisposed != pagesDisposedSeen)
        {
            pagesDisposedSeen = atlas.PagesDisposed;
            presentsOwed = PresentsUntilDeleted;
        }
        presenting = !firstFramePresented || viewDrawn || exposed || last || presentsOwed > 0 || presentedSize != (pp.BackBufferWidth, pp.BackBufferHeight);
        if (presentsOwed > 0) presentsOwed--;
        if (presenting)
        {
            framesPresented++;
            presentedSize = (pp.BackBufferWidth, pp.BackBufferHeight);
        }
        if (placeholder && presenting) ClearLetterboxed();
        else if (presenting)
        {
            // The view into the window, bars around it. The view is opaque (its background is), so
            // it is copied without blending, and where it fills the window there are no bars to clear;
            // pixel for pixel, so reading the nearest texel is what filtering would give.
            GraphicsDevice.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
            if (viewRect.Width != pp.BackBufferWidth || viewRect.Height != pp.BackBufferHeight) GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            batch.Begin(pp.BackBufferWidth, pp.BackBufferHeight);
            batch.Rect(view!, new Vector2(viewRect.X, viewRect.Y), Vector2.Zero, new Vector2(viewRect.Width, viewRect.Height), 0f, new Vector4(0, 0, 1, 1), Microsoft.Xna.Framework.Color.White);
            batch.Finish();
            batch.Submit(blend: BlendState.Opaque, sampler: SamplerState.PointClamp);
        }
        LastDrawCalls = (int)(GraphicsDevice.Metrics.DrawCount - metricsBefore.DrawCount);
        LastDrawSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;

        if (fresh && drewScene && ++framesShown == 1) world.Log.Info($"Scene shown {ProcessClock.SinceStart().TotalMilliseconds:0} ms after start");
        if (last && options.ScreenshotPath != null) Screenshot.Write(GraphicsDevice, options.ScreenshotPath, world.Log);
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

    protected override void EndDraw()
    {
        if (presenting) base.EndDraw();
    }

    /// <summary>Whether the child is touching the window: a press, a held button or a finger.</summary>
    private bool Touched()
    {
        var i = world.Input;
        return i.PointerPressedThisFrame || i.PointerHeld || i.TouchCount > 0;
    }

    /// <summary>Longest the view keeps its last frame while a picture that has just appeared is drawn.</summary>
    public const double MaxHoldSeconds = 0.5;
    private bool holding;
    private double holdSince;

    /// <summary>
    /// Whether to keep the frame before instead of this one: a picture just shown for the first
    /// time (hidden until now) is on its way, which takes a frame or two from the disk cache, so
    /// the view waits rather than show the gap; for at most <see cref="MaxHoldSeconds"/>.
    /// </summary>
    private bool HoldForArt()
    {
        if (state.MissingSprites == 0 || atlas.Pending == 0) return false;
        if (!holding) holdSince = clock.Now;
        return clock.Now - holdSince < MaxHoldSeconds;
    }

    private void ClearLetterboxed()
    {
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        var rect = new Microsoft.Xna.Framework.Rectangle(viewRect.X, viewRect.Y, viewRect.Width, viewRect.Height);
        GraphicsDevice.Viewport = new Viewport(rect);
        GraphicsDevice.RasterizerState = QuadBatch.Scissored;
        GraphicsDevice.ScissorRectangle = rect;
        GraphicsDevice.Clear(StateRenderer.Premultiply((world.MainCamera?.Background ?? Color.Black) with { A = 1 }));
        GraphicsDevice.RasterizerState = RasterizerState.CullNone;
    }

    /// <summary>
    /// The scene before is gone from the GPU: the driver is made to free its textures, and what
    /// it and the scene's pictures left free in the C heap goes back to the system, before the new
    /// scene's pages are made.
    /// </summary>
    private void OnOldPagesDeleted()
    {
        TouchView();
        NativeHeap.GiveBackFreePages();
    }

    /// <summary>
    /// Draws one clear texel into the view (its pixels stay as they are), so the driver lets go of
    /// the textures the view was last drawn with (see <see cref="SpriteAtlas.OldPagesDeleted"/>).
    /// </summary>
    private void TouchView()
    {
        if (view == null) return;
        GraphicsDevice.SetRenderTarget(view);
        var (texture, uv) = atlas.White;
        batch.Begin(view.Width, view.Height);
        batch.Rect(texture, Vector2.Zero, Vector2.Zero, Vector2.One, 0f, uv, Microsoft.Xna.Framework.Color.Transparent);
        batch.Finish();
        batch.Submit();
        GraphicsDevice.SetRenderTarget(null);
    }

    /// <summary>Makes the view's render target if it is missing or of another size; true when it is new.</summary>
    private bool EnsureViewTarget()
    {
        if (view != null && view.Width == viewRect.Width && view.Height == viewRect.Height) return false;
        view?.Dispose();
        view = new RenderTarget2D(GraphicsDevice, viewRect.Width, viewRect.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        return true;
    }

    /// <summary>Follows the back buffer's size; true when the view changed.</summary>
    private bool UpdateView()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return SetView(world, ViewRect.Fit(pp.BackBufferWidth, pp.BackBufferHeight));
    }

    private bool SetView(World w, ViewRect v)
    {
        if (v == viewRect) return false;
        viewRect = v;
        w.Screen.Width = v.Width;
        w.Screen.Height = v.Height;
        return true;
    }

    protected override void UnloadContent()
    {
        world.Log.Info($"Frames: {framesShown} shown, {framesDrawn} of them drawn anew, {framesDrawnInPart} of those in part; {framesPresented} presented");
        if (ProcessClock.PeakMemoryKb() is { } kb)
        {
            var gc = GC.GetGCMemoryInfo();
            world.Log.Info($"Peak memory {kb / 1024.0:0.0} MB (managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB; atlas pages {atlas?.PageBytes / 1048576.0:0.0} MB; {GC.CollectionCount(0)} collections, {GC.GetTotalAllocatedBytes() / 1048576.0:0.0} MB allocated in all)");
        }
        input?.Dispose();
        exposure?.Dispose();
        audio?.Dispose();
        atlas?.Dispose();
        state?.Dispose();
        fonts?.Dispose();
        batch?.Dispose();
        view?.Dispose();
        base.UnloadContent();
    }
}
