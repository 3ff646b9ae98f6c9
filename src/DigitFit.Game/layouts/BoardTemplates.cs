using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Screens;

namespace DigitFit.Game.Layouts;

/// <summary>The board's object templates as authored: the cell, the selected cell and the board's backing plate.</summary>
public static class BoardTemplates
{
    /// <summary>
    /// The selected cell, warm yellow: drawn as a rounded gradient so the colour lives in the texture itself
    /// (the cell's tint stays white, and only the sprite is swapped on selection).
    /// </summary>
    public static readonly SpriteAsset SelectedCell = new("cell-selected-gradient", Art.Cell.Width, Art.Cell.Height, SpriteShape.Gradient,
        Radius: Art.Cell.Radius, Top: new Color32(255, 224, 112, 255), Bottom: new Color32(248, 180, 46, 255));

    public static readonly Prefab Cell = new("cell", Art.Cell, static (runtime, parent) =>
    {
        var node = new Node(runtime, "cell", parent);
        node.AddComponent(new Sprite { Asset = Art.Cell });
        node.AddComponent(new BoxCollider { Size = new System.Numerics.Vector2(1, 1) });
        node.AddComponent(new TouchOnCell());
        node.AddComponent(new TxtFloatUp());
        var label = new Node(runtime, "Label", node);
        label.AddComponent(new TextMesh { Size = 0.62f, Color = Art.Ink });
        return node;
    });

    public static readonly Prefab CellTouch = new("cellTouch", SelectedCell, static (runtime, parent) =>
    {
        var node = new Node(runtime, "cellTouch", parent);
        node.AddComponent(new Sprite { Asset = SelectedCell });
        return node;
    });

    public static readonly Prefab Background = new("underground", Art.Board, static (runtime, parent) =>
    {
        var node = new Node(runtime, "underground", parent);
        node.AddComponent(new Sprite { Asset = Art.Board, Color = new Color32(255, 255, 255, 56) });
        return node;
    });
}
