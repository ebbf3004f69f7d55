using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Makes an SVG self-contained before it is drawn: references to anything outside the file
/// (web addresses, other files, external entities) are dropped, so drawing art never touches
/// the network or the disk. Links inside the file ("#id") and embedded "data:" images stay.
/// </summary>
public static partial class SvgSanitizer
{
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

    private static bool Inside(string href)
    {
        var h = href.TrimStart();
        return h.StartsWith('#') || h.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
    }
}
