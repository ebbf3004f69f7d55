using System.Reflection;
using System.Runtime.InteropServices;

namespace LittleHelpers;

/// <summary>The game's version, for --version and the first line of the log.</summary>
internal static class BuildInfo
{
    /// <summary>"0.9.0", or "0.9.0+1a2b3c4" when built from a git checkout.</summary>
    public static string Version { get; } = Read();

    public static string Title => $"Little Helpers {Version}";

    public static string LogHeader() =>
        $"{Title}, .NET {Environment.Version} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture}), started {DateTime.Now:yyyy-MM-dd HH:mm:ss zzz}";

    private static string Read()
    {
        var v = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        // The build appends the full commit hash; seven digits name it well enough.
        int plus = v.IndexOf('+');
        return plus >= 0 && v.Length > plus + 8 ? v[..(plus + 8)] : v;
    }
}
