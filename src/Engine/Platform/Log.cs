namespace LittleHelpers.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The game's diagnostic log: to the console, a file, and a buffer tests can read.</summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> lines = new();
    private readonly object gate = new();
    private StreamWriter? file;

    public bool Console { get; set; }
    /// <summary>Lines kept in memory for tests; older ones are dropped.</summary>
    public int Capacity { get; set; } = 20000;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Error($"Cannot open log file {path}: {e.Message}");
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    private void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            lines.Add(new LogLine(level, text));
            if (lines.Count > Capacity) lines.RemoveRange(0, lines.Count - Capacity);
            var stamped = level == LogLevel.Error ? "ERROR " + text : text;
            if (Console) System.Console.Error.WriteLine(stamped);
            file?.WriteLine(stamped);
        }
    }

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

    public void Dispose() => file?.Dispose();
}
