using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

/// <summary>The atlas's decisions (sizes, shares, slots, pages) without a GPU: sprites are SVG sizes in world units.</summary>
public sealed class AtlasSetTests
{
    private static AtlasSet Set(float scale, params (string Name, float W, float H)[] sprites)
    {
        var sizes = sprites.ToDictionary(s => s.Name, s => new Vector2(s.W, s.H));
        return new AtlasSet(scale, name => sizes[name]);
    }

    private static float Px(float units, float scale) => units * SpriteLibrary.PixelsPerUnit * scale;

    [Theory]
    [InlineData(1f, 1f, 1f)] // its own size
    [InlineData(3.6f, 1f, 1f)] // a 5K screen
    [InlineData(1f, 1f, 0.5f)] // drawn at half
    public void A_sprite_is_drawn_at_its_share_of_the_svg_at_the_density(float scale, float units, float fraction)
    {
        var set = Set(scale, ("a", units, units * 2));
        var (w, h) = set.Ask("a", fraction)!.Value;
        Assert.Equal(((int)MathF.Ceiling(Px(units, scale) * fraction), (int)MathF.Ceiling(Px(units * 2, scale) * fraction)), (w, h));
    }

    [Fact]
    public void A_picture_taller_than_a_page_is_drawn_at_the_largest_size_a_fresh_page_holds_and_gets_a_slot_on_it()
    {
        // The decoration panel on a 5K screen: far taller than a 2048 page.
        var set = Set(3.6f, ("panel", 2.6f, 8.5f), ("small", 0.5f, 0.5f));
        var (w, h) = set.Ask("panel", 1f)!.Value;
        Assert.Equal(AtlasSet.LargestPiece, h);
        Assert.InRange(w / (float)h, 2.6f / 8.5f - 0.01f, 2.6f / 8.5f + 0.01f);
        set.Ask("small", 1f);
        var pages = set.Pack();
        Assert.All(pages, p => Assert.True(p.W <= AtlasSet.PageSize && p.H <= AtlasSet.PageSize, $"{p.W}x{p.H}"));
        var at = set.Arrived("panel", w, h)!.Value;
        var page = pages.Single(p => p.Page == at.Page);
        Assert.True(at.X + w <= page.W && at.Y + h <= page.H, $"slot {at.X},{at.Y} {w}x{h} on a {page.W}x{page.H} page");
    }

    [Fact]
    public void Asked_again_a_sprite_is_drawn_again_only_when_the_new_share_gains_pixels()
    {
        var set = Set(1f, ("icon", 2f, 2f));
        Assert.Equal((100, 100), set.Ask("icon", 0.498f));
        Assert.Null(set.Ask("icon", 0.498f));
        Assert.Null(set.Ask("icon", 0.3f));
        Assert.Null(set.Ask("icon", 0.5f)); // larger, but the same 100 pixels
        Assert.Equal((200, 200), set.Ask("icon", 1f));
        Assert.Equal(2, set.Outstanding);
        Assert.Equal(1f, set.FractionOf("icon"));

        // The small one arrives after the large one was asked for: dropped, the large one awaited.
        set.Pack();
        Assert.Null(set.Arrived("icon", 100, 100));
        Assert.Equal(1, set.Outstanding);
        Assert.NotNull(set.Arrived("icon", 200, 200));
        Assert.Equal(0, set.Outstanding);
    }

    [Theory]
    [InlineData(100f, 100f, 0.625f)] // a 200-pixel picture shown at half, with the margin
    [InlineData(20f, 60f, 0.375f)] // the larger side decides
    [InlineData(140f, 140f, 1f)] // near its own size it keeps it
    [InlineData(400f, 400f, 1f)] // shown larger than the SVG: its own size
    public void The_share_covers_the_shown_size_with_a_margin(float shownW, float shownH, float share)
    {
        var set = Set(1f, ("pic", 2f, 2f));
        Assert.Equal(share, set.FractionFor("pic", shownW, shownH), 3);
    }

    [Theory]
    [InlineData(1200, 800, 15f, 10f)] // a backdrop the size of the view
    [InlineData(1200, 800, 16f, 6f)] // wider than the view
    [InlineData(1000, 667, 15f, 10f)] // a density between the steps
    [InlineData(1620, 1080, 15f, 10f)] // a full-HD screen
    public void A_backdrop_is_drawn_at_the_pixels_it_fills_in_the_view(int viewW, int viewH, float unitsW, float unitsH)
    {
        float scale = SpriteAtlas.Quantize(viewH / 800f), ppu = viewH / 10f, viewUnitsW = viewW / ppu;
        var units = new Vector2(unitsW, unitsH);
        float share = AtlasSet.WorldShare(units, scale, ppu, viewUnitsW, 10f);
        var (w, h) = AtlasSet.PixelSize(units, scale, share);
        Assert.InRange(w, unitsW * ppu, unitsW * ppu + 2);
        Assert.InRange(h, unitsH * ppu, unitsH * ppu + 2);
        // Anything smaller than the view keeps its own size, with room to grow.
        Assert.Equal(1f, AtlasSet.WorldShare(new Vector2(14f, 9f), scale, ppu, viewUnitsW, 10f));
    }

    [Fact]
    public void Small_pictures_fill_the_room_beside_a_backdrop_rather_than_a_page_of_their_own_below_it()
    {
        var sprites = new[] { ("backdrop", 12f, 8f) }.Concat(Enumerable.Range(0, 12).Select(i => ($"icon{i}", 2f, 2f))).ToArray();
        var set = Set(1f, sprites);
        foreach (var (name, _, _) in sprites) set.Ask(name, 1f);
        var page = Assert.Single(set.Pack());
        Assert.True(page.H <= 832, $"a {page.W}x{page.H} page for a 1200x800 backdrop and twelve 200-pixel icons");
    }

    [Fact]
    public void A_page_is_made_narrower_where_a_full_width_row_would_leave_most_of_it_empty()
    {
        // Twenty small icons fill the room beside a backdrop on a full-width page, leaving a strip of
        // page on their right as tall as the backdrop; a narrower page takes them in fewer pixels.
        var sprites = new[] { ("backdrop", 12f, 8f) }.Concat(Enumerable.Range(0, 20).Select(i => ($"icon{i}", 1f, 1f))).ToArray();
        var set = Set(1f, sprites);
        foreach (var (name, _, _) in sprites) set.Ask(name, 1f);
        var page = Assert.Single(set.Pack());
        Assert.True(page.W < AtlasSet.PageSize && (long)page.W * page.H < (long)AtlasSet.PageSize * 832, $"a {page.W}x{page.H} page");
    }

    [Fact]
    public void Sprites_are_packed_tallest_first_into_pages_no_larger_than_they_need_and_a_second_page_only_when_full()
    {
        var sprites = Enumerable.Range(0, 40).Select(i => ($"s{i}", 1f + i % 5, 1f + i % 7)).ToArray();
        var set = Set(1f, sprites);
        foreach (var (name, _, _) in sprites) set.Ask(name, 1f);
        var pages = set.Pack();
        Assert.True(pages.Count >= 2, $"{pages.Count} pages for about 16 megapixels of sprites");
        Assert.All(pages, p => Assert.True(p.W % AtlasSet.PageStep == 0 && p.H % AtlasSet.PageStep == 0 || p.W == AtlasSet.PageSize || p.H == AtlasSet.PageSize));
        Assert.Equal(pages.Sum(p => (long)p.W * p.H * 4), set.Bytes);

        var placed = sprites.Select(s =>
        {
            var (w, h) = ((int)MathF.Ceiling(Px(s.Item2, 1f)), (int)MathF.Ceiling(Px(s.Item3, 1f)));
            var at = set.Arrived(s.Item1, w, h)!.Value;
            return (at.Page, at.X, at.Y, W: w, H: h);
        }).ToList();
        foreach (var a in placed)
        {
            var page = pages.Single(p => p.Page == a.Page);
            Assert.True(a.X + a.W <= page.W && a.Y + a.H <= page.H, "inside its page");
            foreach (var b in placed)
                if (a != b && a.Page == b.Page)
                    Assert.True(a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y, $"{a} and {b} overlap");
        }
        // The first page holds the tallest sprites.
        var first = placed.Where(p => p.Page == pages[0].Page).Max(p => p.H);
        Assert.All(placed.Where(p => p.Page != pages[0].Page), p => Assert.True(p.H <= first));
        Assert.Empty(set.Pack()); // nothing new asked for, no page opened
    }
}
