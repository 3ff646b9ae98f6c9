using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>One display on the desktop: its whole area and the part windows may use (without panels and task bars).</summary>
public readonly record struct DisplayArea(Rectangle Whole, Rectangle Usable);
