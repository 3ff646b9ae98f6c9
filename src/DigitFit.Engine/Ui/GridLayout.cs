using System.Numerics;

namespace DigitFit.Engine;

/// <summary>Places the active children in a grid of fixed cells, row by row from the top left, a fixed number of columns.</summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }
    public int Columns { get; set; } = 1;

    /// <summary>Centres the grid horizontally in the element instead of keeping to the left padding.</summary>
    public bool CenterHorizontally { get; set; }

    internal void Apply()
    {
        var own = Node.Rect!.GetRect();
        int cols = Math.Max(1, Columns);
        float gridWidth = cols * CellSize.X + (cols - 1) * Spacing.X;
        float left = CenterHorizontally ? (own.width - gridWidth) * 0.5f : PaddingLeft;
        int k = 0;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.Rect is not RectTransform rt) continue;
            int col = k % cols, row = k / cols;
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(0, 1);
            rt.SizeDelta = CellSize;
            float x = left + col * (CellSize.X + Spacing.X) + CellSize.X * rt.Pivot.X;
            float y = PaddingTop + row * (CellSize.Y + Spacing.Y) + CellSize.Y * (1 - rt.Pivot.Y);
            rt.AnchoredPosition = new Vector2(x, -y);
            k++;
        }
    }
}
