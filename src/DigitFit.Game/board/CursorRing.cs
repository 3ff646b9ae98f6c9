using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Board;

/// <summary>The keyboard's cell cursor as drawn: a ring on the view state's cursor cell, as large as the cell's own square.</summary>
public sealed class CursorRing(GameScene board)
{
    /// <summary>The ring's name in the layout dump.</summary>
    public const string Name = "cellCursor";

    private Node? ring;

    /// <summary>The ring on its cell; nothing before the first arrow.</summary>
    public void Draw()
    {
        var (row, col) = board.View.Cursor;
        if (row < 0 || row >= board.rowCount || col < 0 || col >= board.colCount || board.cellObjects[row, col] is not Node cell) return;
        if (ring is null || ring.IsDestroyed)
        {
            ring = new Node(board.Runtime, Name);
            var sprite = ring.AddComponent(new Sprite { Asset = Art.CellCursor, Order = Common.Z_ORDER + 5 });
            Paint.On(ring, t => sprite.Color = t.Focus);
            // Placed after the board's own arrangement, being made later.
            ring.AddComponent(new Arranger { OnArrange = _ => Draw() });
        }
        var asset = Art.CellCursor;
        var size = cell.GetRequired<Sprite>().WorldSize;
        ring.LocalScale = new Vector2(size.X * Camera.DesignPixelsPerUnit / asset.Width, size.Y * Camera.DesignPixelsPerUnit / asset.Height);
        ring.WorldPosition = cell.WorldPosition;
        ring.SetActive(true);
    }
}
