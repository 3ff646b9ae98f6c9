using DigitFit.Engine;
using DigitFit.Game.Screens;

namespace DigitFit.Tests;

/// <summary>A player's steps on the title and the pack list, and what they can read there.</summary>
public static class ScreenSteps
{
    /// <summary>Presses play on the title and lets the pack list start.</summary>
    public static TestGame OpenPackList(this TestGame game)
    {
        game.Tap("btnPlay");
        game.Frame();
        return game;
    }

    public static Node PackButton(this TestGame game, int pack) => game.Find("btnPack" + pack);

    public static PackInfo PackInfoOf(this TestGame game, int pack) => game.PackButton(pack).GetRequired<PackInfo>();

    public static string PackTitle(this TestGame game, int pack) => game.PackInfoOf(pack).txtPack.Text;

    public static string PackProgress(this TestGame game, int pack) => game.PackInfoOf(pack).txtLevel.Text;

    public static void TapPack(this TestGame game, int pack) => game.Tap(game.PackButton(pack));

}
