using System.Globalization;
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
/// only when something in it was lost. A write that cannot succeed (a read-only or full disk)
/// fails at once and is said once; the settings then live on in memory for the run.
/// </summary>
public sealed class FilePrefs : IPrefs
{
    private const string TempPrefix = ".prefs-";
    private const string TempSuffix = ".tmp";
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);
    /// <summary>A real file is a few hundred bytes; anything past this is not ours and is set aside.</summary>
    public const int MaxBytes = 1 << 20;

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
        PrefsReadResult? read;
        try
        {
            read = ReadDisk();
        }
        catch (RefusedFileException e) when (e.Reason == Refusal.TooLarge)
        {
            // Read again and rewritten at every save, it would cost memory and time all run long.
            log.Error($"Preferences file {e.Message}; set aside as damaged, starting from defaults");
            MoveDamagedAside();
            return;
        }
        catch (RefusedFileException e)
        {
            // Not ours to read or to replace: whoever put a link or a pipe there meant something by it.
            usable = false;
            log.Error($"Preferences file {e.Message}; playing with defaults and saving nothing");
            return;
        }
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

    private string DamagedName => Path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    private void KeepDamagedCopy() => KeepAside((from, to) => File.Copy(from, to, overwrite: true));

    private void MoveDamagedAside() => KeepAside((from, to) => File.Move(from, to, overwrite: true));

    private void KeepAside(Action<string, string> keep)
    {
        var aside = DamagedName;
        try
        {
            keep(Path, aside);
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
        Dictionary<string, int> onDisk;
        try { onDisk = ReadDisk()?.Values ?? new(); }
        catch (RefusedFileException e)
        {
            // Made a link or a pipe since the start: the rename below replaces it and follows nothing.
            log.Error($"Cannot read preferences from {e.Message}");
            onDisk = new();
        }
        foreach (var (key, value) in unsaved)
        {
            if (value is int v) onDisk[key] = v;
            else onDisk.Remove(key);
        }
        var tmp = System.IO.Path.Combine(folder, $"{TempPrefix}{Environment.ProcessId}{TempSuffix}");
        try
        {
            Directory.CreateDirectory(folder);
            // A new file, never one already there under the name: that could be a link to anywhere.
            TryDelete(tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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

    /// <summary>The file as it is now, or null when there is none or it cannot be read; a file refused as it stands throws.</summary>
    private PrefsReadResult? ReadDisk()
    {
        try
        {
            return PrefsReader.Read(RegularFile.ReadAll(Path, MaxBytes));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is not RefusedFileException)
        {
            log.Error($"Cannot read preferences from {Path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// An advisory lock on a file beside the settings, waited for while another copy holds it.
    /// Without one (a folder we cannot write) we go on alone, at once.
    /// </summary>
    private FileStream? Lock()
    {
        var deadline = DateTime.UtcNow + LockPatience;
        while (true)
        {
            var taken = AdvisoryLock.Take(Path + ".lock");
            if (!taken.HeldElsewhere || DateTime.UtcNow >= deadline) return taken.Stream;
            Thread.Sleep(5);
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
