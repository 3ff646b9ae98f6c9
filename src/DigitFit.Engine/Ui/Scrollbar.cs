namespace DigitFit.Engine;

/// <summary>A scroll bar, horizontal unless <see cref="Vertical"/>: value 0 (start: left, or top) to 1 (end); its handle's length shows the visible fraction.</summary>
public sealed class Scrollbar : Component
{
    private float value;

    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Visible fraction of the content, 0..1, set by the scroll view each frame.</summary>
    public float Size { get; internal set; } = 1f;

    public RectTransform? Handle { get; set; }

    public bool Vertical { get; set; }

    /// <summary>Puts the handle where the value says; run by the layout pass.</summary>
    internal void PlaceHandle()
    {
        if (Handle is null) return;
        float start = Value * (1f - Size);
        Handle.AnchorMin = Vertical ? new System.Numerics.Vector2(0, 1f - start - Size) : new System.Numerics.Vector2(start, 0);
        Handle.AnchorMax = Vertical ? new System.Numerics.Vector2(1, 1f - start) : new System.Numerics.Vector2(start + Size, 1);
        Handle.SizeDelta = System.Numerics.Vector2.Zero;
        Handle.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    /// <summary>The value that puts the handle's centre under a design-pixel point, for a press or drag on the bar.</summary>
    internal float ValueAt(System.Numerics.Vector2 design)
    {
        var r = Node.Rect!.GetDrawRect();
        float length = Vertical ? r.height : r.width;
        float handle = length * Size;
        float travel = length - handle;
        if (travel <= 0) return 0f;
        return Vertical ? (r.yMax - design.Y - handle * 0.5f) / travel : (design.X - r.x - handle * 0.5f) / travel;
    }
}
