namespace DigitFit.Engine;

/// <summary>A named element on screen: its rectangle in logical screen pixels (origin bottom-left) and what it shows.</summary>
public readonly record struct ElementInfo(string Name, string Path, RectF Rect, bool Visible, string? Text, Node Node);
