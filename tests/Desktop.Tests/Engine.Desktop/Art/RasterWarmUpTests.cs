/*
 * Holds the warm-up's sample SVG against the sprites in the asset folder, and pins down when a
 * warm-up runs at all. The first test reads that folder as it stands, so new art can make it fail
 * until the sample gains the missing element. Art and sample both go through Elements, so their
 * names are compared on equal terms.
 */
using System.Xml;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

public sealed class RasterWarmUpTests
{
    /// <summary>
    /// The warm-up swallows its errors, so a sample the library refused would silently warm up
    /// nothing; and one lacking a kind of element the art uses leaves that kind's set-up to the
    /// first scene.
    /// </summary>
    [Fact]
    public void The_sample_draws_and_holds_every_element_more_than_one_sprite_uses()
    {
        // Counts files, not uses: Distinct makes ten paths in one SVG count once.
        var filesUsing = new Dictionary<string, int>();
        foreach (var file in Directory.EnumerateFiles(AssetPaths.Sprites, "*.svg", SearchOption.AllDirectories))
            foreach (var name in Elements(File.ReadAllBytes(file)).Distinct())
                filesUsing[name] = filesUsing.GetValueOrDefault(name) + 1;
        var common = filesUsing.Where(e => e.Value > 1).Select(e => e.Key);
        Assert.Empty(common.Except(Elements(RasterWarmUp.Sample)));

        var pixels = new byte[8 * 8 * 4];
        SvgRasterizer.DrawSvg(RasterWarmUp.Sample, 8, 8, pixels);
        // Index 3 of each four bytes is alpha, and a new array is all zero, so one non-zero alpha
        // proves that something was drawn.
        Assert.Contains(pixels.Where((_, i) => i % 4 == 3), alpha => alpha > 0);
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("missing", true)]
    [InlineData("empty", true)]
    [InlineData("one picture", false)]
    public void Only_a_first_start_warms_up_one_with_pictures_cached_never_loads_the_libraries(string cache, bool warms)
    {
        var folder = Path.Combine(Apps.TempHome(), "sprites");
        if (cache is "empty" or "one picture") Directory.CreateDirectory(folder);
        // A single byte is no valid picture, yet it is enough here: the folder's content is not
        // checked.
        if (cache == "one picture") File.WriteAllBytes(Path.Combine(folder, "a" + CacheFile.Extension), [1]);
        Assert.Equal(warms, RasterWarmUp.CacheEmpty(cache == "none" ? null : folder));
    }

    private static List<string> Elements(byte[] svg)
    {
        var names = new List<string>();
        // XmlReader's default is to throw at a DOCTYPE; Ignore lets such a file be read.
        using var reader = XmlReader.Create(new MemoryStream(svg), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        while (reader.Read())
            if (reader.NodeType == XmlNodeType.Element) names.Add(reader.LocalName);
        return names;
    }
}
