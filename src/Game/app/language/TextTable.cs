/*
 * Turns lines into a key-to-text dictionary and collects what went wrong as messages. Load reads a
 * file through Parse and turns a failed read into an empty table with one problem. Texts keeps the
 * tables and falls back to English for a key that TryGet does not find.
 */
namespace LittleHelpers.Game;

/// <summary>
/// One language's texts, read from a plain file of "key = text" lines (assets/texts/CODE.txt);
/// blank lines and lines starting with '#' are skipped. A line that says nothing usable is
/// reported, never fatal.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<string, string> entries = new();
    private readonly List<string> problems = new();

    public IReadOnlyDictionary<string, string> Entries => entries;
    public IReadOnlyList<string> Problems => problems;

    public string? TryGet(string key) => entries.GetValueOrDefault(key);

    public static TextTable Parse(IEnumerable<string> lines, string source)
    {
        var table = new TextTable();
        int number = 0;
        foreach (var raw in lines)
        {
            // Counted before the skip, so reported numbers match the file's own lines.
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Only the first '=' splits: "a = b = c" gives key "a" and text "b = c". With none, or
            // one in front, the key stays empty and the line is reported.
            int eq = line.IndexOf('=');
            string key = eq > 0 ? line[..eq].Trim() : "";
            string text = eq > 0 ? line[(eq + 1)..].Trim() : "";
            if (key.Length == 0 || text.Length == 0)
                table.problems.Add($"{source}:{number}: not a 'key = text' line");
            else if (!table.entries.TryAdd(key, text))
                table.problems.Add($"{source}:{number}: '{key}' is there twice; the first one counts");
        }
        return table;
    }

    public static TextTable Load(string path)
    {
        try
        {
            // Parse runs through the lines inside the try, so a failure midway through reading is
            // caught too.
            return Parse(File.ReadLines(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var table = new TextTable();
            table.problems.Add($"No texts from {path}: {e.Message}");
            return table;
        }
    }
}
