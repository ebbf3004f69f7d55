/*
 * Turns the argument array into an immutable LaunchOptions record, or into a one-line error. Parse
 * walks the arguments left to right, copying the record for each option it accepts, and checks
 * combinations only after the loop. Launcher.Run calls it before it opens a log or makes a world:
 * it prints the error and Usage with status 2, or hands the record on to the headless or window
 * run. An --autoplay list stays text in the record; Activities expands it later and relies on
 * Parse having checked each entry.
 */
using System.Globalization;

namespace LittleHelpers;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>
    /// Null when --scene was not given, which is not the same as 0: the launcher then opens the hub
    /// with --autoplay and the main menu otherwise, while an explicit 0 holds even with --autoplay.
    /// </summary>
    public int? Scene { get; init; }
    /// <summary>
    /// Zero means no limit and can only come from leaving the option out, since Parse refuses
    /// anything below 1.
    /// </summary>
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Also skips the single-instance lock, so a headless run can go on beside an open game. Speed,
    /// Window, Fullscreen and Mute are read only by the window run and have no effect here.
    /// </summary>
    public bool Headless { get; init; }
    /// <summary>Activities for the scripted players, in turn (numbers or "all", comma-separated); null without --autoplay.</summary>
    public string? Autoplay { get; init; }
    /// <summary>Game seconds per real second in the window (a scripted player's demo, a long bench run).</summary>
    public int Speed { get; init; } = 1;
    public bool ExitAtHub { get; init; }
    /// <summary>Random events for the monkey to send; null without --monkey.</summary>
    public long? Monkey { get; init; }
    /// <summary>Whether a session plays instead of a person.</summary>
    public bool PlaysItself => Autoplay != null || Monkey != null;
    public string? LogFile { get; init; }
    public int? Seed { get; init; }
    /// <summary>The juice taken as already chosen (0-4), to look at the slush scenes with --scene.</summary>
    public int? Juice { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public bool Verbose { get; init; }
    /// <summary>How the test ad networks answer this run (a preset of <see cref="Engine.Ads.AdNetworkBehaviour"/>).</summary>
    public string Ads { get; init; } = Engine.Ads.AdNetworkBehaviour.DefaultName;
    /// <summary>The cross-promotion feed, as an absolute http(s) or file address.</summary>
    public string? PromoFeed { get; init; }
    public bool Kiosk { get; init; }
    public bool TapToCarry { get; init; }
    public bool OneSwitch { get; init; }
    /// <summary>The language of this run's texts and voices; null: the stored choice or the system's.</summary>
    public Game.Language? Language { get; init; }
    /// <summary>
    /// The launcher looks at Help before Version, so with both it prints the usage; either one ends
    /// the run with status 0 before a log is opened.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }
}

internal static class CommandLine
{
    /// <summary>The build indices --scene opens: every one the catalog has a layout for.</summary>
    private static readonly int FirstScene = Game.SceneCatalog.BuiltIndices.First(), LastScene = Game.SceneCatalog.BuiltIndices.Last();

    /// <summary>
    /// Static fields are set in the order they are written, and this text reads FirstScene and
    /// LastScene, so it has to stay below them: above, both would still be 0 in the --scene line.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: LittleHelpers [options]

          --scene N          start at scene N (build index {FirstScene}-{LastScene}; default 0, the main menu;
                             1, the hub, with --autoplay)
          --frames N         quit after N frames (frames with the scene drawn)
          --screenshot FILE  write the last frame as a PNG file when quitting
          --headless         no window and no sound: steps of 1/60 s as fast as possible
          --autoplay N|all   the scripted player of activity N (or of every built activity,
                             one after the other) plays; then the game goes on in the hub;
                             a list such as 2,5 or all,all plays them in that order
          --speed N          game time runs N times as fast as real time in the window
                             (1-{Engine.FixedStep.MaxStepsPerFrame}), for watching or measuring scripted play
          --exit-at-hub      with --autoplay: exit 0 once the players have finished and the
                             game is back at the hub; exit 1 if one gets stuck or an activity
                             takes more than 10 minutes of game time
          --monkey N         send N seeded random presses, drags, taps and keys over every
                             built scene, checking after each burst that the scene can still
                             be finished; exit 0 if nothing broke, 1 with the findings
          --log FILE         write the log to FILE instead of the usual place
          --verbose          the whole log on the console too, not only warnings and errors
          --seed N           seed of the game's random numbers
          --juice N          start as if juice N (0-4) had been chosen, for the slush
                             scenes with --scene
          --window WxH       window size for this run (e.g. 1600x900)
          --fullscreen       start in fullscreen
          --mute             no sound this run
          --ads MODE         how the test ad networks answer: mixed (default; the banner
                             always fills, most other loads do), fill, nofill (only the
                             second network fills), none, slow, off (no connection)
          --promo-feed URL   promoted apps from URL (http, https or a local folder holding
                             app1/ to app3/, e.g. assets/promo/demo-feed)
          --tap-to-carry     this run, a tap picks an item up and the next tap puts it down;
                             arrow keys or a gamepad move a large pointer, Space or Enter taps
          --one-switch       this run, Space, Enter or the mouse button is one switch: the
                             choices light in turn and a press takes the lit one or does
                             the next step
          --kiosk            lock for little ones this run: fullscreen, and leaving needs
                             the grown-ups' check
          --lang CODE        texts and voices in this language for this run: en, de, fr,
                             es or pt (otherwise the grown-ups' choice, else the system's)
          --version          the game's version
          --help             this text

        Keys: F11 or Alt+Enter fullscreen, M music on/off, S sound effects on/off, Esc back.
        """;

    /// <summary>The activities an --autoplay list names, in order, "all" standing for every built one.</summary>
    public static List<int> Activities(string autoplay, IEnumerable<int> all) =>
        autoplay.Split(',').SelectMany(a => a == "all" ? all : [int.Parse(a, CultureInfo.InvariantCulture)]).ToList();

    /// <summary>The options, or an error message for an unknown option or a bad value.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Each accepted option replaces o with a changed copy, so when an option is repeated the
        // last one wins: --seed 1 --seed 2 leaves Seed at 2. The first error returns at once with
        // null options.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                // At the end of the list i stays put and null tells the caller that the value is
                // missing. Otherwise i moves on, so the loop resumes after the value, and the
                // argument is taken whatever it looks like, which is how --seed -5 can work.
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            bool Int(out int v, int min)
            {
                v = 0;
                var s = Value();
                // Text that is no number, a number too large for an int and one below min all give
                // false. Only the lower bound is checked here; callers with an upper one compare v
                // themselves once this has returned true.
                return s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= min;
            }
            switch (arg)
            {
                case "--scene":
                    // Membership in BuiltIndices decides, not the range in the message, so a
                    // number between the two ends that has no layout is refused too.
                    if (!Int(out var scene, 0) || !Game.SceneCatalog.BuiltIndices.Contains(scene))
                        return (null, $"--scene needs a build index ({FirstScene}-{LastScene})");
                    o = o with { Scene = scene };
                    break;
                case "--juice":
                    if (!Int(out var juice, 0) || juice > 4) return (null, "--juice needs a juice number (0-4)");
                    o = o with { Juice = juice };
                    break;
                case "--frames":
                    if (!Int(out var frames, 1)) return (null, "--frames needs a number of frames (1 or more)");
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!Int(out var seed, int.MinValue)) return (null, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--screenshot":
                    if (Value() is not { } shot) return (null, "--screenshot needs a file name");
                    o = o with { Screenshot = shot };
                    break;
                case "--log":
                    if (Value() is not { } log) return (null, "--log needs a file name");
                    o = o with { LogFile = log };
                    break;
                case "--autoplay":
                    var which = Value();
                    // Each entry is either exactly "all" or the number of a known activity. An
                    // empty entry is no number, so 2,,5 fails where 2,5 can pass. Activities later
                    // uses int.Parse with the same culture and would throw on any other text let
                    // through here.
                    if (which == null || !which.Split(',').All(a => a == "all" || (int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && Game.Activities.Numbered(n) != null)))
                        return (null, $"--autoplay needs activity numbers (1-{Game.Activities.All.Count}) or 'all', separated by commas");
                    o = o with { Autoplay = which };
                    break;
                case "--speed":
                    if (!Int(out var speed, 1) || speed > Engine.FixedStep.MaxStepsPerFrame) return (null, $"--speed needs a whole number from 1 to {Engine.FixedStep.MaxStepsPerFrame}");
                    o = o with { Speed = speed };
                    break;
                case "--monkey":
                    // The count is a long, so the Int helper does not fit. TryParse gives false
                    // for null, which covers the missing value as well.
                    if (!long.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var events) || events < 1)
                        return (null, "--monkey needs a number of events (1 or more)");
                    o = o with { Monkey = events };
                    break;
                case "--window":
                    var size = Value();
                    var parts = size?.Split('x', 'X');
                    // A missing value makes parts null, which fails the Length pattern just as a
                    // wrong number of pieces does: 1600x900 gives two, 1600 one and 1x2x3 three.
                    // The pieces are parsed only once there are exactly two.
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 1 || h < 1)
                        return (null, "--window needs a size like 1600x900");
                    o = o with { Window = (w, h) };
                    break;
                case "--ads":
                    // The launcher indexes Presets with this name directly, so an unknown one must
                    // be stopped here or making the world would throw.
                    if (Value() is not { } ads || !Engine.Ads.AdNetworkBehaviour.Presets.ContainsKey(ads))
                        return (null, $"--ads needs one of {Engine.Ads.AdNetworkBehaviour.Names}");
                    o = o with { Ads = ads };
                    break;
                case "--promo-feed":
                    if (Value() is not { } feed) return (null, "--promo-feed needs an address or a folder");
                    // What is stored is the address Normalise returns, not the text typed; a null
                    // from it means failure, with the reason in feedError.
                    if (Game.PromoFeed.Normalise(feed, out var feedError) is not { } address) return (null, "--promo-feed: " + feedError);
                    o = o with { PromoFeed = address };
                    break;
                case "--lang":
                    if (Value() is not { } code || Game.Languages.ByCode(code) is not { } language)
                        return (null, $"--lang needs one of {Game.Languages.Codes}");
                    o = o with { Language = language };
                    break;
                case "--kiosk": o = o with { Kiosk = true }; break;
                case "--tap-to-carry": o = o with { TapToCarry = true }; break;
                case "--one-switch": o = o with { OneSwitch = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--exit-at-hub": o = o with { ExitAtHub = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--version": o = o with { Version = true }; break;
                // Parsing goes on after --help, so a bad option behind it still ends in the error
                // and status 2.
                case "--help" or "-h": o = o with { Help = true }; break;
                default: return (null, $"Unknown option {arg}");
            }
        }
        // Checked after the loop so that the order of the options does not matter: --exit-at-hub
        // may come before --autoplay.
        if (o.ExitAtHub && o.Autoplay == null) return (null, "--exit-at-hub needs --autoplay");
        // The launcher makes one session and tests Autoplay first, so without this check the
        // monkey would be dropped without a word.
        if (o.Autoplay != null && o.Monkey != null) return (null, "--autoplay and --monkey do not go together");
        // The switch's scan plays through the pointer as a scripted player does; the two would fight over it.
        if (o.OneSwitch && o.PlaysItself) return (null, "--one-switch needs a child at the switch: not with --autoplay or --monkey");
        return (o, null);
    }
}
