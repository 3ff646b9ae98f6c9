/*
 * Compares pairs of draw lists through FrameDamage.Find and judges the rectangles it returns. The
 * first tests use small lists whose damage can be worked out by hand; the last one uses a simple
 * painter as the judge, for lists edited at random. Find and the painter take an item's place from
 * the same AsIs function, so they cannot disagree about where an item lies. Items have an infinite
 * clip, which is why the painter can ignore clipping.
 */
using DigitFit.Desktop;
using DigitFit.Engine;
using Microsoft.Xna.Framework;

namespace DigitFit.EndToEnd.Host;

/// <summary>
/// Where two draw lists can paint differently. Items here are rectangles in window pixels (the logical rectangle
/// taken as is), so a list can be painted on a small grid: every pixel outside the areas found must come out the same.
/// </summary>
public class FrameDamageTests
{
    /// <summary>
    /// The casts truncate, which loses nothing here because Quad takes whole numbers.
    /// </summary>
    private static readonly ItemBounds AsIs = (in DrawItem d) => new Rectangle((int)d.Rect.x, (int)d.Rect.y, (int)d.Rect.width, (int)d.Rect.height);

    private static DrawItem Quad(int x, int y, int w, int h, byte shade = 200) =>
        new() { Kind = DrawKind.Sprite, Rect = new RectF(x, y, w, h), Clip = RectF.Infinite, Color = new Color32(shade, shade, shade, 255) };

    /// <summary>
    /// A background at index 0 and four quads that do not touch one another. Each call builds a new
    /// list, because the changes below edit theirs in place.
    /// </summary>
    private static List<DrawItem> Scene() =>
    [
        Quad(0, 0, 100, 100, 10),
        Quad(10, 10, 20, 20),
        Quad(50, 10, 20, 20),
        Quad(10, 50, 20, 20),
        Quad(50, 50, 20, 20),
    ];

    private static List<Rectangle> Find(List<DrawItem> before, List<DrawItem> after)
    {
        var areas = new List<Rectangle>();
        FrameDamage.Find(before, after, AsIs, areas);
        return areas;
    }

    /// <summary>
    /// Each expected area covers an item's old and new place. The moved quad spans x 10 to 30
    /// before and 12 to 32 after, so its area is 22 wide. Inserting or removing shifts the later
    /// items' indexes, yet they must not count as changed.
    /// </summary>
    public static TheoryData<string, Func<List<DrawItem>, List<DrawItem>>, Rectangle[]> Changes => new()
    {
        { "nothing", l => l, [] },
        { "recoloured", l => { l[2] = Quad(50, 10, 20, 20, 90); return l; }, [new(50, 10, 20, 20)] },
        { "moved: where it was and where it is", l => { l[1] = Quad(12, 10, 20, 20); return l; }, [new(10, 10, 22, 20)] },
        { "appeared in the middle", l => { l.Insert(3, Quad(80, 80, 10, 10)); return l; }, [new(80, 80, 10, 10)] },
        { "gone from the middle", l => { l.RemoveAt(2); return l; }, [new(50, 10, 20, 20)] },
        { "two far apart", l => { l[1] = Quad(10, 10, 20, 20, 1); l[4] = Quad(50, 50, 20, 20, 1); return l; }, [new(10, 10, 20, 20), new(50, 50, 20, 20)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_the_places_of_what_changed_are_drawn_again(string what, Func<List<DrawItem>, List<DrawItem>> change, Rectangle[] expected)
    {
        // Scene is called twice so that the edit leaves the first list alone.
        var areas = Find(Scene(), change(Scene()));
        // Sorting by X makes the order in which areas are found irrelevant.
        Assert.True(expected.OrderBy(r => r.X).SequenceEqual(areas.OrderBy(r => r.X)), $"{what}: {string.Join(", ", areas)}");
    }

    [Fact]
    public void Two_overlapping_items_that_swap_order_are_drawn_again()
    {
        var before = new List<DrawItem> { Quad(0, 0, 100, 100, 10), Quad(10, 10, 30, 30, 50), Quad(20, 20, 30, 30, 90) };
        var after = new List<DrawItem> { before[0], before[2], before[1] };
        var areas = Find(before, after);
        // The quads cover 10 to 40 and 20 to 50 on both axes, so only the shared square from 20 to
        // 40 can look different after the swap. One area must hold all of it.
        Assert.True(areas.Exists(r => r.Contains(new Rectangle(20, 20, 20, 20))), string.Join(", ", areas));
    }

    [Fact]
    public void Many_places_are_joined_into_a_few_that_still_hold_them_all()
    {
        var before = new List<DrawItem> { Quad(0, 0, 400, 400, 10) };
        for (int i = 0; i < 10; i++) before.Add(Quad(i * 40, i * 40, 10, 10));
        // The background keeps its colour; if it changed, one area over everything would pass
        // trivially.
        var after = before.Select((d, i) => i == 0 ? d : d with { Color = new Color32(1, 2, 3, 255) }).ToList();
        var areas = Find(before, after);
        Assert.InRange(areas.Count, 1, FrameDamage.MaxAreas);
        for (int i = 1; i < after.Count; i++) Assert.Contains(areas, r => r.Contains(AsIs(after[i])));
    }

    /// <summary>
    /// Random lists changed at random (recoloured, moved, inserted, removed, swapped): painted on a grid, the two lists
    /// leave the same pixels wherever no area was found. A pixel's value folds in every item over it, in order.
    /// </summary>
    [Fact]
    public void Outside_the_areas_two_lists_paint_the_same_pixels()
    {
        // A fixed seed makes each run repeat the same lists, so a reported round can be
        // reproduced.
        var random = new Random(24);
        const int size = 64;
        for (int round = 0; round < 400; round++)
        {
            var before = new List<DrawItem> { Quad(0, 0, size, size, 0) };
            for (int i = random.Next(1, 30); i > 0; i--) before.Add(RandomQuad(random, size));
            var after = new List<DrawItem>(before);
            for (int edits = random.Next(1, 6); edits > 0; edits--)
            {
                // Index 0, the background, is left alone. The index may equal Count, which suits
                // only an insertion at the end; the guards turn the other edits into no change
                // there.
                int at = random.Next(1, after.Count + 1);
                switch (random.Next(5))
                {
                    case 0 when at < after.Count: after[at] = after[at] with { Color = new Color32((byte)random.Next(256), 0, 0, 255) }; break;
                    case 1 when at < after.Count: after[at] = RandomQuad(random, size); break;
                    case 2: after.Insert(at, RandomQuad(random, size)); break;
                    case 3 when at < after.Count: after.RemoveAt(at); break;
                    case 4 when at + 1 < after.Count: (after[at], after[at + 1]) = (after[at + 1], after[at]); break;
                }
            }
            var areas = Find(before, after);
            Assert.True(areas.Count <= FrameDamage.MaxAreas, $"round {round}: {areas.Count} areas");
            // The check goes one way: a differing pixel must lie in an area, but an area may hold
            // pixels that did not change.
            int[] a = Paint(before, size), b = Paint(after, size);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    if (a[y * size + x] != b[y * size + x])
                        Assert.True(areas.Exists(r => r.Contains(x, y)), $"round {round}: pixel ({x}, {y}) changed outside {string.Join(", ", areas)}");
        }
    }

    /// <summary>
    /// A quad may reach past the right or bottom edge; Paint cuts it to the grid.
    /// </summary>
    private static DrawItem RandomQuad(Random random, int size) =>
        Quad(random.Next(size), random.Next(size), random.Next(1, size / 2), random.Next(1, size / 2), (byte)random.Next(256));

    private static int[] Paint(List<DrawItem> items, int size)
    {
        var grid = new int[size * size];
        foreach (var item in items)
        {
            var r = Rectangle.Intersect(AsIs(item), new Rectangle(0, 0, size, size));
            // HashCode is seeded per process, so these values compare only within one run. Folding
            // each id into the pixel's earlier value makes the result depend on the order of the
            // items, so a swap of overlapping ones shows.
            int id = HashCode.Combine(item.Rect, item.Color);
            for (int y = r.Top; y < r.Bottom; y++)
                for (int x = r.Left; x < r.Right; x++)
                    grid[y * size + x] = HashCode.Combine(grid[y * size + x], id);
        }
        return grid;
    }
}
