using System.Numerics;

namespace DigitFit.Engine;

/// <summary>
/// Places the active children side by side from the left, each keeping its own size, vertically centred;
/// with <see cref="FitWidth"/> the element grows to hold them all (a scroll view's content). With <see cref="Wrap"/>
/// they flow instead into rows as wide as the element, read left to right and top to bottom, and the element's
/// height grows to hold the rows (a vertically scrolling view's content).
/// </summary>
public sealed class HorizontalLayout : Component
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float Spacing { get; set; }
    public bool FitWidth { get; set; }

    public bool Wrap { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float RowSpacing { get; set; }

    internal void Apply()
    {
        if (Wrap)
        {
            ApplyWrapped();
            return;
        }
        var self = Node.Rect!;
        float x = PaddingLeft;
        bool any = false;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.Rect is not RectTransform rt) continue;
            if (any) x += Spacing;
            var size = rt.SizeDelta;
            rt.AnchorMin = new Vector2(0, 0.5f);
            rt.AnchorMax = new Vector2(0, 0.5f);
            rt.AnchoredPosition = new Vector2(x + size.X * rt.Pivot.X, (rt.Pivot.Y - 0.5f) * size.Y);
            x += size.X;
            any = true;
        }
        if (FitWidth)
        {
            float width = x + PaddingRight;
            float stretch = self.AnchorMax.X - self.AnchorMin.X;
            var parentWidth = self.ParentRect?.GetRect().width ?? 0f;
            self.SizeDelta = new Vector2(width - stretch * parentWidth, self.SizeDelta.Y);
        }
    }

    private void ApplyWrapped()
    {
        var self = Node.Rect!;
        float width = self.GetRect().width;
        float x = PaddingLeft, y = PaddingTop, rowHeight = 0;
        bool rowStarted = false;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.Rect is not RectTransform rt) continue;
            var size = rt.SizeDelta;
            if (rowStarted && x + Spacing + size.X > width - PaddingRight)
            {
                y += rowHeight + RowSpacing;
                x = PaddingLeft;
                rowHeight = 0;
                rowStarted = false;
            }
            if (rowStarted) x += Spacing;
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(x + size.X * rt.Pivot.X, -(y + size.Y * (1 - rt.Pivot.Y)));
            x += size.X;
            rowHeight = MathF.Max(rowHeight, size.Y);
            rowStarted = true;
        }
        float height = y + rowHeight + PaddingBottom;
        float stretch = self.AnchorMax.Y - self.AnchorMin.Y;
        var parentHeight = self.ParentRect?.GetRect().height ?? 0f;
        self.SizeDelta = new Vector2(self.SizeDelta.X, height - stretch * parentHeight);
    }
}
