/*
 * Checks the 3:2 view fitted into a window, and the mapping from window pixels, counted from the
 * top, to view pixels, counted from the bottom.
 */
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

public sealed class ViewRectTests
{
    /// <summary>
    /// For 1000x1000 the height is 1000 * 2 / 3, rounded to 667, and the 333 spare rows put 166
    /// above.
    /// </summary>
    [Theory]
    [InlineData(1200, 800, 0, 0, 1200, 800)]
    [InlineData(1600, 900, 125, 0, 1350, 900)]
    [InlineData(1000, 1000, 0, 166, 1000, 667)]
    [InlineData(1920, 1080, 150, 0, 1620, 1080)]
    [InlineData(481, 320, 0, 0, 480, 320)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_view_is_the_largest_centred_three_by_two(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new ViewRect(x, y, vw, vh), ViewRect.Fit(w, h));
    }

    [Fact]
    public void Window_pixels_map_through_the_bars_to_view_pixels_with_y_up()
    {
        // The view spans x 125 to 1475 here, so its corners and centre are tested.
        var v = ViewRect.Fit(1600, 900);
        Assert.Equal(new System.Numerics.Vector2(0, 900), v.WindowToView(125, 0));
        Assert.Equal(new System.Numerics.Vector2(1350, 0), v.WindowToView(1475, 900));
        Assert.Equal(new System.Numerics.Vector2(675, 450), v.WindowToView(800, 450));
    }
}
