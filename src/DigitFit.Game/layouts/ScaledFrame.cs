using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game.Layouts;

/// <summary>
/// One frame of the sequence list as the board built it, kept so the landscape panel can draw it larger and
/// portrait can have it back exactly: its size, its grid of buttons, each button's text size and dash.
/// </summary>
public sealed class ScaledFrame
{
    private readonly RectTransform rect;
    private readonly GridLayout grid;
    private readonly Vector2 size, cellSize, spacing;
    private readonly float paddingLeft, paddingTop;
    private readonly (Label Text, int Size)[] texts;
    private readonly (Node Dash, Vector2 Size, Vector2 Scale)[] dashes;

    public ScaledFrame(Node frame)
    {
        rect = frame.Rect!;
        grid = frame.GetRequired<GridLayout>();
        (size, cellSize, spacing, paddingLeft, paddingTop) = (rect.SizeDelta, grid.CellSize, grid.Spacing, grid.PaddingLeft, grid.PaddingTop);
        var buttons = frame.Children.Select(b => b.GetRequired<BtnInside>()).ToArray();
        texts = buttons.Select(b => (b.txt, b.txt.FontSize)).ToArray();
        dashes = buttons.Select(b => (b.imgDash.Node, b.imgDash.Node.Rect!.SizeDelta, b.imgDash.Node.LocalScale)).ToArray();
    }

    /// <summary>
    /// Every length of the frame times <paramref name="scale"/> (1 puts back what was built, to the bit); the texts
    /// take <paramref name="fontSize"/>, or their own size when it is null.
    /// </summary>
    public void Apply(float scale, int? fontSize)
    {
        rect.SizeDelta = size * scale;
        grid.CellSize = cellSize * scale;
        grid.Spacing = spacing * scale;
        grid.PaddingLeft = paddingLeft * scale;
        grid.PaddingTop = paddingTop * scale;
        foreach (var (text, own) in texts) text.FontSize = fontSize ?? own;
        // The dash keeps its thickness in proportion and spans the button as before.
        foreach (var (dash, dashSize, dashScale) in dashes)
        {
            dash.Rect!.SizeDelta = new Vector2(dashSize.X, dashSize.Y * scale);
            dash.LocalScale = new Vector2(dashScale.X * scale, dashScale.Y);
        }
    }
}
