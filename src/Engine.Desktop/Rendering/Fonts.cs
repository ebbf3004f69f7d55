using FontStashSharp;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The font the game ships in assets/fonts, the same on every platform so texts are laid out
/// alike everywhere. LITTLE_HELPERS_FONT_DIRS (folders separated by the platform's path
/// separator) replaces it with the .ttf files found there, DejaVu Sans first, so tests can run
/// with no font at all.
/// </summary>
public static class FontFinder
{
    public const string DirsVariable = "LITTLE_HELPERS_FONT_DIRS";
    public const string ShippedFile = "DejaVuSans.ttf";

    public static string? Find() => Find(Environment.GetEnvironmentVariable(DirsVariable), AssetPaths.Root);

    /// <summary>The font to use, given the variable's value (null when unset) and the assets folder.</summary>
    public static string? Find(string? custom, string assets)
    {
        if (custom == null)
        {
            var shipped = Path.Combine(assets, "fonts", ShippedFile);
            return File.Exists(shipped) ? shipped : null;
        }
        var all = new List<string>();
        foreach (var d in custom.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Directory.Exists(d)) continue;
            try { all.AddRange(Directory.EnumerateFiles(d, "*.ttf", SearchOption.AllDirectories)); }
            catch (Exception) { /* unreadable folder: look elsewhere */ }
        }
        all.Sort(StringComparer.Ordinal);
        return all.FirstOrDefault(f => Path.GetFileName(f).Equals(ShippedFile, StringComparison.OrdinalIgnoreCase))
            ?? all.FirstOrDefault(f => Path.GetFileName(f).StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase))
            ?? all.FirstOrDefault();
    }
}

/// <summary>The one font of the game, at whole pixel sizes. Found and read off the main thread, so start-up does not wait for it.</summary>
public sealed class Fonts : IDisposable
{
    private volatile FontSystem? system;
    private readonly Dictionary<int, DynamicSpriteFont> sizes = new();
    private readonly Task loading;

    public Fonts(Log log)
    {
        loading = Task.Run(() => Load(log));
    }

    private void Load(Log log)
    {
        var path = FontFinder.Find();
        if (path == null)
        {
            log.Warning("No TrueType font found; text will not be drawn");
            return;
        }
        try
        {
            var fs = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 512, TextureHeight = 512 });
            fs.AddFont(File.ReadAllBytes(path));
            Path = path;
            system = fs;
            log.Info($"Font: {path}");
        }
        catch (Exception e)
        {
            log.Error($"Font {path} cannot be used ({e.Message}); text will not be drawn");
        }
    }

    public bool Available => system != null;
    public string? Path { get; private set; }

    /// <summary>The search is over, with or without a font.</summary>
    public bool Settled => loading.IsCompleted;

    public DynamicSpriteFont? Get(float pixels)
    {
        var fs = system;
        if (fs == null) return null;
        int px = Math.Clamp((int)MathF.Round(pixels), 4, 400);
        if (!sizes.TryGetValue(px, out var f)) sizes[px] = f = fs.GetFont(px);
        return f;
    }

    public void Dispose()
    {
        loading.Wait(TimeSpan.FromSeconds(5));
        system?.Dispose();
    }
}
