namespace LittleHelpers.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's log: every line, with its time, to a file; on the console only what a player needs
/// (warnings and errors, or everything when <see cref="ConsoleLevel"/> is Info); and a buffer tests
/// can read. Writing never throws: a log file that cannot be written (full or read-only disk) is
/// given up with one warning, and the game goes on; so is one that is a link or not a plain file.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> lines = new();
    private readonly HashSet<string> said = new();
    private readonly object gate = new();
    private StreamWriter? file;
    private string? filePath;

    public bool Console { get; set; }
    /// <summary>Lines below this level stay off the console.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;
    /// <summary>Lines kept in memory for tests; older ones are dropped.</summary>
    public int Capacity { get; set; } = 20000;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Unbuffered below the writer, which flushes each line: a failed write leaves nothing
            // behind that a later flush or finaliser would try again. Never through a link: the
            // file it names would be emptied.
            var stream = RegularFile.Create(path);
            lock (gate)
            {
                file = new StreamWriter(stream) { AutoFlush = true };
                filePath = path;
            }
        }
        catch (Exception e)
        {
            Warning($"Cannot write the log file {path} ({e.Message}); this run keeps no log file");
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// A situation that may come back again and again (art still being drawn, a cache that cannot be
    /// written): said at <paramref name="level"/> the first time <paramref name="key"/> comes up, as
    /// information after that.
    /// </summary>
    public void Once(LogLevel level, string key, string text)
    {
        bool first;
        lock (gate) first = said.Add(key);
        Write(first ? level : LogLevel.Info, text);
    }

    private void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            Keep(level, text);
            if (file != null) WriteFile(level, text);
            if (Console && level >= ConsoleLevel) WriteConsole(level, text);
        }
    }

    private void Keep(LogLevel level, string text)
    {
        lines.Add(new LogLine(level, text));
        if (lines.Count > Capacity) lines.RemoveRange(0, lines.Count - Capacity);
    }

    private void WriteFile(LogLevel level, string text)
    {
        try
        {
            file!.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Label(level)}{text}");
        }
        catch (Exception e)
        {
            try { file!.Dispose(); } catch (Exception) { /* the disk is gone; nothing is left to flush */ }
            file = null;
            var warning = $"Cannot write the log file {filePath} any more ({e.Message}); the rest of this run is not logged to it";
            Keep(LogLevel.Warning, warning);
            if (Console) WriteConsole(LogLevel.Warning, warning);
        }
    }

    private static void WriteConsole(LogLevel level, string text)
    {
        // A closed or full console is no reason to stop the game either.
        try { System.Console.Error.WriteLine(Label(level) + text); }
        catch (Exception) { }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR ",
        LogLevel.Warning => "WARNING ",
        _ => "",
    };

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public bool Contains(string text) => Lines.Any(l => l.Text == text);

    public void Clear()
    {
        lock (gate) lines.Clear();
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); } catch (Exception) { }
            file = null;
        }
    }
}
