namespace LittleHelpers.Engine;

/// <summary>Where the art and sounds live: $LITTLE_HELPERS_ASSETS, else the nearest "assets" folder above the program or the working folder.</summary>
public static class AssetPaths
{
    private static readonly Lazy<string> root = new(FindRoot);

    public static string Root => root.Value;
    public static string Sprites => Path.Combine(Root, "sprites");
    public static string Sounds => Path.Combine(Root, "sounds");

    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("LITTLE_HELPERS_ASSETS");
        if (!string.IsNullOrEmpty(env)) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "sprites"))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
