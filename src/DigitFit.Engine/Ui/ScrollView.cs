namespace DigitFit.Engine;

/// <summary>
/// A scrolling view, horizontal unless <see cref="Vertical"/>: its own rectangle is the viewport and clips what it
/// holds; the content moves by the scroll bar's value (0 shows the content's left, or top, edge). Drags, the wheel
/// and the scroll bar all scroll it.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>Design pixels a press must move along the axis before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>Design pixels one wheel notch scrolls.</summary>
    public const float WheelStep = 80f;

    public RectTransform? Content { get; set; }
    public Scrollbar? Scrollbar { get; set; }

    /// <summary>Scrolls up and down: the content hangs from the view's top edge and moves up as the value grows.</summary>
    public bool Vertical { get; set; }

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

    /// <summary>Content beyond the viewport along the scrolling axis, in design pixels.</summary>
    public float Overflow
    {
        get
        {
            if (Content is null) return 0f;
            return MathF.Max(0f, ContentLength - ViewLength);
        }
    }

    /// <summary>The viewport's extent along the scrolling axis, in design pixels.</summary>
    public float ViewLength => Vertical ? Node.Rect!.GetRect().height : Node.Rect!.GetRect().width;

    private float ContentLength => Content is null ? 0f : Vertical ? Content.GetRect().height : Content.GetRect().width;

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
        Content.AnchoredPosition = Vertical ? new System.Numerics.Vector2(p.X, Value * overflow) : new System.Numerics.Vector2(-Value * overflow, p.Y);
        if (Scrollbar is not null)
        {
            float length = ContentLength;
            Scrollbar.Size = length <= 0 ? 1f : Math.Clamp(ViewLength / length, 0.05f, 1f);
            Scrollbar.PlaceHandle();
            // A panel that holds everything shows no bar; a horizontal list keeps its track as a cue to drag.
            if (Vertical && Scrollbar.Node.ActiveSelf != overflow > 0) Scrollbar.Node.SetActive(overflow > 0);
        }
    }
}
