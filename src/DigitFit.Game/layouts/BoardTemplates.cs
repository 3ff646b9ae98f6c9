using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Layouts;

/// <summary>The board's object templates as authored: the cell, the selected cell and the board's backing plate.</summary>
public static class BoardTemplates
{
    public static readonly Prefab Cell = new("cell", Art.Cell, static (runtime, parent) =>
    {
        var node = new Node(runtime, "cell", parent);
        node.AddComponent(new Sprite { Asset = Art.Cell });
        node.AddComponent(new BoxCollider { Size = new System.Numerics.Vector2(1, 1) });
        node.AddComponent(new TouchOnCell());
        node.AddComponent(new TxtFloatUp());
        var label = new Node(runtime, "Label", node);
        label.AddComponent(new TextMesh { Size = 0.62f, Color = Art.Ink });
        // A hint's digit carries a mark besides its red, so it reads apart from a placed one without telling hues apart.
        var mark = new Node(runtime, BoardDrawing.RevealMarkName, node);
        mark.AddComponent(new Sprite { Asset = Art.Disc, Color = Common.hintColor, Order = Common.Z_ORDER + 1 });
        mark.LocalPosition = new System.Numerics.Vector2(0.31f, 0.31f);
        mark.LocalScale = new System.Numerics.Vector2(0.2f * Art.Cell.Width / Art.Disc.Width);
        mark.SetActive(false);
        // A given digit is underlined, in its own colour: its blue and a placed digit's ink are one grey.
        var line = new Node(runtime, BoardDrawing.GivenMarkName, node);
        line.AddComponent(new Sprite { Asset = Art.Pill, Color = Common.exposingColor, Order = Common.Z_ORDER + 1 });
        line.LocalPosition = new System.Numerics.Vector2(0, -BoardDrawing.GivenMarkBelow * Art.Cell.Height / 100f);
        line.LocalScale = new System.Numerics.Vector2(0.36f * Art.Cell.Width / Art.Pill.Width, 0.06f * Art.Cell.Height / Art.Pill.Height);
        line.SetActive(false);
        return node;
    });

    public static readonly Prefab CellTouch = new("cellTouch", Art.CellSelected, static (runtime, parent) =>
    {
        var node = new Node(runtime, "cellTouch", parent);
        node.AddComponent(new Sprite { Asset = Art.CellSelected });
        return node;
    });

    public static readonly Prefab Background = new("underground", Art.Board, static (runtime, parent) =>
    {
        var node = new Node(runtime, "underground", parent);
        node.AddComponent(new Sprite { Asset = Art.Board, Color = new Color32(255, 255, 255, 56) });
        return node;
    });
}
