namespace LittleHelpers.Engine;

/// <summary>
/// Where the art and sounds live: the folder named by $LITTLE_HELPERS_ASSETS when it is set;
/// otherwise the "assets" folder beside the program (builds and published copies carry one),
/// then the nearest one above the program or above the working folder (a source checkout).
/// An assets folder is one with a "sprites" folder inside.
/// </summary>
public static class AssetPaths
{
    public const string Variable = "LITTLE_HELPERS_ASSETS";

    private static readonly Lazy<string?> found = new(() =>
        Find(Environment.GetEnvironmentVariable(Variable), AppContext.BaseDirectory, Directory.GetCurrentDirectory()));

    /// <summary>The assets folder in use, or null when there is none.</summary>
    public static string? Found => found.Value;

    public static string Root => Found ?? Path.Combine(AppContext.BaseDirectory, "assets");
    public static string Sprites => Path.Combine(Root, "sprites");
    public static string Sounds => Path.Combine(Root, "sounds");
    /// <summary>The application icon, as PNG files of the usual sizes beside its SVG.</summary>
    public static string Icon(int size) => Path.Combine(Root, "icon", $"little-helpers-{size}.png");

    public static string? Find(string? variable, string programFolder, string workingFolder)
    {
        if (!string.IsNullOrEmpty(variable)) return IsAssets(variable) ? Path.GetFullPath(variable) : null;
        foreach (var start in new[] { programFolder, workingFolder })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (IsAssets(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>The one line a player sees when the game cannot start for want of its art.</summary>
    public static string NotFound(string? variable, string programFolder, string workingFolder) =>
        !string.IsNullOrEmpty(variable)
            ? $"The game's art and sounds are not in {Full(variable)} (named by {Variable}): it has no sprites folder."
            : $"The game's art and sounds were not found: no assets folder beside {Full(programFolder)}, " +
              $"above it, or in or above the working folder {Full(workingFolder)}. " +
              $"Set {Variable} to the folder that holds sprites/ and sounds/.";

    public static string NotFound() =>
        NotFound(Environment.GetEnvironmentVariable(Variable), AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    private static string Full(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    private static bool IsAssets(string folder) => Directory.Exists(Path.Combine(folder, "sprites"));
}
