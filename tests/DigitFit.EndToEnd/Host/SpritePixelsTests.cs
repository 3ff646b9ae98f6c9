/*
 * Renders small sprites with SpritePixels.Render and reads single pixels out of the returned bytes
 * through At. The checks cover premultiplied colour, solid and clear areas, soft edges and the run
 * of a gradient. The last test covers CornerSize, which works from the asset alone and tells how
 * much of each corner must keep its size when the sprite is stretched.
 */
using DigitFit.Desktop;
using DigitFit.Engine;

namespace DigitFit.EndToEnd.Host;

public class SpritePixelsTests
{
    /// <summary>
    /// Rows run from the top without padding, four bytes to a pixel in the order red, green, blue,
    /// alpha.
    /// </summary>
    private static (byte r, byte g, byte b, byte a) At(byte[] p, int w, int x, int y)
    {
        int i = (y * w + x) * 4;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    [Theory]
    [InlineData(SpriteShape.RoundedRect)]
    [InlineData(SpriteShape.RoundedOutline)]
    [InlineData(SpriteShape.Circle)]
    [InlineData(SpriteShape.Gradient)]
    public void Every_pixel_is_premultiplied(SpriteShape shape)
    {
        // The half-clear top colour is what gives the check its force: stored without
        // premultiplying, its red of 200 would exceed its alpha of 128.
        var asset = new SpriteAsset("s", 40, 30, shape, Radius: 10, Stroke: 3,
            Top: new Color32(200, 100, 50, 128), Bottom: new Color32(10, 250, 90, 255));
        var p = SpritePixels.Render(asset);
        Assert.Equal(40 * 30 * 4, p.Length);
        for (int i = 0; i < p.Length; i += 4)
            Assert.True(p[i] <= p[i + 3] && p[i + 1] <= p[i + 3] && p[i + 2] <= p[i + 3], $"pixel {i / 4} is not premultiplied");
    }

    [Fact]
    public void A_rounded_rectangle_is_solid_inside_clear_in_the_corner_and_soft_on_the_curve()
    {
        var p = SpritePixels.Render(new SpriteAsset("r", 100, 60, SpriteShape.RoundedRect, Radius: 20));
        Assert.Equal((255, 255, 255, 255), At(p, 100, 50, 30));
        // The middle of the top edge is fully solid, so a straight side gets no softening; only
        // the curve does.
        Assert.Equal((255, 255, 255, 255), At(p, 100, 50, 0));
        Assert.Equal((0, 0, 0, 0), At(p, 100, 0, 0));
        // Where the curve crosses a pixel it is partly covered: anti-aliased, not stair-stepped.
        int partial = 0;
        // Row 5 has its centre 14.5 above the corner's centre, so the curve of radius 20 crosses
        // it at 20 - sqrt(400 - 210.25), about 6.2. Only a pixel or so around there may be partly
        // covered.
        for (int x = 0; x < 20; x++)
        {
            byte a = At(p, 100, x, 5).a;
            if (a is > 0 and < 255) partial++;
        }
        Assert.InRange(partial, 1, 3);
    }

    [Fact]
    public void An_outline_is_hollow()
    {
        // A radius of half the side makes a ring. Down the middle column the stroke covers rows 0
        // to 5, so row 2 is solid while row 10 and the centre are clear.
        var p = SpritePixels.Render(new SpriteAsset("o", 96, 96, SpriteShape.RoundedOutline, Radius: 48, Stroke: 6));
        Assert.Equal(0, At(p, 96, 48, 48).a);
        Assert.Equal(255, At(p, 96, 48, 2).a);
        Assert.Equal(0, At(p, 96, 48, 10).a);
    }

    [Theory]
    [InlineData(SpriteShape.Gradient)]
    [InlineData(SpriteShape.RoundedRect)]
    public void A_fill_runs_from_the_top_colour_to_the_bottom_colour(SpriteShape shape)
    {
        var top = new Color32(28, 36, 102, 255);
        var bottom = new Color32(86, 38, 132, 255);
        var p = SpritePixels.Render(new SpriteAsset("g", 40, 64, shape, Radius: 4, Top: top, Bottom: bottom));
        // Column 20 is well away from the corners of radius 4, so even the first and last rows are
        // fully covered and show the exact end colours.
        Assert.Equal((top.r, top.g, top.b, top.a), At(p, 40, 20, 0));
        Assert.Equal((bottom.r, bottom.g, bottom.b, bottom.a), At(p, 40, 20, 63));
    }

    [Fact]
    public void A_gradient_left_without_colours_is_white()
    {
        var p = SpritePixels.Render(new SpriteAsset("w", 8, 8, SpriteShape.Gradient));
        Assert.Equal((255, 255, 255, 255), At(p, 8, 4, 4));
    }

    /// <summary>
    /// The last number is the expected corner. Radius 16 gives 17, one more than the curve. A
    /// radius of 48 on a side of 96 would leave no middle, so it is held to 47, and 96 - 2 * 47
    /// leaves 2 pixels to stretch. The circle and the square-cornered rectangle keep none.
    /// </summary>
    [Theory]
    [InlineData(SpriteShape.RoundedRect, 100, 100, 16, 0, 17)]
    [InlineData(SpriteShape.RoundedOutline, 96, 96, 48, 6, 47)]
    [InlineData(SpriteShape.Circle, 96, 96, 0, 0, 0)]
    [InlineData(SpriteShape.RoundedRect, 64, 64, 0, 0, 0)]
    public void Corners_kept_when_stretching_leave_an_edge_between_them(SpriteShape shape, int w, int h, float radius, float stroke, int corner)
    {
        var asset = new SpriteAsset("c", w, h, shape, Radius: radius, Stroke: stroke);
        Assert.Equal(corner, SpritePixels.CornerSize(asset));
    }
}
