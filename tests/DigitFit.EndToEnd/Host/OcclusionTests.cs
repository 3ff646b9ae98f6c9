using DigitFit.Desktop;
using Microsoft.Xna.Framework;

namespace DigitFit.EndToEnd.Host;

/// <summary>
/// Leaving out what opaque parts drawn later hide. Items here are plain quads on a small grid, painted in order with
/// premultiplied blending as the renderer's blend does: whatever the plan leaves out or cuts, the grid must come out
/// the same as when every item is painted whole.
/// </summary>
public class OcclusionTests
{
    private readonly record struct Quad(Rectangle Rect, byte R, byte G, byte B, byte A);

    [Fact]
    public void Leaving_hidden_parts_out_paints_the_same_pixels()
    {
        var random = new Random(33);
        const int size = 48;
        var occlusion = new Occlusion();
        int hiddenSeen = 0, splitSeen = 0, firstCutSeen = 0;
        for (int round = 0; round < 600; round++)
        {
            var quads = new List<Quad> { new(new Rectangle(0, 0, size, size), 20, 30, 90, 255) };
            for (int i = random.Next(1, 24); i > 0; i--)
            {
                var r = new Rectangle(random.Next(-4, size), random.Next(-4, size), random.Next(1, size), random.Next(1, size / 2));
                // Opaque or see-through in turn, as a theme's colours may be.
                byte a = random.Next(3) == 0 ? (byte)random.Next(1, 255) : (byte)255;
                quads.Add(new Quad(r, (byte)random.Next(a + 1), (byte)random.Next(a + 1), (byte)random.Next(a + 1), a));
            }
            var bounds = quads.Select(q => Rectangle.Intersect(q.Rect, new Rectangle(0, 0, size, size))).ToArray();
            var opaque = quads.Select((q, i) => q.A == 255 ? bounds[i] : Rectangle.Empty).ToArray();
            // Every other quad may be cut (a plain quad); the rest only left out whole (a textured sprite).
            var uniform = bounds.Select((b, i) => i % 2 == 0 ? b : Rectangle.Empty).ToArray();
            occlusion.Plan(quads.Count, bounds, opaque, uniform);

            var whole = new int[size * size * 4];
            var planned = new int[size * size * 4];
            for (int i = 0; i < quads.Count; i++)
            {
                Paint(whole, size, quads[i], bounds[i]);
                if (occlusion.Hidden(i))
                {
                    hiddenSeen++;
                    continue;
                }
                if (i == 0 && occlusion.FirstIsCut)
                {
                    firstCutSeen++;
                    foreach (var piece in occlusion.FirstPieces) Paint(planned, size, quads[i], Rectangle.Intersect(piece, bounds[i]));
                }
                else if (occlusion.IsSplit(i))
                {
                    splitSeen++;
                    foreach (var piece in occlusion.Pieces(i)) Paint(planned, size, quads[i], piece);
                }
                else Paint(planned, size, quads[i], bounds[i]);
            }
            for (int p = 0; p < whole.Length; p++)
                Assert.True(whole[p] == planned[p], $"round {round}: pixel ({p / 4 % size}, {p / 4 / size}) differs");
        }
        // The rounds exercised each way of leaving something out.
        Assert.True(hiddenSeen > 100 && splitSeen > 100 && firstCutSeen > 10, $"hidden {hiddenSeen}, split {splitSeen}, first cut {firstCutSeen}");
    }

    [Fact]
    public void A_grid_of_holes_leaves_a_piece_per_gap()
    {
        var holes = new List<Rectangle>();
        foreach (int y in (int[])[10, 40, 70])
            foreach (int x in (int[])[10, 40, 70])
                holes.Add(new Rectangle(x, y, 20, 20));
        var r = new Rectangle(0, 0, 100, 100);
        var pieces = new List<Rectangle>();
        new Occlusion().Subtract(r, holes, pieces);
        // Four full-width bands between the rows of holes, four gaps beside the three holes of each row.
        Assert.Equal(4 + 3 * 4, pieces.Count);
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
            {
                int inPieces = pieces.Count(p => p.Contains(x, y));
                Assert.Equal(holes.Exists(h => h.Contains(x, y)) ? 0 : 1, inPieces);
            }
    }

    [Fact]
    public void See_through_covers_hide_nothing()
    {
        var occlusion = new Occlusion();
        var under = new Rectangle(10, 10, 10, 10);
        var cover = new Rectangle(0, 0, 40, 40);
        occlusion.Plan(2, [under, cover], [under, Rectangle.Empty], [under, cover]);
        Assert.False(occlusion.Hidden(0));
        occlusion.Plan(2, [under, cover], [under, cover], [under, cover]);
        Assert.True(occlusion.Hidden(0));
    }

    // Premultiplied "over" in whole numbers: the same arithmetic for both paintings, so only the order and the
    // places painted can make them differ.
    private static void Paint(int[] grid, int size, Quad q, Rectangle where)
    {
        for (int y = Math.Max(0, where.Top); y < Math.Min(size, where.Bottom); y++)
            for (int x = Math.Max(0, where.Left); x < Math.Min(size, where.Right); x++)
            {
                int i = (y * size + x) * 4;
                grid[i] = q.R + grid[i] * (255 - q.A) / 255;
                grid[i + 1] = q.G + grid[i + 1] * (255 - q.A) / 255;
                grid[i + 2] = q.B + grid[i + 2] * (255 - q.A) / 255;
                grid[i + 3] = q.A + grid[i + 3] * (255 - q.A) / 255;
            }
    }
}
