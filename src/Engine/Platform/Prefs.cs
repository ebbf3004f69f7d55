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
/// Preferences in one JSON object of integers. Every change is written at once, atomically
/// (temp file in the same folder, flushed, renamed), and merged: under an advisory lock the
/// file is read again and only the keys this copy changed are put over it, so two running
/// games never undo each other. A bad value costs only its own key; the file is copied aside
/// only when something in it was lost.
/// </summary>
public sealed class FilePrefs : IPrefs
{
    private const string TempPrefix = ".prefs-";
    private const string TempSuffix = ".tmp";
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, int> values = new();
    // Changes not yet on disk; null marks a deleted key.
    private readonly Dictionary<string, int?> unsaved = new();
    private readonly Log log;
    private readonly string folder;
    private bool usable = true;
    private string? lastSaveError;

    public FilePrefs(string path, Log log)
    {
        Path = System.IO.Path.GetFullPath(path);
        folder = System.IO.Path.GetDirectoryName(Path)!;
        this.log = log;
        Load();
    }

    public string Path { get; }

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        unsaved[key] = value;
        Save();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        unsaved[key] = null;
        Save();
    }

    private void Load()
    {
        if (Directory.Exists(Path))
        {
            usable = false;
            log.Error($"Preferences path {Path} is a folder, not a file; playing with defaults and saving nothing");
            return;
        }
        using var held = Lock();
        RemoveStaleTemps();
        var read = ReadDisk();
        if (read == null) return;
        foreach (var kv in read.Values) values[kv.Key] = kv.Value;
        if (!read.LostSomething) return;

        foreach (var (key, why) in read.Dropped)
            log.Error($"Preferences: dropped \"{key}\" from {Path}: {why}");
        if (read.BrokenAt != null)
            log.Error($"Preferences file {Path} is damaged: {read.BrokenAt}; kept the {read.Values.Count} keys before it");
        KeepDamagedCopy();
        // Write back what survived, so the damage is reported once rather than at every start.
        foreach (var kv in read.Values) unsaved[kv.Key] = kv.Value;
        WriteMerged();
    }

    private void KeepDamagedCopy()
    {
        var aside = Path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try
        {
            File.Copy(Path, aside, overwrite: true);
            log.Error($"Preferences: the damaged file was kept as {aside}");
        }
        catch (Exception e)
        {
            log.Error($"Preferences: could not keep the damaged file as {aside} ({e.Message})");
        }
    }

    private void Save()
    {
        if (!usable) return;
        using var held = Lock();
        WriteMerged();
    }

    /// <summary>Puts this copy's changes over the file as it is now. Call with the lock held.</summary>
    private void WriteMerged()
    {
        var onDisk = ReadDisk()?.Values ?? new Dictionary<string, int>();
        foreach (var (key, value) in unsaved)
        {
            if (value is int v) onDisk[key] = v;
            else onDisk.Remove(key);
        }
        var tmp = System.IO.Path.Combine(folder, $"{TempPrefix}{Environment.ProcessId}{TempSuffix}");
        try
        {
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // The writer, not the serializer: a flat table of numbers needs none of the reflection,
                // and a save during play then loads and compiles no more of the JSON library.
                using (var json = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    foreach (var (key, value) in new SortedDictionary<string, int>(onDisk, StringComparer.Ordinal)) json.WriteNumber(key, value);
                    json.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e)
        {
            TryDelete(tmp);
            // A full or read-only disk fails every write the same way: say it once.
            if (lastSaveError != e.Message) log.Error($"Cannot save preferences to {Path}: {e.Message}");
            lastSaveError = e.Message;
            return;
        }
        lastSaveError = null;
        unsaved.Clear();
        // Keys another copy wrote meanwhile are now ours to read too.
        values.Clear();
        foreach (var kv in onDisk) values[kv.Key] = kv.Value;
    }

    private PrefsReadResult? ReadDisk()
    {
        try
        {
            return File.Exists(Path) ? PrefsReader.Read(File.ReadAllBytes(Path)) : null;
        }
        catch (Exception e)
        {
            log.Error($"Cannot read preferences from {Path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// An advisory lock on a file beside the settings; the system drops it when the process dies,
    /// so a killed game never leaves it stale. Without it (a folder we cannot write) we go on alone.
    /// </summary>
    private FileStream? Lock()
    {
        var deadline = DateTime.UtcNow + LockPatience;
        while (true)
        {
            try
            {
                Directory.CreateDirectory(folder);
                return new FileStream(Path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline && Directory.Exists(folder))
            {
                Thread.Sleep(5);
            }
            catch (Exception)
            {
                return null;
            }
        }
    }

    /// <summary>Temp files of games killed mid-write; with the lock held no write is in flight.</summary>
    private void RemoveStaleTemps()
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var tmp in Directory.EnumerateFiles(folder, TempPrefix + "*" + TempSuffix)) TryDelete(tmp);
        }
        catch (Exception e)
        {
            log.Error($"Cannot tidy the preferences folder {folder}: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception) { /* gone already, or not ours to delete */ }
    }
}
