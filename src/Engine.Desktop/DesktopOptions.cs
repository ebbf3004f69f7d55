namespace LittleHelpers.Engine.Desktop;

public sealed class DesktopOptions
{
    /// <summary>Window size for this run; null uses the stored size (1200 × 800 at first start).</summary>
    public (int Width, int Height)? WindowSize { get; set; }
    public bool Fullscreen { get; set; }
    public bool Mute { get; set; }
    /// <summary>Quit after this many frames shown; 0 runs until closed.</summary>
    public int Frames { get; set; }
    /// <summary>PNG of the last frame, written when quitting.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Null draws every picture afresh and stores none.</summary>
    public string? SpriteCacheFolder { get; set; } = GameFolders.ForThisMachine().SpriteCache;
    /// <summary>Game seconds per real second, up to <see cref="FixedStep.MaxStepsPerFrame"/> (steps a frame).</summary>
    public int Speed { get; set; } = 1;
    /// <summary>Called before each world step (a scripted player's turn).</summary>
    public Action? BeforeStep { get; set; }
    /// <summary>Called after each world step; returning an exit code quits with it.</summary>
    public Func<int?>? AfterStep { get; set; }
    /// <summary>Called once the first frame has been presented.</summary>
    public Action? FirstFrame { get; set; }
    /// <summary>Full-screen test ads close by themselves (scripted play); otherwise they wait for the close button.</summary>
    public bool AutoCloseAds { get; set; }
    /// <summary>The game's text for a key, in its current language (the test ads' labels); null keeps them in English.</summary>
    public Func<string, string>? Texts { get; set; }
    /// <summary>
    /// A window in the background or minimised draws only a few frames a second. Off for runs
    /// that count frames or play by script, which are usually driven in the background.
    /// </summary>
    public bool RestInBackground { get; set; } = true;
    /// <summary>Where a failure of the window system is said, before the world is there to say it; null says it on the console.</summary>
    public Log? Log { get; set; }
}
