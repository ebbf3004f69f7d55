/*
 * Runs SvgRasterizer on small SVGs in temporary folders and checks the pixels it returns, the
 * files it leaves in its disk cache and the lines it logs. Tests of the cache fill it with one
 * rasteriser, change a file on disk, then ask again, often through a new rasteriser, so that the
 * folder carries the state from one to the other. A null cache folder makes the rasteriser work
 * without a cache, which the tests of broken, deeply nested and shipped sprites use. Pixels are
 * four bytes each, red, green, blue and alpha, row by row from the top.
 */
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

public sealed class RasterizerTests
{
    /// <summary>
    /// The circle spans x 5 to 45, so the right half stays transparent. Tests make variants by
    /// replacing parts of this text, such as the colour, r="20" or the width and height; if their
    /// spelling changes here, Replace finds nothing and the variant is silently the same picture.
    /// </summary>
    private const string Circle = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="50" viewBox="0 0 100 50"><circle cx="25" cy="25" r="20" fill="#FF0000"/></svg>""";

    [Fact]
    public void An_svg_is_drawn_at_the_asked_size_and_cached_by_content_and_size()
    {
        var home = Apps.TempHome();
        var svg = Path.Combine(home, "a.svg");
        File.WriteAllText(svg, Circle);
        var cache = Path.Combine(home, "cache");
        var r = new SvgRasterizer(cache, new Log());

        var img = r.Rasterize(svg, 200, 100);
        Assert.False(img.IsPlaceholder);
        Assert.Equal((200, 100), (img.Width, img.Height));
        // The circle's centre (25, 25) of 100 × 50 is pixel (50, 50): opaque red; the right half is empty.
        int centre = (50 * 200 + 50) * 4, empty = (50 * 200 + 150) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, img.Pixels[centre..(centre + 4)]);
        Assert.Equal(0, img.Pixels[empty + 3]);
        Assert.Single(Directory.GetFiles(cache, "*" + CacheFile.Extension));

        // The cache answers the same content at the same size; a new size or new content is drawn anew.
        Assert.Equal(img.Pixels, r.Rasterize(svg, 200, 100).Pixels);
        r.Rasterize(svg, 100, 50);
        File.WriteAllText(svg, Circle.Replace("#FF0000", "#00FF00"));
        var green = r.Rasterize(svg, 200, 100);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, green.Pixels[centre..(centre + 4)]);
        // Three files: red at 200 × 100, red at 100 × 50 and green at 200 × 100. The repeated
        // request added none, and the old red picture stays beside the green one, since changed
        // content gets a file of its own.
        Assert.Equal(3, Directory.GetFiles(cache, "*" + CacheFile.Extension).Length);
    }

    [Fact]
    public void A_smaller_size_is_made_from_a_larger_one_in_the_cache_and_kept()
    {
        var home = Apps.TempHome();
        var svg = Path.Combine(home, "a.svg");
        File.WriteAllText(svg, Circle);
        var cache = Path.Combine(home, "cache");
        var r = new SvgRasterizer(cache, new Log());
        r.Rasterize(svg, 200, 100);
        // Stand in for the cached 200 x 100 picture with a plain green one: what comes back smaller
        // can only have come from it, not from the red circle of the SVG.
        var large = Assert.Single(Directory.GetFiles(cache));
        var green = new byte[200 * 100 * 4];
        for (int i = 0; i < green.Length; i += 4) (green[i], green[i + 1], green[i + 2], green[i + 3]) = (0, 200, 0, 255);
        // Written by CacheFile itself under the same name and size, so it is accepted as a valid
        // entry rather than thrown out as damaged.
        CacheFile.Write(large, 200, 100, green);

        var small = r.Rasterize(svg, 90, 45);
        Assert.False(small.IsPlaceholder);
        // Exact equality works although 200 to 90 is no whole step: an average over a plain colour
        // is that colour.
        Assert.All(small.Pixels.Chunk(4), p => Assert.Equal(new byte[] { 0, 200, 0, 255 }, p));
        Assert.Equal(2, Directory.GetFiles(cache).Length);
        // Larger than anything cached: drawn from the SVG.
        int centre = (100 * 400 + 100) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, r.Rasterize(svg, 400, 200).Pixels[centre..(centre + 4)]);
    }

    /// <summary>The circle drawn once into a new cache: its folders, its pixels and its one cache file.</summary>
    private static (string Home, string Svg, string Cache, byte[] Fresh, string File) CachedCircle()
    {
        var home = Apps.TempHome();
        var svg = Path.Combine(home, "a.svg");
        File.WriteAllText(svg, Circle);
        var cache = Path.Combine(home, "cache");
        var fresh = new SvgRasterizer(cache, new Log()).Rasterize(svg, 200, 100).Pixels;
        // Assert.Single both checks that one file was written and returns its path, which the
        // callers then spoil or replace.
        return (home, svg, cache, fresh, Assert.Single(Directory.GetFiles(cache)));
    }

    /// <summary>
    /// Each entry pairs a label, shown when the test fails, with a function from the good file's
    /// bytes to the spoiled ones. The entries that change one byte work on a clone and keep the
    /// length, so a check of the length alone would not catch them.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedCacheFiles() => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "another picture's size", b => { var c = (byte[])b.Clone(); c[8]++; return c; } },
        { "not ours", b => [.. "\x89PNG\r\n\x1a\n"u8, .. b[8..]] },
        { "a byte changed", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x55; return c; } },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(DamagedCacheFiles))]
    public void A_damaged_cache_file_is_drawn_again_from_the_svg_and_said_once(string damage, Func<byte[], byte[]> spoil)
    {
        var (home, svg, cache, fresh, file) = CachedCircle();
        File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));

        var log = new Log();
        var again = new SvgRasterizer(cache, log).Rasterize(svg, 200, 100);
        Assert.False(again.IsPlaceholder, damage);
        Assert.Equal(fresh, again.Pixels);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(file));
        // Drawn again, the picture is cached anew.
        Assert.Equal(fresh, new SvgRasterizer(cache, new Log()).Rasterize(svg, 200, 100).Pixels);
        // Skip(1) leaves whatever follows the first error, so a second error of any wording fails
        // the test, not just one that names the file.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Skip(1));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    public void A_link_or_a_pipe_in_the_cache_is_never_read_and_is_replaced_by_the_picture(string kind)
    {
        var (home, svg, cache, fresh, file) = CachedCircle();
        var elsewhere = Path.Combine(home, "elsewhere.px");
        // The good file is moved, not deleted, so the link points at a valid picture. Following it
        // would give the right pixels, and only the logged error and the replaced link tell the
        // two cases apart.
        File.Move(file, elsewhere);
        var before = File.ReadAllBytes(elsewhere);
        if (kind == "link") File.CreateSymbolicLink(file, elsewhere);
        else Fifo.Make(file);

        var log = new Log();
        // Opening a pipe that has no writer can block for good, so the call goes through
        // Fifo.Within instead of being made directly.
        var again = Fifo.Within(file, () => new SvgRasterizer(cache, log).Rasterize(svg, 200, 100));
        Assert.Equal(fresh, again.Pixels);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(file));
        Assert.Equal(before, File.ReadAllBytes(elsewhere));
        // LinkTarget is null for an ordinary file: the link itself was replaced, not written
        // through.
        Assert.Null(new FileInfo(file).LinkTarget);
        // The same picture gives the same bytes each time it is cached, which makes this
        // comparison possible.
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_game_are_removed_and_a_writing_copys_kept()
    {
        var home = Apps.TempHome();
        var cache = Path.Combine(home, "cache");
        Directory.CreateDirectory(cache);
        string Make(string name, TimeSpan age)
        {
            var path = Path.Combine(cache, name);
            File.WriteAllText(path, "half a picture");
            // Set after the write, because writing stamps the file with the current time.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
            return path;
        }
        var left = Make("0123-64x64.px.4242.1.tmp", TimeSpan.FromHours(3));
        var writing = Make("4567-64x64.px.4243.1.tmp", TimeSpan.Zero);
        // Far older than the leftover but without the .tmp ending: age alone must not remove a
        // finished picture.
        var picture = Make("89ab-64x64.px", TimeSpan.FromDays(30));
        SvgRasterizer.RemoveLeftovers(cache, new Log());
        Assert.False(File.Exists(left));
        Assert.True(File.Exists(writing));
        Assert.True(File.Exists(picture));
    }

    /// <summary>
    /// The depth counts the g elements only; the svg around them and the rect inside add two
    /// levels. MaxDepth + 1 groups are therefore over the limit whether or not the root is counted.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(SvgSanitizer.MaxDepth + 1, true)]
    [InlineData(100_000, true)]
    public void A_picture_nested_too_deep_is_refused_in_one_line_and_the_rest_still_draws(int depth, bool refused)
    {
        var home = Apps.TempHome();
        var deep = Path.Combine(home, "deep.svg");
        // Opening and closing tags are repeated equally often, so the XML is well formed and a
        // refusal can only come from its depth.
        File.WriteAllText(deep, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10">""" + string.Concat(Enumerable.Repeat("<g>", depth))
            + """<rect width="10" height="10" fill="red"/>""" + string.Concat(Enumerable.Repeat("</g>", depth)) + "</svg>");
        var plain = Path.Combine(home, "plain.svg");
        File.WriteAllText(plain, Circle);
        var log = new Log();
        var r = new SvgRasterizer(null, log);
        var took = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(refused, r.Rasterize(deep, 64, 64).IsPlaceholder);
        // It took two minutes and a gigabyte, then the stack ran out and took the game with it.
        Assert.True(took.Elapsed < TimeSpan.FromSeconds(5), $"{took.Elapsed.TotalSeconds:0.0} s");
        Assert.False(r.Rasterize(plain, 64, 32).IsPlaceholder);
        // The whole text is compared, so the path, the limit and the wording are all part of what
        // this test fixes.
        if (refused) Assert.Equal($"Sprite {deep} is broken (nested deeper than {SvgSanitizer.MaxDepth} levels); drawing a placeholder", Assert.Single(log.Texts));
        else Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_said_once_and_the_art_still_drawn()
    {
        var home = Apps.TempHome();
        // A file in the place of a parent folder makes creating the cache folder fail for every
        // user, which removed write permission would not do for an administrator.
        var notAFolder = Path.Combine(home, "cache");
        File.WriteAllText(notAFolder, "a file standing where the cache folder should be");
        var log = new Log();
        var r = new SvgRasterizer(Path.Combine(notAFolder, "sprites"), log);
        for (int i = 1; i <= 5; i++)
        {
            var svg = Path.Combine(home, $"{i}.svg");
            // Radii 11 to 15 give five different contents, so each picture is a cache entry of its
            // own and the failure could be reported five times.
            File.WriteAllText(svg, Circle.Replace("r=\"20\"", $"r=\"{10 + i}\""));
            Assert.False(r.Rasterize(svg, 40, 20).IsPlaceholder);
        }
        Assert.True(r.CacheFailed);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Cannot write the sprite cache", line.Text);
    }

    [Fact]
    public void The_cache_is_filled_in_the_background_with_every_sprite_at_its_share_and_only_once()
    {
        var home = Apps.TempHome();
        var sprites = Path.Combine(home, "sprites");
        Directory.CreateDirectory(Path.Combine(sprites, "app"));
        File.WriteAllText(Path.Combine(sprites, "a.svg"), Circle);
        // 1500 × 1000 pixels make 15 × 10 world units, which meets the 15-unit limit in Fill: a
        // share of 0.8 gives 1200 × 800. The plain circle, one unit wide, keeps 100 × 50.
        File.WriteAllText(Path.Combine(sprites, "app", "backdrop.svg"), Circle.Replace("width=\"100\" height=\"50\"", "width=\"1500\" height=\"1000\""));
        File.WriteAllText(Path.Combine(sprites, "broken.svg"), "not svg");
        var cache = Path.Combine(home, "cache");

        // Each call builds a new atlas and log over the same folders, so a second call can know of
        // the first only through the disk cache.
        string Fill()
        {
            var log = new Log();
            using var atlas = new SpriteAtlas(new SpriteLibrary(sprites, log), new SvgRasterizer(cache, log), 1f, log);
            // A backdrop at the view's density, anything else at its own size.
            atlas.FillCache(sprites, units => units.X >= 15f ? 0.8f : 1f);
            // The filling runs in the background, so the log is polled for up to 200 × 50 ms, ten
            // seconds. If the line never comes, Single below throws.
            for (int i = 0; i < 200 && !log.Texts.Any(t => t.StartsWith("Sprites: every picture", StringComparison.Ordinal)); i++) Thread.Sleep(50);
            return log.Texts.Single(t => t.StartsWith("Sprites: every picture", StringComparison.Ordinal));
        }

        // Three SVGs but two added: the broken one is not counted and does not stop the rest or
        // the closing line.
        Assert.Equal("Sprites: every picture is in the disk cache (2 added by this run)", Fill());
        // The size is the part after the dash in the file name. Order sorts as text and makes the
        // result independent of the order in which the folder is listed.
        var sizes = Directory.GetFiles(cache).Select(f => Path.GetFileNameWithoutExtension(f).Split('-')[1]).Order().ToArray();
        Assert.Equal(new[] { "100x50", "1200x800" }, sizes);
        Assert.Equal("Sprites: every picture is in the disk cache (0 added by this run)", Fill());
    }

    /// <summary>
    /// The cases are XML cut off inside a tag, text that is no XML, and null, for which no file is
    /// written at all.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"")]
    [InlineData("this is not svg")]
    [InlineData(null)]
    public void A_broken_or_missing_svg_gives_a_magenta_placeholder_and_names_the_file(string? content)
    {
        var home = Apps.TempHome();
        var svg = Path.Combine(home, "broken.svg");
        if (content != null) File.WriteAllText(svg, content);
        var log = new Log();
        var img = new SvgRasterizer(null, log).Rasterize(svg, 60, 60);
        Assert.True(img.IsPlaceholder);
        int magenta = 0;
        for (int i = 0; i < img.Pixels.Length; i += 4)
            if (img.Pixels[i] == 255 && img.Pixels[i + 1] == 0 && img.Pixels[i + 2] == 255) magenta++;
        // More than 900 of the 3600 pixels must be pure magenta, which leaves room for other
        // colours in the placeholder.
        Assert.True(magenta > 60 * 60 / 4);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(svg));
    }

    [Fact]
    public void Every_sprite_of_the_game_rasterises()
    {
        var root = AssetPaths.Sprites;
        var r = new SvgRasterizer(null, new Log());
        var broken = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories))
            if (r.Rasterize(file, 64, 64).IsPlaceholder) broken.Add(file);
        Assert.Empty(broken);
    }
}
