/*
 * Build makes a horizontally scrolling view with empty content, and Frame makes the tiles that
 * fill it.
 */
using DigitFit.Engine;
using static DigitFit.Game.UiKit;

namespace DigitFit.Game;

/// <summary>The sequence list as authored: the scroll view under the top bar, its content and scroll bar, and the frame template.</summary>
public static class SequenceListLayout
{
    public static (Node scrView, Node scrContent) Build(Node canvas)
    {
        // The pivot is the view's centre, so going down by the bar's height plus half its own puts
        // its top edge right under the bar.
        var view = Rect(canvas, "scrView", V(0, 1), V(1, 1), V(0.5f, 0.5f),
            V(0, -Common.TOP_BAR_HEIGHT - Common.SCR_VIEW_HEIGHT * 0.5f), V(0, Common.SCR_VIEW_HEIGHT));
        AddImage(view, Art.Soft);
        // Starts at zero width; the layout's FitWidth widens it with its children, rightwards
        // because the pivot is on the left edge.
        var content = Rect(view, "Content", V(0, 0), V(0, 1), V(0, 0.5f), V(0, 0), V(0, 0));
        content.AddComponent(new HorizontalLayout { PaddingLeft = 12, PaddingRight = 12, Spacing = 12, FitWidth = true });
        view.AddComponent(new ScrollView { Content = content.Rect });
        return (view, content);
    }

    public static readonly Prefab Frame = new("scrContentItem", Art.Tile, static (runtime, parent) =>
    {
        var node = parent is null ? new Node(runtime, "scrContentItem") : new Node(runtime, "scrContentItem", parent);
        node.AddComponent(new RectTransform { SizeDelta = V(Common.SCR_VIEW_WIDTH_3NUMS, Common.FRAME_HEIGHT) });
        AddImage(node, Common.bgNormalColor, Art.Tile);
        return node;
    });
}
