using System.Text;
using System.Text.Json;

namespace LittleHelpers.Engine;

/// <summary>What could be read from a preferences file, and what had to be left behind.</summary>
public sealed class PrefsReadResult
{
    public Dictionary<string, int> Values { get; } = new();
    /// <summary>Keys whose value was not a whole number that fits an int, each with the reason.</summary>
    public List<(string Key, string Why)> Dropped { get; } = new();
    /// <summary>Set when the text stops being JSON part-way: whatever followed is lost.</summary>
    public string? BrokenAt { get; set; }
    public bool LostSomething => Dropped.Count > 0 || BrokenAt != null;
}

/// <summary>
/// Reads a preferences file key by key, so one bad value costs only its own key and a file cut
/// short keeps everything before the cut. Comments and trailing commas are accepted, since a
/// grown-up may have edited the file by hand.
/// </summary>
public static class PrefsReader
{
    private static readonly JsonReaderOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static PrefsReadResult Read(byte[] bytes)
    {
        var result = new PrefsReadResult();
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(span, Lenient);
        try
        {
            if (!reader.Read())
            {
                result.BrokenAt = "the file is empty";
                return result;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                result.BrokenAt = "the file does not hold an object";
                return result;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                if (TryWhole(ref reader, out var value, out var why)) result.Values[key] = value;
                else
                {
                    result.Values.Remove(key);
                    result.Dropped.Add((key, why));
                    reader.Skip();
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            result.BrokenAt = $"unreadable from byte {reader.BytesConsumed} ({e.Message})";
        }
        return result;
    }

    private static bool TryWhole(ref Utf8JsonReader reader, out int value, out string why)
    {
        value = 0;
        why = reader.TokenType switch
        {
            JsonTokenType.String => "a text, not a number",
            JsonTokenType.True or JsonTokenType.False => "true or false, not a number",
            JsonTokenType.StartObject or JsonTokenType.StartArray => "a list or object, not a number",
            JsonTokenType.Null => "null, not a number",
            _ => "",
        };
        if (reader.TokenType != JsonTokenType.Number) return false;
        if (reader.TryGetInt32(out value)) return true;
        // 1.0 written by another tool means 1; 1.5 or 3e12 has no int to stand for it.
        if (reader.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        why = "not a whole number that fits";
        return false;
    }
}
