using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Tests;

/// <summary>A player's steps on the board: tap a cell, tap a sequence in the list, dismiss a message.</summary>
public static class BoardSteps
{
    public static GameScene Board(this TestGame _) => GameScene.Live ?? throw new InvalidOperationException("no board is open");

    public static Node Cell(this TestGame game, int row, int col) =>
        game.Board().cellObjects[row, col] ?? throw new InvalidOperationException($"no cell at [{row}, {col}]");

    /// <summary>What a cell shows.</summary>
    public static string CellText(this TestGame game, int row, int col) => game.Cell(row, col).Children[0].GetRequired<TextMesh>().Text;

    public static Color32 CellTextColor(this TestGame game, int row, int col) => game.Cell(row, col).Children[0].GetRequired<TextMesh>().Color;

    /// <summary>
    /// The board's digits row by row from its model, "." for an empty open cell and "#" for a blocked one; every
    /// cell's label must show what the model holds.
    /// </summary>
    public static string[] BoardRows(this TestGame game)
    {
        var board = game.Board();
        var rows = new string[board.rowCount];
        for (int r = 0; r < board.rowCount; r++)
        {
            var chars = new char[board.colCount];
            for (int c = 0; c < board.colCount; c++)
            {
                if (board.cellObjects[r, c] is null) chars[c] = '#';
                else
                {
                    string t = board.model.CellText(r, c);
                    if (game.CellText(r, c) != t) throw new InvalidOperationException($"cell [{r}, {c}] shows \"{game.CellText(r, c)}\", its model \"{t}\"");
                    chars[c] = t.Length == 0 ? '.' : t[0];
                }
            }
            rows[r] = new string(chars);
        }
        return rows;
    }

    public static void TapCell(this TestGame game, int row, int col) => game.Tap(game.Cell(row, col));

    /// <summary>Every sequence button that holds a sequence, in list order.</summary>
    public static List<BtnInside> SequenceButtons(this TestGame game)
    {
        var list = new List<BtnInside>();
        foreach (var frame in game.Board().scrContent.Children)
            foreach (var child in frame.Children)
                if (child.GetComponent<BtnInside>() is { index: >= 0 } b) list.Add(b);
        return list;
    }

    /// <summary>The first button with the text that is not struck through (or the first at all when every copy is).</summary>
    public static BtnInside SequenceButton(this TestGame game, string text)
    {
        var all = game.SequenceButtons().Where(b => b.GetTxtStr() == text).ToList();
        if (all.Count == 0) throw new InvalidOperationException($"no sequence {text} in the list");
        return all.FirstOrDefault(b => !b.detected) ?? all[0];
    }

    /// <summary>Scrolls the list until the button shows (as a player would drag it), then taps it.</summary>
    public static void TapSequence(this TestGame game, BtnInside button)
    {
        // The frames bind their buttons in their first frame; a player's hand is never quicker than that.
        game.Frame();
        var board = game.Board();
        var scroll = board.scrView.GetRequired<ScrollView>();
        float overflow = scroll.Overflow;
        if (overflow > 0)
        {
            // Along the list's axis: across the top in portrait, down the panel in landscape.
            var (lead, trail) = board.arrangement.SpanInList(button.Node.Parent!.Rect!);
            float shown = scroll.Value * overflow;
            if (lead < shown || trail > shown + scroll.ViewLength)
            {
                scroll.Value = Math.Clamp((lead - 12) / overflow, 0f, 1f);
                game.Frame();
            }
        }
        game.Tap(button.Node);
    }

    public static void TapSequence(this TestGame game, string text) => game.TapSequence(game.SequenceButton(text));

    /// <summary>Taps a sequence and waits for the board to act on it.</summary>
    public static void Place(this TestGame game, string text)
    {
        game.TapSequence(text);
        game.Advance(0.05);
    }

    /// <summary>Taps a cell, then a sequence: the usual move.</summary>
    public static void Place(this TestGame game, int row, int col, string text)
    {
        game.TapCell(row, col);
        game.Place(text);
    }

    /// <summary>Solves the example level (<c>BoardLevels.Example</c>): four placements, none filled automatically.</summary>
    public static void SolveExample(this TestGame game)
    {
        game.Place(2, 3, "7890");
        game.Place(0, 1, "123");
        game.Place(1, 0, "147");
        game.Place(1, 2, "359");
    }

    public static bool AlertShown(this TestGame game) => game.Find("alertCanvas").ActiveSelf;

    /// <summary>Closes the message dialog and waits until input is back.</summary>
    public static void CloseAlert(this TestGame game)
    {
        game.Tap("btnClose");
        game.Advance(0.15);
    }

    public static Vector2 ScreenOfWorld(this TestGame game, Vector2 world) => game.Runtime.Camera.WorldToScreen(world);
}
