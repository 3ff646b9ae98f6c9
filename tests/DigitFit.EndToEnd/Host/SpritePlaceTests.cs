using DigitFit.Desktop;
using DigitFit.Engine;
using DigitFit.Game.Kit;
using Microsoft.Xna.Framework;

namespace DigitFit.EndToEnd.Host;

/// <summary>
/// Where a sprite paints opaquely and where in one colour, checked against its texels as bilinear filtering reads
/// them through the slices the renderer draws: a part claimed too large would let the renderer leave out something
/// that shows.
/// </summary>
public class SpritePlaceTests
{
    public static TheoryData<string, float> Sprites => new()
    {
        { "cell", 0.55f }, { "cell", 1.36f }, { "cell", 0.3f }, { "board", 3.1f }, { "board", 7.6f },
        { "tile", 1.44f }, { "pill", 0.96f }, { "panel", 2.2f }, { "coin", 0.55f }, { "background", 11.25f }, { "ring", 1f },
    };

    private static SpriteAsset Asset(string name) => name switch
    {
        "cell" => Art.Cell,
        "board" => Art.Board,
        "tile" => Art.Tile,
        "pill" => Art.Pill,
        "panel" => Art.PanelShape,
        "coin" => Art.Coin,
        "background" => Art.Background,
        _ => Art.Ring,
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void The_opaque_and_one_colour_parts_read_only_such_texels(string name, float scale)
    {
        var asset = Asset(name);
        int w = asset.Width, h = asset.Height;
        var pixels = SpritePixels.Render(asset);
        int corner = SpritePixels.CornerSize(asset);
        var entry = new SpriteTexture(null!, new Rectangle(0, 0, w, h), corner, SpritePixels.OpaqueInset(pixels, w, h),
            SpritePixels.IsUniformInside(pixels, w, h, corner));
        // Drawn at an odd offset, slightly stretched across, as a cell or a panel is.
        var box = new Letterbox(2000, 2000, 2000, 2000, 1f, 0, 0);
        var item = new DrawItem { Kind = DrawKind.Sprite, Rect = new RectF(3.4f, 7.7f, w * scale * 1.1f, h * scale), Clip = RectF.Infinite, Color = Color32.White };
        Assert.True(SpritePlace.TryOf(item, box, entry, out var place));

        var opaque = place.Opaque(Color32.White);
        // An outline hides nothing; a rounded panel most of what lies under it (a coin only its middle).
        if (name == "ring") Assert.Equal(Rectangle.Empty, opaque);
        else if (name != "coin") Assert.True(opaque.Width * opaque.Height > place.Outer.Width * place.Outer.Height / 3, $"{name}: only {opaque} of {place.Outer} opaque");
        ForEachRead(place, w, h, opaque, (tx, ty) => Assert.True(pixels[(ty * w + tx) * 4 + 3] == 255, $"{name} x{scale}: texel ({tx}, {ty}) read inside {opaque} is not opaque"));

        var uniform = place.Uniform();
        int first = -1;
        ForEachRead(place, w, h, uniform, (tx, ty) =>
        {
            int texel = BitConverter.ToInt32(pixels, (ty * w + tx) * 4);
            if (first == -1) first = texel;
            Assert.True(texel == first, $"{name} x{scale}: texel ({tx}, {ty}) read inside {uniform} is another colour");
        });
        // A theme's colour that carries alpha makes nothing opaque.
        Assert.Equal(Rectangle.Empty, place.Opaque(new Color32(255, 255, 255, 254)));
    }

    /// <summary>Every texel bilinear filtering reads for the window pixels of <paramref name="part"/>, slice by slice.</summary>
    private static void ForEachRead(SpritePlace p, int w, int h, Rectangle part, Action<int, int> read)
    {
        for (int y = part.Top; y < part.Bottom; y++)
            for (int x = part.Left; x < part.Right; x++)
            {
                var (u0, u1) = Texels(x, p.Sliced, p.X0, p.X1, p.X2, p.X3, w, p.Entry.Corner);
                var (v0, v1) = Texels(y, p.Sliced, p.Y0, p.Y1, p.Y2, p.Y3, h, p.Entry.Corner);
                read(u0, v0);
                read(u1, v0);
                read(u0, v1);
                read(u1, v1);
            }
    }

    // The two texels either side of where a pixel's centre lands, clamped as the atlas's copied border is.
    private static (int, int) Texels(int pixel, bool sliced, int d0, int d1, int d2, int d3, int size, int corner)
    {
        (int a, int b, int s0, int s1) = !sliced ? (d0, d3, 0, size)
            : pixel < d1 ? (d0, d1, 0, corner) : pixel < d2 ? (d1, d2, corner, size - corner) : (d2, d3, size - corner, size);
        float u = s0 + (pixel + 0.5f - a) * (s1 - s0) / (b - a);
        int t = (int)MathF.Floor(u - 0.5f);
        return (Math.Clamp(t, 0, size - 1), Math.Clamp(t + 1, 0, size - 1));
    }
}
