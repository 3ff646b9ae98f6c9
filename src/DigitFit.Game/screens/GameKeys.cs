using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>
/// Every key the host hands on, in one place: M anywhere; on the board the shortcuts, the cell cursor and the
/// sequence focus, all through the board's one input gate; everywhere else (and over the board's dialogs, panels
/// and ad cards) Tab and Enter over the buttons a click could reach.
/// </summary>
public sealed class GameKeys
{
    private readonly Runtime runtime;
    private readonly KeyFocus focus;
    private readonly BoardCursor cursor = new();

    public GameKeys(Runtime runtime)
    {
        this.runtime = runtime;
        focus = new KeyFocus(runtime);
    }

    public KeyFocus Focus => focus;

    public BoardCursor Cursor => cursor;

    /// <summary>What F1 does: the controls sheet on or off, over whatever is up (handed over by the game's set-up).</summary>
    public Action? ControlsKey { get; set; }

    public void Handle(HostKey key)
    {
        // A name left up by the resting pointer would stand over whatever the key opens.
        runtime.Find("Tooltips")?.GetComponent<Tooltips>()?.KeyPressed();
        if (key == HostKey.M)
        {
            Common.ToggleMute();
            // Said where the player is looking: the speaker that shows it sits in the settings panel.
            runtime.Notice?.Invoke(Common.Muted ? ScreenNotice.SoundOff : ScreenNotice.SoundOn);
            return;
        }
        // Over any screen and any dialog: the sheet is where a player looks up a key they do not know.
        if (key == HostKey.F1)
        {
            ControlsKey?.Invoke();
            return;
        }
        // The top layer (a dialog, a panel, an ad card) takes the keys first, and Tab and Enter stay among its buttons.
        if (runtime.Layers.Top is Layer top)
        {
            if (top.Keys?.Invoke(key) != true) FocusKey(key, firstOnEnter: false, top.Default);
            return;
        }
        var board = runtime.Scenes.Current == Scenes.GameScene ? GameScene.Live : null;
        if (board is not null)
        {
            HandleBoard(board, key);
            return;
        }
        if (runtime.Scenes.Current == Scenes.LevelGrid && LevelGrid.Live is LevelGrid grid && grid.Key(key, focus)) return;
        if (runtime.Scenes.Current == Scenes.LevelScene && key == HostKey.L)
        {
            LevelScene.Live?.OpenGridOf(focus.Focused);
            return;
        }
        // The title and the daily screen have one thing to do: their first Enter plays.
        var play = runtime.Scenes.Current switch
        {
            Scenes.StartScene => runtime.Find("StartScene")?.GetComponent<StartScene>()?.btnPlay,
            Scenes.DailyScene => runtime.Find("DailyScene")?.GetComponent<DailyScene>()?.btnPlayDaily,
            _ => null,
        };
        FocusKey(key, firstOnEnter: runtime.Scenes.Current is Scenes.LevelScene or Scenes.LevelGrid, play);
    }

    /// <param name="preferred">the button Enter presses with nothing focused and the first Tab focuses (a dialog's OK), if any</param>
    private void FocusKey(HostKey key, bool firstOnEnter, Button? preferred = null)
    {
        if (preferred is not null && !focus.CanReach(preferred)) preferred = null;
        switch (key)
        {
            case HostKey.Tab or HostKey.BackTab:
                if (focus.Focused is null && preferred is not null) focus.Focus(preferred);
                else focus.Move(key == HostKey.BackTab);
                break;
            // The arrows move the same focus by where the buttons stand, as a player tries first on a list of tiles.
            case HostKey.Left or HostKey.Right or HostKey.Up or HostKey.Down:
                if (focus.Focused is null && preferred is not null) focus.Focus(preferred);
                else focus.MoveToward(key switch { HostKey.Left => -1, HostKey.Right => 1, _ => 0 }, key switch { HostKey.Up => -1, HostKey.Down => 1, _ => 0 });
                break;
            // With nothing focused, Enter presses the default where there is one. On the pack list it shows the focus
            // on the first button rather than doing nothing, so a player who starts with Enter sees where it went.
            // Never over an ad card, where a press the player did not choose could forfeit a reward.
            case HostKey.Enter:
                if (focus.Press()) break;
                if (preferred is not null) preferred.Click();
                else if (firstOnEnter) focus.Move(backwards: false);
                break;
        }
    }

    private void HandleBoard(GameScene board, HostKey key)
    {
        switch (key)
        {
            case HostKey.Left: Arrow(board, 0, -1); break;
            case HostKey.Right: Arrow(board, 0, 1); break;
            case HostKey.Up: Arrow(board, -1, 0); break;
            case HostKey.Down: Arrow(board, 1, 0); break;
            case HostKey.Enter:
                if (!board.MayTakeInput()) return;
                if (!cursor.PressFocused(board) && !focus.Press()) cursor.TouchCell(board);
                break;
            case HostKey.Tab or HostKey.BackTab:
                if (!board.MayTakeInput()) return;
                // With a slot selected Tab walks its candidates; with none, the buttons around the board.
                if (board.selectedSlot >= 0) cursor.MoveFocus(board, key == HostKey.BackTab);
                else
                {
                    cursor.DropFocus();
                    focus.Move(key == HostKey.BackTab, b => !KeyFocus.IsSequence(b));
                }
                break;
            case HostKey.Space:
                if (!board.MayTakeInput()) return;
                if (!cursor.OtherSlot(board)) BoardKeys.Handle(board, key);
                break;
            default:
                BoardKeys.Handle(board, key);
                break;
        }
    }

    private void Arrow(GameScene board, int dRow, int dCol)
    {
        if (!board.MayTakeInput()) return;
        focus.Drop();
        cursor.Move(board, dRow, dCol);
    }
}
