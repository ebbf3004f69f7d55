using System.Text;

namespace LittleHelpers.Game;

/// <summary>
/// Text from the promotion feed, made safe to log and to use: no control or formatting characters
/// (a line break or an escape code could forge a line of the game's own log), and no longer than
/// its use needs.
/// </summary>
public static class FeedText
{
    /// <summary>A web address longer than this is no store page.</summary>
    public const int MaxLink = 512;
    public const int MaxStatus = 64;
    /// <summary>An error message that quotes the feed is cut to this.</summary>
    public const int MaxError = 160;

    public static string Clean(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var kept = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (var c in text.Trim())
        {
            if (kept.Length == maxLength) break;
            var category = char.GetUnicodeCategory(c);
            if (char.IsControl(c) || category is System.Globalization.UnicodeCategory.Format
                or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator
                or System.Globalization.UnicodeCategory.Surrogate or System.Globalization.UnicodeCategory.OtherNotAssigned) continue;
            kept.Append(c);
        }
        return kept.ToString();
    }
}
