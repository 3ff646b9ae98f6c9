namespace DigitFit.Engine;

/// <summary>Text in a UI rectangle, vertically centred; long text wraps at word breaks when <see cref="Wrap"/> is set.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Glyph size in design pixels; kept to a few whole sizes so the host's font atlas stays small.</summary>
    public int FontSize { get; set; } = 32;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    public bool Wrap { get; set; }
    public bool RaycastTarget { get; set; }
}
