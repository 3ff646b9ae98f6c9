using System.Numerics;
using DigitFit.Desktop;

namespace DigitFit.EndToEnd.Host;

public class LetterboxTests
{
    [Theory]
    // window w, h → scale, offset x, offset y, picture w, h
    [InlineData(450, 800, 800f / 1334, 0, 0, 450, 800)]
    [InlineData(750, 1334, 1f, 0, 0, 750, 1334)]
    [InlineData(900, 600, 600f / 1334, 281, 0, 337, 600)]
    [InlineData(750, 2000, 1f, 0, 333, 750, 1334)]
    [InlineData(1500, 2668, 2f, 0, 0, 1500, 2668)]
    public void The_picture_fits_centred_with_bars_on_the_spare_sides(int ww, int wh, float scale, int ox, int oy, int vw, int vh)
    {
        var box = Letterbox.Fit(750, 1334, ww, wh);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal((ox, oy, vw, vh), (box.OffsetX, box.OffsetY, box.ViewWidth, box.ViewHeight));
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(900, 600)]
    [InlineData(750, 2000)]
    public void Window_corners_of_the_picture_are_the_logical_corners_with_y_flipped(int ww, int wh)
    {
        var box = Letterbox.Fit(750, 1334, ww, wh);
        // The picture's top-left window pixel is the logical top-left (0, 1334); its bottom-right is (750, 0).
        AssertNear(new Vector2(0, 1334), box.WindowToLogical(box.OffsetX, box.OffsetY));
        AssertNear(new Vector2(750, 0), box.WindowToLogical(box.OffsetX + 750 * box.Scale, box.OffsetY + 1334 * box.Scale));
        AssertNear(new Vector2(375, 667), box.WindowToLogical(box.OffsetX + 375 * box.Scale, box.OffsetY + 667 * box.Scale));
    }

    [Theory]
    [InlineData(450, 800, 10, 20)]
    [InlineData(900, 600, 700, 1300)]
    [InlineData(750, 2000, 375, 0)]
    public void Window_and_logical_points_map_back_and_forth(int ww, int wh, float lx, float ly)
    {
        var box = Letterbox.Fit(750, 1334, ww, wh);
        var w = box.LogicalToWindow(lx, ly);
        AssertNear(new Vector2(lx, ly), box.WindowToLogical(w.X, w.Y));
    }

    [Fact]
    public void A_logical_rectangle_becomes_its_top_left_corner_and_size_in_the_window()
    {
        var box = Letterbox.Fit(750, 1334, 900, 600);
        float s = 600f / 1334;
        // A 100 x 50 rectangle whose lower-left corner is 10 px from the logical bottom.
        var (x, y, w, h) = box.RectToWindow(200, 10, 100, 50);
        Assert.Equal(281 + 200 * s, x, 3);
        Assert.Equal((1334 - 60) * s, y, 3);
        Assert.Equal((100 * s, 50 * s), (w, h));
    }

    [Theory]
    // phone screen, window → logical screen: a portrait or square window keeps the phone's; a landscape one gets
    // its shape at the phone's height, up to 32:9, past which the sides are bars.
    [InlineData(750, 1334, 450, 800, 750, 1334)]
    [InlineData(750, 1334, 1000, 1000, 750, 1334)]
    [InlineData(750, 1334, 1920, 1080, 2372, 1334)]
    [InlineData(750, 1334, 1024, 768, 1779, 1334)]
    [InlineData(750, 1334, 641, 640, 1336, 1334)]
    [InlineData(750, 1334, 4096, 400, 4743, 1334)]
    [InlineData(1080, 1920, 2560, 1080, 4551, 1920)]
    public void A_landscape_window_gets_a_landscape_screen_as_tall_as_the_phones(int sw, int sh, int ww, int wh, int lw, int lh)
    {
        Assert.Equal((lw, lh), Letterbox.LogicalScreen(sw, sh, ww, wh));
        // It fills the window but for a pixel of rounding, or the bars beyond the widest shape.
        var box = Letterbox.Fit(lw, lh, ww, wh);
        if ((float)ww / wh <= Letterbox.MaxLandscapeAspect && ww > wh) Assert.InRange(box.ViewWidth, ww - 1, ww + 1);
    }

    [Fact]
    public void A_minimised_window_still_gives_a_usable_mapping()
    {
        var box = Letterbox.Fit(750, 1334, 0, 0);
        Assert.True(box.Scale > 0);
        Assert.True(float.IsFinite(box.WindowToLogical(0, 0).X));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.InRange(actual.X, expected.X - 0.01f, expected.X + 0.01f);
        Assert.InRange(actual.Y, expected.Y - 0.01f, expected.Y + 0.01f);
    }
}
