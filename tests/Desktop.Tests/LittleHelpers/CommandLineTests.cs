/*
 * Tests the command line at two levels. Most cases call CommandLine in the test process and
 * compare the options or the error it returns. The others start the game itself, because exit
 * codes, the error stream and the log can only be seen from outside.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LittleHelpers.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is split at its spaces, so "--scene" alone is an option without its value and
    /// "--autoplay 2,,3" has an empty entry. The last two rows are refused for the combination:
    /// --one-switch is accepted without a scripted or random player.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--scene x")]
    [InlineData("--scene -1")]
    [InlineData("--scene 18")]
    [InlineData("--frames 0")]
    [InlineData("--window 800")]
    [InlineData("--autoplay 0")]
    [InlineData("--autoplay all,0")]
    [InlineData("--autoplay 7")]
    [InlineData("--autoplay 2,,3")]
    [InlineData("--speed 0")]
    [InlineData("--speed 7")]
    [InlineData("--exit-at-hub")]
    [InlineData("--ads sometimes")]
    [InlineData("--promo-feed /no/such/folder")]
    [InlineData("--promo-feed ftp://example.org/feed")]
    [InlineData("--juice 5")]
    [InlineData("--lang")]
    [InlineData("--lang klingon")]
    [InlineData("--one-switch --autoplay 1")]
    [InlineData("--monkey 10 --one-switch")]
    public void Bad_command_lines_are_refused(string line)
    {
        var (options, error) = CommandLine.Parse(line.Split(' '));
        Assert.Null(options);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Some values come back in another form: the feed address loses its final slash, 1600x900
        // becomes a pair of numbers, and DE finds the language whose code is de.
        var (o, error) = CommandLine.Parse("--scene 4 --frames 30 --screenshot a.png --headless --autoplay all,2 --speed 6 --exit-at-hub --log l.txt --seed -3 --juice 2 --window 1600x900 --fullscreen --mute --ads nofill --promo-feed https://example.org/feed/ --kiosk --lang DE --verbose --version".Split(' '));
        Assert.Null(error);
        Assert.Equal(new LaunchOptions
        {
            Scene = 4, Frames = 30, Screenshot = "a.png", Headless = true, Autoplay = "all,2", Speed = 6, ExitAtHub = true,
            LogFile = "l.txt", Seed = -3, Juice = 2, Window = (1600, 900), Fullscreen = true, Mute = true, Ads = "nofill", PromoFeed = "https://example.org/feed", Kiosk = true, Language = Game.Languages.ByCode("de"), Verbose = true, Version = true,
        }, o);
    }

    /// <summary>
    /// The whole options object is compared, so every option not named here must also keep its
    /// default.
    /// </summary>
    [Fact]
    public void One_switch_is_asked_for_by_a_person_s_run() =>
        Assert.Equal(new LaunchOptions { OneSwitch = true, Speed = 2 }, CommandLine.Parse("--one-switch --speed 2".Split(' ')).Options);

    /// <summary>
    /// "all" is replaced where it stands and repeats are kept: with activities 1, 2 and 3,
    /// "2,all,2" gives 2, then 1, 2, 3, then 2 again.
    /// </summary>
    [Theory]
    [InlineData("3", new[] { 3 })]
    [InlineData("all", new[] { 1, 2, 3 })]
    [InlineData("all,all", new[] { 1, 2, 3, 1, 2, 3 })]
    [InlineData("2,all,2", new[] { 2, 1, 2, 3, 2 })]
    public void An_autoplay_list_names_its_activities_in_order(string autoplay, int[] expected) =>
        Assert.Equal(expected, CommandLine.Activities(autoplay, [1, 2, 3]));

    [Fact]
    public void The_scenes_the_help_names_are_the_built_ones_and_the_only_ones_accepted()
    {
        // The range is read from the help text itself. If its wording changes, the groups are
        // empty and int.Parse throws, so this pattern must change with it.
        var range = Regex.Match(CommandLine.Usage, @"build index (\d+)-(\d+)");
        int first = int.Parse(range.Groups[1].Value, CultureInfo.InvariantCulture), last = int.Parse(range.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Equal(Enumerable.Range(first, last - first + 1), Game.SceneCatalog.BuiltIndices);
        // Goes one past each end, so both bounds are tested from inside and outside.
        for (int n = first - 1; n <= last + 1; n++)
        {
            bool accepted = CommandLine.Parse(["--scene", n.ToString(CultureInfo.InvariantCulture)]).Options != null;
            Assert.True(accepted == (n >= first && n <= last), $"--scene {n}: {(accepted ? "accepted" : "refused")}");
        }
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--scene 18")]
    public void A_bad_option_prints_the_usage_and_exits_2(string line)
    {
        var run = Apps.Start(Apps.Game, line.Split(' '), Apps.TempHome());
        Assert.Equal(2, run.ExitCode);
        // The first word of the row is the option's name, which the message must repeat.
        Assert.Contains(line.Split(' ')[0], run.Error);
        Assert.Contains("Usage:", run.Error);
    }

    [Theory]
    [InlineData(new string[0], "fr")]              // the locale's language
    [InlineData(new[] { "--lang", "es" }, "es")]  // the run's over the locale's
    public void The_language_comes_from_the_locale_or_the_command_line(string[] lang, string expected)
    {
        var home = Apps.TempHome();
        var log = Path.Combine(home, "run.log");
        // LC_ALL and LC_MESSAGES outrank LANG, so they are cleared; otherwise the machine's own
        // locale could decide the result instead of fr_FR.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANG"] = "fr_FR.UTF-8" };
        var run = Apps.Start(Apps.Game, ["--headless", "--frames", "5", "--log", log, .. lang], home, env);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains($"Language: {expected}", File.ReadAllText(log));
    }

    [Fact]
    public void Headless_runs_fixed_frames_without_a_screen_and_quickly()
    {
        var home = Apps.TempHome();
        var log = Path.Combine(home, "run.log");
        var run = Apps.Start(Apps.Game, new[] { "--headless", "--frames", "10", "--log", log }, home, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.All);
        // The time includes starting the process, so the limit is far above what ten frames need.
        Assert.True(run.Took < TimeSpan.FromSeconds(20), $"took {run.Took}");
        var text = File.ReadAllText(log);
        Assert.Contains("Loading scene 0", text);
        Assert.Contains("Headless: 10 frames", text);
    }
}
