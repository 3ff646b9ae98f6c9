using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Kit;

/// <summary>Small builders for authoring the scenes' UI trees.</summary>
public static class UiKit
{
    public static Node Canvas(Runtime runtime, string name, int sortOrder)
    {
        var node = new Node(runtime, name);
        node.AddComponent(new Canvas { SortOrder = sortOrder });
        return node;
    }

    /// <summary>A UI object anchored at one point of its parent (0..1 each way), its pivot at its centre.</summary>
    public static Node Box(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    public static Node Rect(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var node = new Node(parent.Runtime, name, parent);
        node.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = sizeDelta });
        return node;
    }

    /// <summary>A UI object covering its parent, inset by a margin on every side.</summary>
    public static Node Stretch(Node parent, string name, float inset = 0) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    public static Image AddImage(Node node, Color32 color, SpriteAsset? sprite = null, bool raycast = true) =>
        node.AddComponent(new Image { Color = color, Sprite = sprite, RaycastTarget = raycast });

    public static Label AddLabel(Node node, string text, int fontSize, Color32 color, bool bold = false, TextAlign align = TextAlign.Center) =>
        node.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Bold = bold, Align = align });

    /// <summary>A label object covering its parent.</summary>
    public static Label Text(Node parent, string name, string text, int fontSize, Color32 color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var node = Stretch(parent, name);
        return AddLabel(node, text, fontSize, color, bold, align);
    }

    /// <summary>A screen's back button, the arrow at its top left in both shapes (the pack list, the daily screen).</summary>
    public static Button ScreenBackButton(Node canvas)
    {
        var back = Box(canvas, "btnBack", V(0, 1), V(80, -80), V(104, 72));
        AddImage(back, Art.Soft, Art.Tile);
        var button = back.AddComponent(new Button());
        AddImage(Box(back, "icon", V(0.5f, 0.5f), V(0, 0), V(46, 46)), Color32.White, Art.IconBack, raycast: false);
        return button;
    }

    /// <summary>A button with a background and a centred caption in a child named "Text".</summary>
    /// <summary>The caption of a button made by <see cref="Button(Node, string, string, Vector2, Vector2, Vector2, Color32, Color32, int, SpriteAsset?)"/>.</summary>
    public static Label Caption(Button button) => button.Node.Child("Text")!.GetRequired<Label>();

    public static Button Button(Node parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color32 fill, Color32 textColor, int fontSize = 34, SpriteAsset? sprite = null)
    {
        var node = Box(parent, name, anchor, position, size);
        AddImage(node, fill, sprite ?? Art.Pill);
        var button = node.AddComponent(new Button());
        Text(node, "Text", caption, fontSize, textColor, bold: true);
        return button;
    }

    /// <summary>
    /// The root of a dialog, a panel or a sheet over the screen: a shade over the whole canvas, and a
    /// <see cref="Layer"/>, so that while it is shown it is on the layer stack and takes every press and key. Build
    /// it hidden; showing it is all it takes to cover what lies beneath. Set the layer's
    /// <see cref="Layer.Back"/> to its close button.
    /// </summary>
    public static Layer Overlay(Node canvas, string name)
    {
        var root = Stretch(canvas, name);
        AddImage(root, Art.Shade);
        return root.AddComponent(new Layer());
    }

    /// <summary>
    /// A dialog's panel centred on its overlay (<see cref="Overlay"/>), at most <paramref name="maxWidth"/> wide so
    /// narrow (tall) phones keep a margin either side; returns the panel.
    /// </summary>
    public static Node ModalPanel(Node root, string panelName, float maxWidth, float raise, float height, out float width)
    {
        width = MathF.Min(maxWidth, root.GetRequired<RectTransform>().Canvas!.DesignRect.width - 60);
        var panel = Box(root, panelName, V(0.5f, 0.5f), V(0, raise), V(width, height));
        AddImage(panel, Art.Panel, Art.PanelShape);
        return panel;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
