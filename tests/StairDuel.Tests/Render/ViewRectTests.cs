/*
 * Checks how ViewRect fits a 9:16 view into a window and converts between window points, y down,
 * and view pixels, y up.
 */
using System.Numerics;
using StairDuel.Platform.Render;

namespace StairDuel.Tests.Render;

public sealed class ViewRectTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(800, 600, 231, 0, 338, 600)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void View_is_the_largest_centred_nine_by_sixteen_rectangle(int windowW, int windowH, int x, int y, int w, int h)
    {
        // For 800 x 600 the height is the limit: 600 * 9 / 16 = 337.5, rounded to 338, which
        // leaves (800 - 338) / 2 = 231 on the left.
        Assert.Equal(new ViewRect(x, y, w, h), ViewRect.Fit(windowW, windowH));
    }

    [Fact]
    public void Window_points_map_to_view_pixels_with_the_origin_bottom_left()
    {
        var view = ViewRect.Fit(800, 600);
        Assert.Equal(new Vector2(0, 0), view.WindowToView(new Vector2(231, 600)));
        Assert.Equal(new Vector2(338, 600), view.WindowToView(new Vector2(569, 0)));
        Assert.Equal(new Vector2(231, 600), Vector2.Transform(Vector2.Zero, view.ViewToWindow));
        Assert.False(view.ContainsWindowPoint(new Vector2(100, 300)));
        Assert.True(view.ContainsWindowPoint(new Vector2(400, 300)));
    }
}
