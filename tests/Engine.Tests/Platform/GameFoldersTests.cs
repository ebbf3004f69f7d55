/*
 * Checks where the game keeps its preferences, log, lock file and sprite cache on Linux and
 * Windows, and what it reports when a place cannot be found. The Linux cases go through a helper
 * that feeds in a made-up environment and a made-up set of existing folders, so the results do not
 * depend on the machine running the tests. A path that cannot be settled must come back as null,
 * together with a problem text.
 */
namespace LittleHelpers.Engine.Tests;

public sealed class GameFoldersTests
{
    private static GameFolders Linux(string? home, string? config = null, string? state = null, string? cache = null, string? account = null)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state, ["XDG_CACHE_HOME"] = cache };
        // Just two folders exist in this pretend system, so "/home/gone" stands for a home that
        // was deleted; account is the home to fall back on when HOME is unset.
        return GameFolders.Xdg(k => env.GetValueOrDefault(k), dir => dir is "/home/ann" or "/root", account);
    }

    public static TheoryData<string, GameFolders, string?, string?, string?> LinuxCases => new()
    {
        { "home only", Linux("/home/ann"), "/home/ann/.config/little-helpers/prefs.json", "/home/ann/.local/state/little-helpers/little-helpers.log", "/home/ann/.cache/little-helpers/sprites" },
        { "XDG folders", Linux("/home/ann", "/x/conf", "/x/state", "/x/cache"), "/x/conf/little-helpers/prefs.json", "/x/state/little-helpers/little-helpers.log", "/x/cache/little-helpers/sprites" },
        // Relative values are invalid by the XDG rules: the home's folders stand in.
        { "relative XDG", Linux("/home/ann", "conf", "./state", ""), "/home/ann/.config/little-helpers/prefs.json", "/home/ann/.local/state/little-helpers/little-helpers.log", "/home/ann/.cache/little-helpers/sprites" },
        { "HOME unset", Linux(null, account: "/root"), "/root/.config/little-helpers/prefs.json", "/root/.local/state/little-helpers/little-helpers.log", "/root/.cache/little-helpers/sprites" },
        // Never the working folder.
        { "HOME missing", Linux("/home/gone"), null, null, null },
        { "HOME relative", Linux("ann"), null, null, null },
        { "HOME missing, one XDG folder", Linux("/home/gone", config: "/x/conf"), "/x/conf/little-helpers/prefs.json", null, null },
    };

    [Theory]
    [MemberData(nameof(LinuxCases))]
    public void Linux_follows_the_XDG_rules_and_never_writes_into_the_working_folder(string _, GameFolders f, string? prefs, string? log, string? cache)
    {
        Assert.Equal(prefs, f.PrefsFile);
        Assert.Equal(log, f.LogFile);
        Assert.Equal(cache, f.SpriteCache);
        // The lock file has no setting of its own: it sits beside the log and is null when the log
        // is.
        if (log != null) Assert.Equal(Path.Combine(Path.GetDirectoryName(log)!, "running.lock"), f.RunningLock);
        else Assert.Null(f.RunningLock);
        // One missing path is enough for a problem: with just XDG_CONFIG_HOME given, the
        // preferences have a place but the text must still be there.
        Assert.Equal(prefs == null || log == null || cache == null, f.Problem != null);
    }

    [Fact]
    public void No_home_is_said_in_one_line_naming_what_is_not_stored()
    {
        var f = Linux("/home/gone", config: "/x/conf");
        // Preferences are not in this list, because XDG_CONFIG_HOME still gives them a folder.
        Assert.Equal("No home folder (HOME is /home/gone, which does not exist): no log file, no sprite cache", f.Problem);
        Assert.Contains("HOME is not set", Linux(null)!.Problem);
    }

    [Fact]
    public void Windows_keeps_progress_in_the_roaming_folder_and_the_rest_on_the_machine()
    {
        // The second folder ends in a backslash, which must not be doubled in the results.
        var f = GameFolders.Windows(@"C:\Users\Ann\AppData\Roaming", @"C:\Users\Ann\AppData\Local\");
        // Separators are made alike first, so the comparison also holds where paths are joined
        // with a forward slash.
        Assert.Equal(@"C:\Users\Ann\AppData\Roaming\Little Helpers\prefs.json", f.PrefsFile?.Replace('/', '\\'));
        Assert.Equal(@"C:\Users\Ann\AppData\Local\Little Helpers\little-helpers.log", f.LogFile?.Replace('/', '\\'));
        Assert.Equal(@"C:\Users\Ann\AppData\Local\Little Helpers\running.lock", f.RunningLock?.Replace('/', '\\'));
        Assert.Equal(@"C:\Users\Ann\AppData\Local\Little Helpers\sprites", f.SpriteCache?.Replace('/', '\\'));
        Assert.Null(f.Problem);

        // An empty folder and a relative one are both refused, so neither path may be built from
        // them.
        var none = GameFolders.Windows("", "Local");
        Assert.Null(none.PrefsFile);
        Assert.Null(none.LogFile);
        Assert.StartsWith("Windows gives no application data folder", none.Problem);
    }
}
