using DigitFit.Engine;
using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>Where an item can paint, in window pixels, inside its clip and the picture; empty when nowhere.</summary>
public delegate Rectangle ItemBounds(in DrawItem item);

/// <summary>
/// Where the picture can differ between two draw lists: the places of the items the two lists do not share, in
/// their order. A pixel outside those places is covered by the same items in the same order in both, so it looks
/// the same, and only the places need drawing again. The lists are walked together, an item matched only when
/// it is equal and comes after the last match in both (an item that moved behind another is drawn again where
/// it was and where it is); a short look ahead finds the next match after an item that appeared or went.
/// </summary>
public static class FrameDamage
{
    /// <summary>More places than this are merged: each is a pass over the list and a copy to the window.</summary>
    public const int MaxAreas = 4;

    /// <summary>Items looked ahead for a match after two that differ.</summary>
    private const int LookAhead = 8;

    /// <summary>
    /// Fills <paramref name="areas"/> with at most <see cref="MaxAreas"/> rectangles holding every pixel that can
    /// differ; none when the lists draw the same.
    /// </summary>
    public static void Find(List<DrawItem> before, List<DrawItem> after, ItemBounds bounds, List<Rectangle> areas)
    {
        areas.Clear();
        int endB = before.Count, endA = after.Count;
        int i = 0, j = 0;
        while (i < endB && j < endA)
        {
            if (RedrawGate.Same(before[i], after[j]))
            {
                i++;
                j++;
                continue;
            }
            int gone = 0, came = 0;
            for (int k = 1; k <= LookAhead; k++)
            {
                if (i + k < endB && RedrawGate.Same(before[i + k], after[j])) { gone = k; break; }
                if (j + k < endA && RedrawGate.Same(before[i], after[j + k])) { came = k; break; }
            }
            if (gone == 0 && came == 0)
            {
                // Changed in place (recoloured, moved, new text): drawn again where it was and where it is.
                Add(areas, bounds(before[i++]));
                Add(areas, bounds(after[j++]));
                continue;
            }
            for (; gone > 0; gone--) Add(areas, bounds(before[i++]));
            for (; came > 0; came--) Add(areas, bounds(after[j++]));
        }
        while (i < endB) Add(areas, bounds(before[i++]));
        while (j < endA) Add(areas, bounds(after[j++]));
    }

    /// <summary>The pixels the areas cover (overlaps counted once per area).</summary>
    public static long Area(List<Rectangle> areas)
    {
        long sum = 0;
        foreach (var r in areas) sum += (long)r.Width * r.Height;
        return sum;
    }

    /// <summary>Adds a rectangle, joined with any area it meets; past the limit the two areas that grow least are joined.</summary>
    public static void Add(List<Rectangle> areas, Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        for (int k = 0; k < areas.Count; k++)
        {
            if (areas[k].Contains(r)) return;
            if (!Meets(areas[k], r)) continue;
            // Joined, the area may now meet others: take it out and add the union afresh.
            var joined = Rectangle.Union(areas[k], r);
            areas.RemoveAt(k);
            Add(areas, joined);
            return;
        }
        areas.Add(r);
        if (areas.Count <= MaxAreas) return;
        int bestA = 0, bestB = 1;
        long bestGrowth = long.MaxValue;
        for (int a = 0; a < areas.Count; a++)
            for (int b = a + 1; b < areas.Count; b++)
            {
                var u = Rectangle.Union(areas[a], areas[b]);
                long growth = (long)u.Width * u.Height - (long)areas[a].Width * areas[a].Height - (long)areas[b].Width * areas[b].Height;
                if (growth < bestGrowth) (bestGrowth, bestA, bestB) = (growth, a, b);
            }
        var union = Rectangle.Union(areas[bestA], areas[bestB]);
        areas.RemoveAt(bestB);
        areas.RemoveAt(bestA);
        Add(areas, union);
    }

    // Overlapping or edge to edge: one area draws them as cheaply as two.
    private static bool Meets(Rectangle a, Rectangle b) =>
        a.Left <= b.Right && b.Left <= a.Right && a.Top <= b.Bottom && b.Top <= a.Bottom;
}
