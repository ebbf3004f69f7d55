using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

public sealed class DownscaleTests
{
    private static byte[] Grey(params byte[] values) => values.SelectMany(v => new[] { v, v, v, (byte)255 }).ToArray();

    [Theory]
    // Halved: each pixel the average of the two it covers.
    [InlineData(new byte[] { 0, 100, 200, 250 }, 4, new byte[] { 50, 225 })]
    // Three into two: the middle pixel is shared half and half.
    [InlineData(new byte[] { 0, 90, 180 }, 3, new byte[] { 30, 150 })]
    // Kept at its size: unchanged.
    [InlineData(new byte[] { 7, 8, 9 }, 3, new byte[] { 7, 8, 9 })]
    public void A_row_is_averaged_over_the_part_each_new_pixel_covers(byte[] row, int width, byte[] expected)
    {
        var dst = new byte[expected.Length * 4];
        Downscale.Into(Grey(row), width, 1, dst, expected.Length, 1);
        Assert.Equal(Grey(expected), dst);
    }

    [Fact]
    public void Rows_are_averaged_like_columns_and_a_plain_picture_of_odd_sizes_stays_exactly_plain()
    {
        // Two rows into one: 0 over 200 gives 100.
        var dst = new byte[4];
        Downscale.Into(Grey(0, 200), 1, 2, dst, 1, 1);
        Assert.Equal(Grey(100), dst);

        const int sw = 1500, sh = 1000, dw = 611, dh = 407;
        var plain = new byte[sw * sh * 4];
        for (int i = 0; i < plain.Length; i += 4) (plain[i], plain[i + 1], plain[i + 2], plain[i + 3]) = (10, 120, 230, 255);
        var small = new byte[dw * dh * 4];
        Downscale.Into(plain, sw, sh, small, dw, dh);
        Assert.All(small.Chunk(4), p => Assert.Equal(new byte[] { 10, 120, 230, 255 }, p));
    }
}
