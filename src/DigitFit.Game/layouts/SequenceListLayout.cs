using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>The sequence list as authored: the scroll view under the top bar, its content and scroll bar, and the frame template.</summary>
public static class SequenceListLayout
{
    /// <summary>Design pixels under the frames kept for the scroll bar.</summary>
    public const float BarStrip = 16;

    public const int SequenceFontSize = 32;
    public const int LongSequenceFontSize = 28;

    public static (Node scrView, Node scrContent) Build(Node canvas)
    {
        var view = Rect(canvas, "scrView", V(0, 1), V(1, 1), V(0.5f, 0.5f),
            V(0, -Common.TOP_BAR_HEIGHT - Common.SCR_VIEW_HEIGHT * 0.5f), V(0, Common.SCR_VIEW_HEIGHT));
        AddImage(view, Soft);
        // The frames stand above the bar strip, a little clear of the top bar.
        var content = Rect(view, "Content", V(0, 0), V(0, 1), V(0, 0.5f), V(0, 2), V(0, -BarStrip));
        content.AddComponent(new HorizontalLayout { PaddingLeft = 12, PaddingRight = 12, Spacing = 12, FitWidth = true });

        var bar = Rect(view, "scrBar", V(0, 0), V(1, 0), V(0.5f, 0), V(0, 1), V(-24, 8));
        AddImage(bar, t => t.BarTrack, Art.Pill);
        var handle = Rect(bar, "Handle", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0));
        AddImage(handle, t => t.BarHandle, Art.Pill);
        var scrollbar = bar.AddComponent(new Scrollbar { Handle = handle.Rect });

        view.AddComponent(new ScrollView { Content = content.Rect, Scrollbar = scrollbar });
        return (view, content);
    }

    /// <summary>One frame: a translucent column holding up to four hidden sequence buttons.</summary>
    public static readonly Prefab Frame = new("scrContentItem", Art.Tile, static (runtime, parent) =>
    {
        var node = new Node(runtime, "scrContentItem", parent);
        node.AddComponent(new RectTransform { SizeDelta = V(Common.SCR_VIEW_WIDTH_3NUMS, Common.FRAME_HEIGHT) });
        // The frames and their buttons take the theme in use now; a change of theme is the board's to draw (its
        // candidates' colours, each button's own look), so the list's many objects carry no roles of their own.
        node.AddComponent(new Image { Color = Common.Theme.Frame, Sprite = Art.Tile });
        float rows = Common.MAX_ROW_PER_FRAME;
        float used = rows * Common.CellSize_H + (rows - 1) * Common.FRAME_SPACING;
        node.AddComponent(new GridLayout
        {
            Columns = 1,
            CellSize = V(Common.CellSize_W_3NUMS, Common.CellSize_H),
            Spacing = V(0, Common.FRAME_SPACING),
            // Centred both ways: four buttons and their spacing sit evenly in the column.
            CenterHorizontally = true,
            PaddingLeft = Common.FRAME_PADDING_LEFT,
            PaddingTop = MathF.Max(0, (Common.FRAME_HEIGHT - used) * 0.5f),
        });
        var setup = node.AddComponent(new FrameSetup());
        for (int i = 0; i < Common.MAX_ROW_PER_FRAME; i++) setup.btnLst.Add(SequenceButton(node, i));
        node.SetActive(false);
        return node;
    });

    private static Button SequenceButton(Node frame, int index)
    {
        var node = Rect(frame, "seq_" + index, V(0, 1), V(0, 1), V(0.5f, 0.5f), V(0, 0), V(Common.CellSize_W_3NUMS, Common.CellSize_H));
        node.AddComponent(new Image { Color = Common.Theme.ListFill, Sprite = Art.Tile });
        var button = node.AddComponent(new Button());
        var txt = Stretch(node, "txt").AddComponent(new Label { FontSize = SequenceFontSize, Color = Common.Theme.Sequence, Bold = true });
        var dash = Box(node, "imgDash", V(0.5f, 0.5f), V(0, 0), V(Common.CellSize_W_3NUMS, 4));
        var imgDash = dash.AddComponent(new Image { Color = Common.Theme.Dash, RaycastTarget = false });
        dash.SetActive(false);
        node.AddComponent(new BtnInside { txt = txt, imgDash = imgDash });
        node.SetActive(false);
        return button;
    }
}
