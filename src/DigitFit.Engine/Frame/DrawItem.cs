namespace DigitFit.Engine;

/// <summary>
/// One thing to draw this frame, in logical screen pixels (origin bottom-left), back to front. Text is drawn
/// inside <see cref="Rect"/> at <see cref="FontPixels"/>; <see cref="Clip"/> bounds what may show.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public RectF Rect;
    public RectF Clip;
    public Color32 Color;
    public SpriteAsset? Asset;
    public string? Text;
    public float FontPixels;
    public TextAlign Align;
    public bool Bold;
    public bool Wrap;
    public bool Pressed;
    public Node Node;
    internal int SortKey;
    internal int Seq;
}
