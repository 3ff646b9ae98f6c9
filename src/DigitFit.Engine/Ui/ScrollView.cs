namespace DigitFit.Engine;

/// <summary>
/// A horizontally scrolling view: its own rectangle is the viewport and clips what it holds; the content moves
/// by the scroll bar's value. Drags, the wheel and the scroll bar all scroll it.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>Design pixels a press must move along the axis before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>Design pixels one wheel notch scrolls.</summary>
    public const float WheelStep = 80f;

    public RectTransform? Content { get; set; }
    public Scrollbar? Scrollbar { get; set; }

    private float valueWithoutBar;

    public float Value
    {
        get => Scrollbar?.Value ?? valueWithoutBar;
        set
        {
            if (Scrollbar is not null) Scrollbar.Value = value;
            else valueWithoutBar = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Content width beyond the viewport, in design pixels.</summary>
    public float Overflow
    {
        get
        {
            if (Content is null) return 0f;
            return MathF.Max(0f, Content.GetRect().width - Node.Rect!.GetRect().width);
        }
    }

    public void ScrollBy(float designPixels)
    {
        float overflow = Overflow;
        if (overflow <= 0f) { Value = 0f; return; }
        Value += designPixels / overflow;
    }

    /// <summary>Places the content for the current value; run by the layout pass.</summary>
    internal void Apply()
    {
        if (Content is null) return;
        float overflow = Overflow;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new System.Numerics.Vector2(-Value * overflow, p.Y);
        if (Scrollbar is not null)
        {
            float cw = Content.GetRect().width;
            Scrollbar.Size = cw <= 0 ? 1f : Math.Clamp(Node.Rect!.GetRect().width / cw, 0.05f, 1f);
            Scrollbar.PlaceHandle();
        }
    }
}
