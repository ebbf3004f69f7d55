using System.Text.Json;

namespace LittleHelpers.Engine;

/// <summary>Stored integers by string key.</summary>
public interface IPrefs
{
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
}

public sealed class MemoryPrefs : IPrefs
{
    private readonly Dictionary<string, int> values = new();
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;
    public void SetInt(string key, int value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
}

/// <summary>
/// Preferences in one JSON object of integers, rewritten atomically on every change (temp file
/// in the same folder, flushed, then renamed), so a crash never leaves half a file. A damaged
/// file is moved aside and the game goes on with defaults.
/// </summary>
public sealed class FilePrefs : IPrefs
{
    private readonly Dictionary<string, int> values = new();
    private readonly Log log;

    public FilePrefs(string path, Log log)
    {
        Path = path;
        this.log = log;
        Load();
    }

    public string Path { get; }

    /// <summary>$XDG_CONFIG_HOME/little-helpers/prefs.json, or ~/.config/... without it.</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(root))
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "little-helpers", "prefs.json");
    }

    private void Load()
    {
        if (!File.Exists(Path)) return;
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path));
            if (parsed == null) throw new JsonException("not an object");
            foreach (var kv in parsed) values[kv.Key] = kv.Value;
        }
        catch (Exception e)
        {
            var aside = Path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(Path, aside, overwrite: true); } catch { /* keep going with defaults */ }
            log.Error($"Preferences file {Path} is damaged ({e.Message}); kept as {aside}, using defaults");
            values.Clear();
        }
    }

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    private void Save()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            Directory.CreateDirectory(dir);
            var tmp = System.IO.Path.Combine(dir, $".prefs-{Environment.ProcessId}.tmp");
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, values, new JsonSerializerOptions { WriteIndented = true });
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e)
        {
            // Said once: a full or read-only disk would otherwise fill the log with every change.
            log.Once(LogLevel.Error, "prefs save", $"Cannot save preferences to {Path}: {e.Message}");
        }
    }
}
