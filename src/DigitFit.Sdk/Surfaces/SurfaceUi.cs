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

    /// <summary>No tint: for sprites that carry their own colours.</summary>
    public static readonly Func<SdkLook, Color32> Untinted = static _ => Color32.White;

    /// <summary>The look of the screen the object stands on: the ad layer's.</summary>
    private static SdkLook LookOf(Node node)
    {
        var root = node;
        while (root.Parent is Node up) root = up;
        return root.GetComponent<SurfaceLook>()?.Look ?? SdkLook.Light;
    }

    public static Image Fill(Node node, Func<SdkLook, Color32> color, SpriteAsset? sprite = null, bool raycast = false)
    {
        var image = node.AddComponent(new Image { RaycastTarget = raycast });
        Painted.On(node, () =>
        {
            var look = LookOf(node);
            image.Color = color(look);
            image.Sprite = look.Skin(sprite);
        });
        return image;
    }

    /// <summary>A label on the object itself, in a colour role of the look.</summary>
    public static Label Caption(Node node, string text, int fontSize, Func<SdkLook, Color32> color, bool bold = true)
    {
        var label = node.AddComponent(new Label { Text = text, FontSize = fontSize, Bold = bold });
        Painted.On(node, () => label.Color = color(LookOf(node)));
        return label;
    }

    public static Label Text(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize,
        Func<SdkLook, Color32> color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var node = Box(parent, name, anchor, position, size);
        var label = node.AddComponent(new Label { Text = text, FontSize = fontSize, Bold = bold, Align = align, Wrap = true });
        Painted.On(node, () => label.Color = color(LookOf(node)));
        return label;
    }

    /// <summary>The round close button every card has, named so tests and players find it the same way.</summary>
    public static Button CloseButton(Node parent, Vector2 anchor, Vector2 position, Func<SdkLook, Color32> disc)
    {
        var node = Box(parent, "btnAdClose", anchor, position, new Vector2(76, 76));
        Fill(node, disc, SdkArt.Disc, raycast: true);
        var glyph = Box(node, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76));
        Caption(glyph, "✕", 40, static l => l.OnFilm);
        return node.AddComponent(new Button());
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
