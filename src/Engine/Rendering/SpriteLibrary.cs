using System.Globalization;
using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// Resolves sprite names to handles. Sizes come from the SVG's own width and height (100 px per
/// world unit) so the headless game knows every size without rasterising anything.
/// </summary>
public sealed class SpriteLibrary
{
    public const float PixelsPerUnit = 100f;

    private readonly Dictionary<string, Sprite?> cache = new();
    private readonly Log log;

    public SpriteLibrary(string root, Log log)
    {
        Root = root;
        this.log = log;
    }

    /// <summary>Folder holding the SVG files.</summary>
    public string Root { get; }

    public string PathOf(string name) => Path.Combine(Root, name + ".svg");

    public bool Exists(string name) => TryGet(name) != null;

    /// <summary>The sprite, or a 1 × 1 placeholder handle (logged once) when the file is missing or broken.</summary>
    public Sprite Get(string name, Vector2? pivot = null)
    {
        var s = TryGet(name) ?? new Sprite(name, Vector2.One, Sprite.CentrePivot);
        return pivot is { } p ? s with { Pivot = p } : s;
    }

    public Sprite? TryGet(string name)
    {
        if (cache.TryGetValue(name, out var s)) return s;
        s = Load(name);
        cache[name] = s;
        return s;
    }

    private Sprite? Load(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path))
        {
            log.Error($"Missing sprite {path}");
            return null;
        }
        try
        {
            return new Sprite(name, ReadSize(path), Sprite.CentrePivot);
        }
        catch (Exception e)
        {
            log.Error($"Broken sprite {path}: {e.Message}");
            return null;
        }
    }

    private static readonly char[] ViewBoxSeparators = [' ', ','];

    /// <summary>The world size of the SVG file at <paramref name="path"/>; throws for a broken one. Safe on any thread.</summary>
    public static Vector2 ReadSize(string path)
    {
        var root = RootAttributes(path);
        float w = Length(root.GetValueOrDefault("width")), h = Length(root.GetValueOrDefault("height"));
        if ((w <= 0 || h <= 0) && root.GetValueOrDefault("viewBox") is { } vb)
        {
            var parts = vb.Split(ViewBoxSeparators, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4) { w = Length(parts[2]); h = Length(parts[3]); }
        }
        if (w <= 0 || h <= 0) throw new FormatException("no width and height");
        return new Vector2(w / PixelsPerUnit, h / PixelsPerUnit);
    }

    /// <summary>Longest stretch read looking for the root element's start tag.</summary>
    private const int HeadBytes = 16 * 1024;
    /// <summary>Where the root's start tag nearly always ends: only this much is decoded first.</summary>
    private const int FirstLook = 1024;

    /// <summary>
    /// The attributes of the file's root element, read from the start of the file alone. Sizes are
    /// all the game needs of an SVG here, and an XML reader would be a few megabytes of library
    /// loaded for it. Skips an XML declaration, comments, a doctype and processing instructions.
    /// </summary>
    internal static Dictionary<string, string> RootAttributes(string path)
    {
        // Every sprite's size is read this way at start-up and scene loads: a pooled buffer and no
        // stream buffer, and the text decoded only as far as it is needed.
        var head = System.Buffers.ArrayPool<byte>.Shared.Rent(HeadBytes);
        try
        {
            int n;
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
                n = fs.ReadAtLeast(head.AsSpan(0, HeadBytes), HeadBytes, throwOnEndOfStream: false);
            for (int take = Math.Min(n, FirstLook); ; take = n)
            {
                try { return ParseRoot(System.Text.Encoding.UTF8.GetString(head, 0, take)); }
                catch (FormatException) when (take < n) { /* the start tag runs on past the first look */ }
            }
        }
        finally { System.Buffers.ArrayPool<byte>.Shared.Return(head); }
    }

    private static Dictionary<string, string> ParseRoot(string text)
    {
        int i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        while (true)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (i >= text.Length) throw new FormatException("no root element");
            if (text[i] != '<') throw new FormatException("not an XML file");
            if (Skip(text, ref i, "<?", "?>") || Skip(text, ref i, "<!--", "-->")) continue;
            if (string.CompareOrdinal(text, i, "<!DOCTYPE", 0, 9) == 0) { SkipDoctype(text, ref i); continue; }
            break;
        }
        i++;
        int nameStart = i;
        while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '>' && text[i] != '/') i++;
        if (i == nameStart) throw new FormatException("root element has no name");
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        while (true)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (i >= text.Length) throw new FormatException("root element not closed");
            if (text[i] == '>' || text[i] == '/') return attributes;
            int a = i;
            while (i < text.Length && text[i] != '=' && !char.IsWhiteSpace(text[i]) && text[i] != '>') i++;
            var attr = text[a..i];
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (i >= text.Length || text[i] != '=') throw new FormatException($"attribute '{attr}' has no value");
            i++;
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            if (i >= text.Length || (text[i] != '"' && text[i] != '\'')) throw new FormatException($"attribute '{attr}' is not quoted");
            char quote = text[i++];
            int end = text.IndexOf(quote, i);
            if (end < 0) throw new FormatException("root element not closed");
            attributes.TryAdd(attr, Unescape(text[i..end]));
            i = end + 1;
        }
    }

    private static bool Skip(string text, ref int i, string open, string close)
    {
        if (string.CompareOrdinal(text, i, open, 0, open.Length) != 0) return false;
        int end = text.IndexOf(close, i + open.Length, StringComparison.Ordinal);
        if (end < 0) throw new FormatException("no root element");
        i = end + close.Length;
        return true;
    }

    /// <summary>Past a doctype, internal subset in brackets included.</summary>
    private static void SkipDoctype(string text, ref int i)
    {
        int depth = 0;
        for (; i < text.Length; i++)
        {
            if (text[i] == '[') depth++;
            else if (text[i] == ']') depth--;
            else if (text[i] == '>' && depth <= 0) { i++; return; }
        }
        throw new FormatException("no root element");
    }

    private static string Unescape(string v) => v.Contains('&')
        ? v.Replace("&quot;", "\"").Replace("&apos;", "'").Replace("&lt;", "<").Replace("&gt;", ">").Replace("&amp;", "&")
        : v;

    private static float Length(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return 0;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
