using System.Numerics;

namespace DigitFit.Engine;

/// <summary>
/// Places the active children side by side from the left, each keeping its own size, vertically centred;
/// with <see cref="FitWidth"/> the element grows to hold them all (a scroll view's content).
/// </summary>
public sealed class HorizontalLayout : Component
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float Spacing { get; set; }
    public bool FitWidth { get; set; }

    internal void Apply()
    {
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
}
