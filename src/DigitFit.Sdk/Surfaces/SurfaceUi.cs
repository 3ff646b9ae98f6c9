using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Sdk;

/// <summary>Small builders for the stand-ins' surfaces, in the top canvas's design pixels.</summary>
internal static class SurfaceUi
{
    public static Node Rect(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var node = new Node(parent.Runtime, name, parent);
        node.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = size });
        return node;
    }

    public static Node Box(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    public static Node Stretch(Node parent, string name) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    public static Image Fill(Node node, Color32 color, SpriteAsset? sprite = null, bool raycast = false) =>
        node.AddComponent(new Image { Color = color, Sprite = sprite, RaycastTarget = raycast });

    public static Label Text(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize,
        Color32 color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var node = Box(parent, name, anchor, position, size);
        return node.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Bold = bold, Align = align, Wrap = true });
    }

    /// <summary>The round close button every card has, named so tests and players find it the same way.</summary>
    public static Button CloseButton(Node parent, Vector2 anchor, Vector2 position, Color32 disc)
    {
        var node = Box(parent, "btnAdClose", anchor, position, new Vector2(76, 76));
        Fill(node, disc, SdkArt.Disc, raycast: true);
        var glyph = Box(node, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76));
        glyph.AddComponent(new Label { Text = "✕", FontSize = 40, Color = Color32.White, Bold = true });
        return node.AddComponent(new Button());
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
