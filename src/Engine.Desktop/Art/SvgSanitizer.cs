using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Makes an SVG self-contained before it is drawn: references to anything outside the file
/// (web addresses, other files, external entities) are dropped, so drawing art never touches
/// the network or the disk. Links inside the file ("#id") and embedded "data:" images stay.
/// A picture too large or nested too deep for any art of the game's (a damaged or hostile file,
/// which the drawing library would follow down until its stack ran out) is refused before it is parsed.
/// </summary>
public static partial class SvgSanitizer
{
    /// <summary>The game's own art is at most a few dozen kilobytes, four levels and a few hundred elements.</summary>
    public const int MaxBytes = 4 << 20, MaxDepth = 64, MaxElements = 50_000;

    private static readonly XmlReaderSettings NoOutside = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
    };

    [GeneratedRegex(@"url\(\s*(['""]?)(?!#)[^)]*\1\s*\)", RegexOptions.IgnoreCase)]
    private static partial Regex OutsideUrl();

    [GeneratedRegex(@"@import[^;]*;?", RegexOptions.IgnoreCase)]
    private static partial Regex CssImport();

    public static byte[] Sanitize(byte[] svg)
    {
        CheckShape(svg);
        XDocument doc;
        using (var reader = XmlReader.Create(new MemoryStream(svg), NoOutside)) doc = XDocument.Load(reader);
        foreach (var element in doc.Descendants())
        {
            foreach (var attribute in element.Attributes().ToList())
            {
                if (attribute.Name.LocalName == "href" && !Inside(attribute.Value)) attribute.Remove();
                else if (attribute.Value.Contains("url(", StringComparison.OrdinalIgnoreCase)) attribute.Value = OutsideUrl().Replace(attribute.Value, "none");
            }
            if (element.Name.LocalName == "style" && element.Value.Length > 0)
                element.Value = OutsideUrl().Replace(CssImport().Replace(element.Value, ""), "none");
        }
        using var output = new MemoryStream();
        doc.Save(output, SaveOptions.DisableFormatting);
        return output.ToArray();
    }

    /// <summary>One streaming pass, which holds nothing but the reader's position, however deep the file goes.</summary>
    private static void CheckShape(byte[] svg)
    {
        if (svg.Length > MaxBytes) throw new InvalidDataException($"{svg.Length} bytes, more than the {MaxBytes} a picture may have");
        int elements = 0;
        using var reader = XmlReader.Create(new MemoryStream(svg), NoOutside);
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (reader.Depth >= MaxDepth) throw new InvalidDataException($"nested deeper than {MaxDepth} levels");
            if (++elements > MaxElements) throw new InvalidDataException($"more than {MaxElements} elements");
        }
    }

    private static bool Inside(string href)
    {
        var h = href.TrimStart();
        return h.StartsWith('#') || h.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
    }
}
