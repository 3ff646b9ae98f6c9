using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Screens;

namespace DigitFit.Tests;

/// <summary>A player's steps with the game screen's buttons, the question dialog and the settings panel.</summary>
public static class ControlSteps
{
    public static GameFace Face(this TestGame _) => GameFace.Live ?? throw new InvalidOperationException("no game screen is open");

    public static Alert2 Question(this TestGame game) => game.Face().alertCanvas2.GetRequired<Alert2>();

    public static Settings SettingsPanel(this TestGame game) => game.Face().canvasSetting.GetRequired<Settings>();

    public static bool QuestionShown(this TestGame game) => game.Face().alertCanvas2.ActiveSelf;

    public static bool SettingsShown(this TestGame game) => game.Face().canvasSetting.ActiveSelf;

    public static int Coins(this TestGame _) => Common.GetInt(Common.KEY_TOTAL_COIN);

    public static void TapOk(this TestGame game) => game.Tap(game.Question().btnOk.Node);

    public static void TapQuestionClose(this TestGame game) => game.Tap(game.Question().btnClose.Node);

    /// <summary>Two presses inside one frame, as a double click that the frame loop sees at once.</summary>
    public static void DoubleTap(this TestGame game, Node node)
    {
        var at = game.CentreOf(node);
        for (int i = 0; i < 2; i++)
        {
            game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Down, at));
            game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Up, at));
        }
        game.Frame();
    }

    public static void Key(this TestGame game, HostKey key)
    {
        game.Runtime.Route.Key(key);
        game.Frame();
    }

    /// <summary>A controller's button, through the same route as a key; an Xbox pad unless told.</summary>
    public static void Pad(this TestGame game, PadButton button, PadFamily family = PadFamily.Xbox)
    {
        game.Runtime.Route.Pad(button, family);
        game.Frame();
    }

    public static void RightClickCell(this TestGame game, int row, int col)
    {
        game.Runtime.Route.SecondaryPress(game.CentreOf(game.Cell(row, col)));
        game.Frame();
    }

    /// <summary>
    /// Gives the player coins as videos would have paid them: the balance and the count of rewards behind it, so a
    /// board with the hints they buy still reads as one the coins could have bought.
    /// </summary>
    public static void EarnCoins(this TestGame game, int coins)
    {
        game.Store.SetInt(Common.KEY_REWARD_COUNT, game.Store.GetInt(Common.KEY_REWARD_COUNT) + (coins + Common.COIN_REWARD - 1) / Common.COIN_REWARD);
        game.Store.SetInt(Common.KEY_TOTAL_COIN, game.Store.GetInt(Common.KEY_TOTAL_COIN) + coins);
    }

    /// <summary>Opens the hint dialog with the given balance and waits for it.</summary>
    public static void OpenHintDialog(this TestGame game, int coins)
    {
        game.Store.SetInt(Common.KEY_TOTAL_COIN, coins);
        game.Tap("btnHint");
        game.Advance(0.35);
    }
}
