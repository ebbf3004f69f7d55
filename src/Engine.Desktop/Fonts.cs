using System.Diagnostics;
using FontStashSharp;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Finds a TrueType font on the system: DejaVu Sans first (fc-match, then the usual folders),
/// else any .ttf there. LITTLE_HELPERS_FONT_DIRS (folders separated by ':') replaces the search
/// folders and turns off fc-match, so tests can run with no font at all.
/// </summary>
public static class FontFinder
{
    public const string DirsVariable = "LITTLE_HELPERS_FONT_DIRS";

    public static string? Find()
    {
        var custom = Environment.GetEnvironmentVariable(DirsVariable);
        string[] dirs;
        if (custom != null)
            dirs = custom.Split(':', StringSplitOptions.RemoveEmptyEntries);
        else
        {
            if (FcMatch() is { } matched) return matched;
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dirs = new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"), "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts" };
        }
        var all = new List<string>();
        foreach (var d in dirs)
        {
            if (!Directory.Exists(d)) continue;
            try { all.AddRange(Directory.EnumerateFiles(d, "*.ttf", SearchOption.AllDirectories)); }
            catch (Exception) { /* unreadable folder: look elsewhere */ }
        }
        all.Sort(StringComparer.Ordinal);
        return all.FirstOrDefault(f => Path.GetFileName(f).Equals("DejaVuSans.ttf", StringComparison.OrdinalIgnoreCase))
            ?? all.FirstOrDefault(f => Path.GetFileName(f).StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase))
            ?? all.FirstOrDefault();
    }

    private static string? FcMatch()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("DejaVu Sans:style=Book");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch { } return null; }
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig: the folder search follows
        }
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
