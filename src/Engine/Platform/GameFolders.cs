namespace LittleHelpers.Engine;

/// <summary>
/// Where the game keeps what it writes. On Linux the XDG folders: settings under
/// $XDG_CONFIG_HOME, the log and the running lock under $XDG_STATE_HOME, the sprite cache under
/// $XDG_CACHE_HOME, each "little-helpers" inside, with ~/.config, ~/.local/state and ~/.cache in
/// their place. On Windows settings and progress roam with the user (%APPDATA%\Little Helpers)
/// while the log, lock and cache stay on this machine (%LOCALAPPDATA%\Little Helpers).
/// A folder that cannot be placed is null: the game then writes nothing there, and never falls
/// back to the working folder, which may be anything (a desktop, a download folder, /).
/// </summary>
public sealed record GameFolders(string? Config, string? State, string? Cache, string? Problem)
{
    public const string LinuxName = "little-helpers", WindowsName = "Little Helpers";

    public string? PrefsFile => Config == null ? null : Path.Combine(Config, "prefs.json");
    public string? LogFile => State == null ? null : Path.Combine(State, "little-helpers.log");
    /// <summary>Beside the log: held by the running window, gone with it.</summary>
    public string? RunningLock => State == null ? null : Path.Combine(State, "running.lock");
    public string? SpriteCache => Cache == null ? null : Path.Combine(Cache, "sprites");

    /// <summary>This machine's folders.</summary>
    public static GameFolders ForThisMachine() => OperatingSystem.IsWindows()
        ? Windows(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify),
                  Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify))
        : Xdg(Environment.GetEnvironmentVariable, Directory.Exists,
              Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// The XDG rules: a variable is used only when it holds an absolute path, else the folder under
    /// the home; a home that is not an absolute path to an existing folder is no home.
    /// <paramref name="accountHome"/> is the account's home for when $HOME is unset.
    /// </summary>
    public static GameFolders Xdg(Func<string, string?> env, Func<string, bool> folderExists, string? accountHome)
    {
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = accountHome;
        bool homeUsable = Absolute(home) && folderExists(home!);

        string? Place(string variable, params string[] underHome)
        {
            var given = env(variable);
            if (Absolute(given)) return Path.Combine(given!, LinuxName);
            return homeUsable ? Path.Combine([home!, .. underHome, LinuxName]) : null;
        }

        var folders = new GameFolders(Place("XDG_CONFIG_HOME", ".config"), Place("XDG_STATE_HOME", ".local", "state"), Place("XDG_CACHE_HOME", ".cache"), null);
        if (homeUsable || folders is { Config: not null, State: not null, Cache: not null }) return folders;
        return folders with
        {
            Problem = $"No home folder ({(string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME is {home}, {(Absolute(home) ? "which does not exist" : "not an absolute path")}")}): " +
                      NotStored(folders),
        };
    }

    /// <summary>Settings in the roaming folder, the rest in the local one; a folder Windows does not give is null.</summary>
    public static GameFolders Windows(string? roaming, string? local)
    {
        // Windows' own rules for an absolute path and its separator, so that they hold wherever this runs.
        static string? Place(string? root) =>
            root != null && (root.StartsWith(@"\\", StringComparison.Ordinal) || root.Length >= 3 && char.IsAsciiLetter(root[0]) && root[1] == ':' && root[2] is '\\' or '/')
                ? root.TrimEnd('\\', '/') + '\\' + WindowsName
                : null;
        var folders = new GameFolders(Place(roaming), Place(local), Place(local), null);
        if (folders is { Config: not null, State: not null }) return folders;
        return folders with { Problem = "Windows gives no application data folder: " + NotStored(folders) };
    }

    private static string NotStored(GameFolders f) => "no " + string.Join(", no ", new[]
    {
        f.Config == null ? "settings file (settings last for this run only)" : null,
        f.State == null ? "log file" : null,
        f.Cache == null ? "sprite cache" : null,
    }.Where(s => s != null));

    private static bool Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
