using System.Globalization;
using System.Numerics;
using System.Xml;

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
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            reader.MoveToContent();
            float w = Length(reader.GetAttribute("width")), h = Length(reader.GetAttribute("height"));
            if ((w <= 0 || h <= 0) && reader.GetAttribute("viewBox") is { } vb)
            {
                var parts = vb.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 4) { w = Length(parts[2]); h = Length(parts[3]); }
            }
            if (w <= 0 || h <= 0) throw new FormatException("no width and height");
            return new Sprite(name, new Vector2(w / PixelsPerUnit, h / PixelsPerUnit), Sprite.CentrePivot);
        }
        catch (Exception e)
        {
            log.Error($"Broken sprite {path}: {e.Message}");
            return null;
        }
    }

    private static float Length(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return 0;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
