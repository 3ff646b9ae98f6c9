using DigitFit.Desktop;
using Microsoft.Xna.Framework;

namespace DigitFit.EndToEnd.Host;

/// <summary>The shared atlas's pure parts: sprite borders for filtering, and the bold face under its own characters.</summary>
public class AtlasTests
{
    [Fact]
    public void A_sprite_in_the_atlas_is_framed_by_copies_of_its_own_edge()
    {
        // 2 x 2 texels: red, green / blue, white.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        var padded = SpriteTextures.Extrude(pixels, 2, 2);
        int w = 6;
        (byte, byte, byte, byte) At(int x, int y) => (padded[(y * w + x) * 4], padded[(y * w + x) * 4 + 1], padded[(y * w + x) * 4 + 2], padded[(y * w + x) * 4 + 3]);
        Assert.Equal(6 * 6 * 4, padded.Length);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(0, 0));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(2, 2));
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), At(5, 1));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), At(1, 5));
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), At(5, 5));
    }

    [Fact]
    public void Bold_text_is_drawn_from_the_bold_face_through_the_one_font_system()
    {
        using var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        fonts.UseAtlas(null, Rectangle.Empty);
        var font = fonts.Get(true, 40);
        float regular = font.MeasureString("WMWM 0123").X;
        float bold = font.MeasureString(FontLibrary.BoldText("WMWM 0123")).X;
        float spaces = font.MeasureString(FontLibrary.BoldText("         ")).X;
        // A character the bold face did not answer for would fall back to a space.
        Assert.True(bold > regular, $"bold {bold} against regular {regular}");
        Assert.True(bold > spaces * 1.5f, $"bold {bold} against as many spaces {spaces}");
    }
}
