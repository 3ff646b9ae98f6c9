using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Desktop;

/// <summary>
/// The game's own icon, drawn like its sprites from signed distances: a little board on the game's blue-to-violet
/// background, three white cells over a row in the selected slot's yellow that holds a sequence, and two blocked
/// corners, so it reads as this puzzle even at 16 pixels. Pure: the window, the packages and the tests share it.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes packages ship; the window takes <see cref="WindowSize"/>.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public const int WindowSize = 64;

    private static readonly Color32 SelectedTop = new(255, 224, 112, 255);
    private static readonly Color32 SelectedBottom = new(248, 180, 46, 255);
    private static readonly Color32 GivenBlue = new(40, 96, 220, 255);

    // Cells on a 3 x 3 grid, row by row: 0 blocked, 1 white, 2 the selected slot.
    private static readonly int[] Grid = [1, 1, 0, 2, 2, 2, 0, 1, 1];

    /// <summary>RGBA rows, top first, straight (not premultiplied) alpha, as image files and window icons take them.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The square from -1 to 1, y down; one pixel is 1 / half of it.
                var u = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(half)) / half;
                var c = Shade(u, half, (y + 0.5f) / size);
                int i = (y * size + x) * 4;
                if (c.W <= 0) continue;
                pixels[i] = ToByte(c.X / c.W * 255f);
                pixels[i + 1] = ToByte(c.Y / c.W * 255f);
                pixels[i + 2] = ToByte(c.Z / c.W * 255f);
                pixels[i + 3] = ToByte(c.W * 255f);
            }
        }
        return pixels;
    }

    // Premultiplied colour of one pixel: the layers painted back to front.
    private static Vector4 Shade(Vector2 u, float half, float t)
    {
        var colour = Vector4.Zero;
        float plate = RoundedBox(u, Vector2.Zero, new Vector2(0.94f), 0.26f);
        colour = Over(colour, Mix(Theme.Light.BackTop, Theme.Light.BackBottom, t), Coverage(plate, half));
        if (plate > 0) return colour;

        const float cell = 0.46f, gap = 0.08f;
        for (int i = 0; i < Grid.Length; i++)
        {
            if (Grid[i] == 0) continue;
            var centre = new Vector2((i % 3 - 1) * (cell + gap), (i / 3 - 1) * (cell + gap));
            float d = RoundedBox(u, centre, new Vector2(cell * 0.5f), 0.09f);
            float local = Math.Clamp((u.Y - centre.Y) / cell + 0.5f, 0f, 1f);
            var fill = Grid[i] == 2 ? Mix(SelectedTop, SelectedBottom, local) : Colour(Color32.White);
            colour = Over(colour, fill, Coverage(d, half));
            // The placed sequence in the yellow row, and one given digit in its blue among the white cells.
            float digit = i switch
            {
                3 => One((u - centre) / cell),
                4 => Four((u - centre) / cell),
                5 => Seven((u - centre) / cell),
                8 => Seven((u - centre) / cell),
                _ => float.MaxValue,
            };
            if (digit == float.MaxValue) continue;
            var ink = Grid[i] == 2 ? Colour(Theme.Light.PanelText) : Colour(GivenBlue);
            // Strokes narrower than a pixel would only grey the cell: below 32 pixels the cells stay plain.
            if (half >= 16) colour = Over(colour, ink, Coverage(digit * cell, half));
        }
        return colour;
    }

    // Digits in a cell's own square from -0.5 to 0.5, drawn with straight round-ended strokes.
    private const float Stroke = 0.07f;

    private static float One(Vector2 p) => MathF.Min(
        Segment(p, new(0.04f, -0.3f), new(0.04f, 0.3f)),
        Segment(p, new(0.04f, -0.3f), new(-0.12f, -0.16f)));

    private static float Four(Vector2 p) => MathF.Min(MathF.Min(
        Segment(p, new(0.1f, -0.3f), new(0.1f, 0.3f)),
        Segment(p, new(0.1f, -0.3f), new(-0.18f, 0.1f))),
        Segment(p, new(-0.18f, 0.1f), new(0.2f, 0.1f)));

    private static float Seven(Vector2 p) => MathF.Min(
        Segment(p, new(-0.18f, -0.28f), new(0.18f, -0.28f)),
        Segment(p, new(0.18f, -0.28f), new(-0.04f, 0.3f)));

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - Stroke;
    }

    private static float RoundedBox(Vector2 u, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(u - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // One pixel of soft edge, as the sprites have: the distance is in icon units, half maps them to pixels.
    private static float Coverage(float distance, float half) => Math.Clamp(0.5f - distance * half, 0f, 1f);

    private static Vector4 Over(Vector4 under, Vector4 colour, float coverage)
    {
        float a = colour.W * coverage;
        return new Vector4(colour.X * a, colour.Y * a, colour.Z * a, a) + under * (1 - a);
    }

    private static Vector4 Colour(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    private static Vector4 Mix(Color32 a, Color32 b, float t) => Vector4.Lerp(Colour(a), Colour(b), t);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
