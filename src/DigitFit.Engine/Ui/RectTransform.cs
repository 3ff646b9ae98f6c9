using System.Numerics;

namespace DigitFit.Engine;

/// <summary>
/// A UI element's rectangle in its canvas's design pixels (origin bottom-left): anchors in the parent's
/// rectangle, a pivot, an offset and a size delta. The node's LocalScale scales the drawn element about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Set on a canvas root: the whole canvas, whatever the anchors say.</summary>
    internal Canvas? OwnCanvas;

    public RectTransform? ParentRect => Node.Parent?.Rect;

    /// <summary>The layout rectangle, unscaled, in canvas design pixels.</summary>
    public RectF GetRect()
    {
        if (OwnCanvas is not null) return OwnCanvas.DesignRect;
        RectF pr = ParentRect?.GetRect() ?? new RectF(0, 0, 0, 0);
        float ax0 = pr.x + pr.width * AnchorMin.X, ax1 = pr.x + pr.width * AnchorMax.X;
        float ay0 = pr.y + pr.height * AnchorMin.Y, ay1 = pr.y + pr.height * AnchorMax.Y;
        float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        return new RectF(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>The size of the layout rectangle.</summary>
    public Vector2 Size
    {
        get { var r = GetRect(); return new Vector2(r.width, r.height); }
    }

    /// <summary>Sets the size for anchors that do not stretch (the size delta is then the size).</summary>
    public void SetSize(float width, float height) => SizeDelta = new Vector2(width, height);

    /// <summary>The drawn rectangle: the layout rectangle under this and every parent's scale.</summary>
    public RectF GetDrawRect()
    {
        var r = GetRect();
        GetDrawTransform(out var s, out var o);
        var p0 = new Vector2(r.x, r.y) * s + o;
        var p1 = new Vector2(r.xMax, r.yMax) * s + o;
        return new RectF(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Abs(p1.X - p0.X), MathF.Abs(p1.Y - p0.Y));
    }

    /// <summary>p ↦ p * scale + offset, composed from every scaled element above and including this one.</summary>
    public void GetDrawTransform(out Vector2 scale, out Vector2 offset)
    {
        scale = Vector2.One;
        offset = Vector2.Zero;
        for (Node? n = Node; n?.Rect is RectTransform rt; n = n.Parent)
        {
            var ls = n.LocalScale;
            if (ls == Vector2.One) continue;
            var r = rt.GetRect();
            var pivot = new Vector2(r.x + r.width * rt.Pivot.X, r.y + r.height * rt.Pivot.Y);
            // Apply the ancestor's transform after what has been gathered so far.
            var so = pivot - pivot * ls;
            offset = offset * ls + so;
            scale *= ls;
        }
    }

    public Canvas? Canvas
    {
        get
        {
            Node? n = Node;
            while (n.Parent is not null) n = n.Parent;
            return n.GetComponent<Canvas>();
        }
    }
}
