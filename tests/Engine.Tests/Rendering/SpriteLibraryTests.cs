/*
 * Checks how SpriteLibrary reads a sprite's size from an SVG file, and what it gives and logs for
 * broken or missing files. A test writes files into a temporary folder, asks the library for them
 * by name and looks at the sizes and the log. Expected sizes are the SVG's numbers divided by 100.
 * xUnit builds the class anew for each case, so files and log lines do not pass from one case to
 * the next.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Engine.Tests.Rendering;

public sealed class SpriteLibraryTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and test runs from sharing a folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lh-sprites-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();
    private readonly SpriteLibrary library;

    public SpriteLibraryTests()
    {
        Directory.CreateDirectory(dir);
        library = new SpriteLibrary(dir, log);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private void Write(string name, string content) => File.WriteAllText(Path.Combine(dir, name + ".svg"), content);

    /// <summary>
    /// Width and height win over the viewBox: 120px by 40px gives 1.2 by 0.4 although the viewBox
    /// says 10 by 10. When they are absent or zero, the last two viewBox numbers count, so "-5,-5 ,
    /// 50,25" gives 0.5 by 0.25. An svg tag inside a comment must not be taken for the root.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"150\" height=\"80\"><rect/></svg>", 1.5f, 0.8f)]
    [InlineData("<svg width='120px' height = '40px' viewBox='0 0 10 10'/>", 1.2f, 0.4f)]
    [InlineData("<svg viewBox=\"0 0 300 200\"><g/></svg>", 3f, 2f)]
    [InlineData("<svg viewBox=\"-5,-5 , 50,25\" width=\"0\">", 0.5f, 0.25f)]
    [InlineData("\uFEFF<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!-- drawn by hand: <svg width=\"1\" height=\"1\"> -->\n<!DOCTYPE svg [ <!ENTITY x \"y\"> ]>\n<svg\n  data-note=\"a &gt; b\"\n  height=\"250.5\"\n  width=\"100\">", 1f, 2.505f)]
    [InlineData("<!-- a long note before the root, longer than the first look at the file: LONG -->\n<svg width=\"30\" height=\"60\">", 0.3f, 0.6f)]
    public void SizeComesFromTheRootElement(string svg, float w, float h)
    {
        // 3000 extra characters push the root element beyond the first chunk read, so the scan has
        // to read on.
        Write("s", svg.Replace("LONG", new string('x', 3000)));
        var size = library.TryGet("s")!.Size;
        Assert.Equal(w, size.X, 4);
        Assert.Equal(h, size.Y, 4);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// In the last case the only svg tag sits inside a comment that never ends, so it does not
    /// count as a root.
    /// </summary>
    [Theory]
    [InlineData("", "no root element")]
    [InlineData("not svg at all", "not an XML file")]
    [InlineData("<svg width=\"10\" height=\"10", "root element not closed")]
    [InlineData("<svg width=10 height=10>", "is not quoted")]
    [InlineData("<svg width=\"wide\" height=\"10\">", "no width and height")]
    [InlineData("<svg viewBox=\"0 0 10\">", "no width and height")]
    [InlineData("<!-- never closed <svg width=\"1\" height=\"1\">", "no root element")]
    public void BrokenFilesGiveAPlaceholderAndALogLine(string svg, string reason)
    {
        Write("bad", svg);
        Assert.Null(library.TryGet("bad"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"Broken sprite {library.PathOf("bad")}: ", line.Text);
        Assert.Contains(reason, line.Text);
        // Get never hands back null here: where TryGet gives null, it gives a placeholder of one
        // by one.
        Assert.Equal(Vector2.One, library.Get("bad").Size);
        // Still one line after both TryGet and Get, so a repeated lookup does not log the fault
        // again.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void MissingFileIsLoggedOnce()
    {
        Assert.False(library.Exists("nowhere"));
        Assert.Equal(Vector2.One, library.Get("nowhere").Size);
        var line = Assert.Single(log.Lines);
        Assert.Equal($"Missing sprite {library.PathOf("nowhere")}", line.Text);
    }

    /// <summary>The start-of-file scan reads the shipped art as an XML reader does.</summary>
    [Fact]
    public void ShippedSpritesReadAsXmlDoes()
    {
        // Five levels up leads from the build output, bin/configuration/framework under the test
        // project, to the repository root.
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../assets/sprites"));
        var files = Directory.GetFiles(root, "*.svg", SearchOption.AllDirectories);
        // Without this, an empty folder would pass with nothing compared.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // XmlReader throws on a DOCTYPE by default, so it is told to ignore it. The null
            // resolver keeps it from fetching anything outside the file.
            using var reader = System.Xml.XmlReader.Create(file, new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore, XmlResolver = null });
            reader.MoveToContent();
            var scanned = SpriteLibrary.RootAttributes(file);
            // An absent attribute is null on both sides, so the scan may neither miss one nor
            // invent one.
            foreach (var attr in new[] { "width", "height", "viewBox" })
                Assert.True(reader.GetAttribute(attr) == scanned.GetValueOrDefault(attr), $"{file}: {attr}");
        }
    }
}
