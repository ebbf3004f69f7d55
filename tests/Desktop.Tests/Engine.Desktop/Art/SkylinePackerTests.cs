/*
 * Packs random pieces onto one page, then compares every pair placed to see that the padding is
 * kept between them and along the page's edges.
 */
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

public sealed class SkylinePackerTests
{
    [Fact]
    public void Packed_pieces_never_overlap_and_stay_on_the_page_with_their_gap()
    {
        var packer = new SkylinePacker(512, 512, padding: 2);
        // The fixed seed gives the same pieces on each run, so a failure can be repeated.
        var rng = new Random(3);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = rng.Next(1, 120), h = rng.Next(1, 120);
            if (packer.TryPack(w, h, out int x, out int y)) placed.Add((x, y, w, h));
        }
        // Without a minimum, a packer that refused everything would pass the loops below.
        Assert.True(placed.Count > 30);
        foreach (var a in placed)
        {
            Assert.True(a.X >= 2 && a.Y >= 2 && a.X + a.W + 2 <= 512 && a.Y + a.H + 2 <= 512, $"{a} off the page");
            foreach (var b in placed)
            {
                if (a == b) continue;
                // With a piece at x 2 that is 10 wide, the next one beside it may start at 14 or
                // later.
                bool apart = a.X + a.W + 2 <= b.X || b.X + b.W + 2 <= a.X || a.Y + a.H + 2 <= b.Y || b.Y + b.H + 2 <= a.Y;
                Assert.True(apart, $"{a} and {b} overlap or touch");
            }
        }
        Assert.False(packer.TryPack(600, 10, out _, out _), "wider than the page");
    }
}
