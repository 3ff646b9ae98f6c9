using DigitFit.Desktop;
using Microsoft.Xna.Framework;

namespace DigitFit.EndToEnd.Host;

/// <summary>The pixels a quad fills, which the frame benchmark sums into the pixels drawn per window pixel.</summary>
public class FillCountTests
{
    private static readonly Rectangle Window = new(0, 0, 100, 100);

    public static TheoryData<string, float, float, float, float, Rectangle, long> Cases => new()
    {
        { "whole pixels", 10, 20, 30, 40, Window, 1200 },
        { "under a smaller scissor", 10, 20, 30, 40, new Rectangle(0, 0, 20, 30), 100 },
        { "outside the scissor", 10, 20, 30, 40, new Rectangle(50, 50, 10, 10), 0 },
        { "past the window's edge", 90, -5, 20, 10, Window, 50 },
        // A glyph between pixels fills the pixels whose centres it covers: 10.6 to 13.4 holds 11.5 and 12.5.
        { "between pixels", 10.6f, 10.6f, 2.8f, 2.8f, Window, 4 },
        { "a centre on the left edge is in, on the right edge out", 10.5f, 0, 2f, 1, Window, 2 },
        { "too thin to hold a centre", 10.6f, 10, 0.8f, 5, Window, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quad_fills_the_pixels_whose_centres_it_covers(string what, float x, float y, float w, float h, Rectangle scissor, long pixels) =>
        Assert.True(pixels == FillCount.Pixels(x, y, w, h, scissor), what);
}
