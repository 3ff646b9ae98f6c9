using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>
/// What of a frame's items still shows once the opaque parts of the items drawn after them are taken away. An item
/// wholly inside one such part is hidden and not drawn at all. An item's part of one colour (a plain quad, the middle
/// of a rounded panel) may be drawn as the pieces of it that still show: every pixel of a piece samples the same
/// colour as before, so the picture stays the same to the pixel. The first item (the background, a gradient that
/// cannot be cut without changing its sampling) is cut only by scissor, around a few large opaque parts.
/// </summary>
public sealed class Occlusion
{
    /// <summary>A piece must spare at least this many pixels of fill to be worth its quad.</summary>
    public const int SavedPerPiece = 256;

    /// <summary>Scissored passes of the first item at most: each is a batch of its own.</summary>
    public const int MaxFirstPieces = 5;

    /// <summary>The opaque parts that cut the first item cover at least this share of it (1/n) each.</summary>
    private const int FirstHoleShare = 64;

    /// <summary>Opaque parts kept at most; more are rare (a board has about a hundred cells) and only cost time.</summary>
    private const int MaxOccluders = 512;

    private readonly List<Rectangle> occluders = new();
    private readonly List<Rectangle> holes = new();
    private readonly List<Rectangle> pieces = new();
    private readonly List<Rectangle> firstPieces = new();
    private readonly List<int> edges = new();
    private readonly List<int> previous = new();
    private readonly List<int> current = new();
    private readonly List<Rectangle> trial = new();
    private bool[] hidden = [];
    private Rectangle[] lastBounds = [], lastOpaque = [], lastUniform = [];
    private bool planned;
    private int plannedCount;
    private (int Start, int Count, bool Split)[] split = [];

    /// <summary>True when the item paints nothing that would show.</summary>
    public bool Hidden(int i) => hidden[i];

    /// <summary>True when the item's part of one colour is to be drawn as <see cref="Pieces"/> (maybe none) instead of whole.</summary>
    public bool IsSplit(int i) => split[i].Split;

    public ReadOnlySpan<Rectangle> Pieces(int i) => CollectionsMarshal.AsSpan(pieces).Slice(split[i].Start, split[i].Count);

    /// <summary>
    /// The scissors the first item is drawn under when a few large opaque parts hide much of it; empty when it is
    /// drawn whole (or is hidden).
    /// </summary>
    public ReadOnlySpan<Rectangle> FirstPieces => CollectionsMarshal.AsSpan(firstPieces);

    /// <summary>True when the first item is drawn as <see cref="FirstPieces"/> (maybe none) instead of whole.</summary>
    public bool FirstIsCut { get; private set; }

    /// <summary>Nothing left out: every item that paints anywhere is drawn whole.</summary>
    public void PlanNone(int count, ReadOnlySpan<Rectangle> bounds)
    {
        planned = false;
        Grow(count);
        pieces.Clear();
        firstPieces.Clear();
        FirstIsCut = false;
        for (int i = 0; i < count; i++)
        {
            hidden[i] = bounds[i].Width <= 0 || bounds[i].Height <= 0;
            split[i] = default;
        }
    }

    private void Grow(int count)
    {
        if (hidden.Length >= count) return;
        hidden = new bool[Math.Max(count, hidden.Length * 2)];
        split = new (int, int, bool)[hidden.Length];
    }

    /// <param name="bounds">Where each item can paint (empty: nowhere).</param>
    /// <param name="opaque">Where each item paints every pixel with no transparency, inside its bounds (empty: nowhere).</param>
    /// <param name="uniform">Each item's part that paints one colour and may be cut into pieces (empty: none).</param>
    public void Plan(int count, ReadOnlySpan<Rectangle> bounds, ReadOnlySpan<Rectangle> opaque, ReadOnlySpan<Rectangle> uniform)
    {
        // A frame that only recoloured things (a selection, a press) keeps the last frame's plan.
        if (planned && count == plannedCount && bounds[..count].SequenceEqual(lastBounds.AsSpan(0, count))
            && opaque[..count].SequenceEqual(lastOpaque.AsSpan(0, count)) && uniform[..count].SequenceEqual(lastUniform.AsSpan(0, count))) return;
        Grow(count);
        if (lastBounds.Length < count)
        {
            lastBounds = new Rectangle[hidden.Length];
            lastOpaque = new Rectangle[hidden.Length];
            lastUniform = new Rectangle[hidden.Length];
        }
        bounds[..count].CopyTo(lastBounds);
        opaque[..count].CopyTo(lastOpaque);
        uniform[..count].CopyTo(lastUniform);
        planned = true;
        plannedCount = count;
        occluders.Clear();
        pieces.Clear();
        firstPieces.Clear();
        FirstIsCut = false;
        for (int i = count - 1; i >= 0; i--)
        {
            split[i] = default;
            var b = bounds[i];
            hidden[i] = b.Width <= 0 || b.Height <= 0 || Covered(b);
            if (hidden[i]) continue;
            if (i == 0) CutFirst(b);
            else if (uniform[i].Width > 0 && uniform[i].Height > 0) TrySplit(i, uniform[i]);
            var o = opaque[i];
            if (o.Width > 0 && o.Height > 0 && occluders.Count < MaxOccluders && !Covered(o)) occluders.Add(o);
        }
    }

    private bool Covered(Rectangle r)
    {
        foreach (var o in occluders)
            if (o.Contains(r)) return true;
        return false;
    }

    private void TrySplit(int i, Rectangle part)
    {
        holes.Clear();
        foreach (var o in occluders)
        {
            var h = Rectangle.Intersect(o, part);
            if (h.Width > 0 && h.Height > 0) holes.Add(h);
        }
        if (holes.Count == 0) return;
        int start = pieces.Count;
        Subtract(part, holes, pieces);
        int n = pieces.Count - start;
        if (Area(part) - Area(pieces, start) < (long)SavedPerPiece * n)
        {
            pieces.RemoveRange(start, n);
            return;
        }
        split[i] = (start, n, true);
    }

    // The background is opaque and drawn in a pass of its own: a scissor per piece costs a batch, so only large holes count.
    private void CutFirst(Rectangle b)
    {
        holes.Clear();
        long min = Area(b) / FirstHoleShare;
        foreach (var o in occluders)
        {
            var h = Rectangle.Intersect(o, b);
            if (Area(h) >= min) holes.Add(h);
        }
        if (holes.Count == 0) return;
        trial.Clear();
        Subtract(b, holes, trial);
        if (trial.Count > MaxFirstPieces || Area(b) - Area(trial, 0) < Area(b) / FirstHoleShare) return;
        firstPieces.AddRange(trial);
        FirstIsCut = true;
    }

    private static long Area(Rectangle r) => r.Width <= 0 || r.Height <= 0 ? 0 : (long)r.Width * r.Height;

    private static long Area(List<Rectangle> list, int start)
    {
        long sum = 0;
        for (int i = start; i < list.Count; i++) sum += Area(list[i]);
        return sum;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> rectangles, none overlapping, that cover exactly the part of <paramref name="r"/>
    /// outside every hole (each inside <paramref name="r"/>). Cut in bands between the holes' edges, a piece carried
    /// down while the band below leaves the same span free, so a grid of holes gives a piece per gap.
    /// </summary>
    public void Subtract(Rectangle r, List<Rectangle> holesIn, List<Rectangle> into)
    {
        edges.Clear();
        edges.Add(r.Top);
        edges.Add(r.Bottom);
        foreach (var h in holesIn)
        {
            edges.Add(Math.Clamp(h.Top, r.Top, r.Bottom));
            edges.Add(Math.Clamp(h.Bottom, r.Top, r.Bottom));
        }
        edges.Sort();
        previous.Clear();
        for (int e = 0; e + 1 < edges.Count; e++)
        {
            int top = edges[e], bottom = edges[e + 1];
            if (bottom <= top) continue;
            current.Clear();
            int x = r.Left;
            while (x < r.Right)
            {
                // The hole over this band that starts furthest left at or before x, else the next one to the right.
                int blockedTo = x, nextStart = r.Right;
                foreach (var h in holesIn)
                {
                    if (h.Top > top || h.Bottom < bottom || h.Right <= x) continue;
                    if (h.Left <= x) blockedTo = Math.Max(blockedTo, h.Right);
                    else nextStart = Math.Min(nextStart, h.Left);
                }
                if (blockedTo > x)
                {
                    x = Math.Min(blockedTo, r.Right);
                    continue;
                }
                Emit(into, x, nextStart, top, bottom);
                x = nextStart;
            }
            previous.Clear();
            previous.AddRange(current);
        }
    }

    private void Emit(List<Rectangle> into, int left, int right, int top, int bottom)
    {
        foreach (int k in previous)
        {
            var p = into[k];
            if (p.Left != left || p.Right != right || p.Bottom != top) continue;
            into[k] = new Rectangle(left, p.Top, right - left, bottom - p.Top);
            current.Add(k);
            return;
        }
        current.Add(into.Count);
        into.Add(new Rectangle(left, top, right - left, bottom - top));
    }
}
