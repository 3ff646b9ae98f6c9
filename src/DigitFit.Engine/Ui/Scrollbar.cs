namespace DigitFit.Engine;

/// <summary>A horizontal scroll bar: value 0 (start) to 1 (end); its handle's width shows the visible fraction.</summary>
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

    /// <summary>Puts the handle where the value says; run by the layout pass.</summary>
    internal void PlaceHandle()
    {
        if (Handle is null) return;
        float start = Value * (1f - Size);
        Handle.AnchorMin = new System.Numerics.Vector2(start, 0);
        Handle.AnchorMax = new System.Numerics.Vector2(start + Size, 1);
        Handle.SizeDelta = System.Numerics.Vector2.Zero;
        Handle.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    /// <summary>The value that puts the handle's centre under a design-pixel x, for a press or drag on the bar.</summary>
    internal float ValueAt(float designX)
    {
        var r = Node.Rect!.GetDrawRect();
        float handle = r.width * Size;
        float travel = r.width - handle;
        return travel <= 0 ? 0f : (designX - r.x - handle * 0.5f) / travel;
    }
}
