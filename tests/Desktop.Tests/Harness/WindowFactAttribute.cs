namespace LittleHelpers.Desktop.Tests;

/// <summary>A test that needs a screen: skipped (with the reason) only outside CI when there is no Xvfb.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.Xvfb == null && !Ci)
            Skip = "needs Xvfb for a virtual screen (apt-get install xvfb); CI runs it for real";
    }

    /// <summary>X tools the test runs besides the screen (space-separated); skipped as above without them.</summary>
    public string Needs
    {
        get => "";
        set
        {
            var missing = value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => Tool(t) == null).ToList();
            if (missing.Count > 0 && !Ci && Skip == null)
                Skip = $"needs {string.Join(" and ", missing)} (apt-get install xdotool x11-utils imagemagick); CI runs it for real";
        }
    }

    private static bool Ci => Environment.GetEnvironmentVariable("CI") == "true";

    public static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
