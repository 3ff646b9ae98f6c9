using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Layouts;

namespace DigitFit.Game.Screens;

/// <summary>
/// The coin balance on the game screen. It asks the store every frame rather than being told, so a hint, a
/// bonus or a reward from any path shows at once; the text is rebuilt only when the number changes.
/// </summary>
public sealed class CoinBalance : Component
{
    public Label txtCoins = null!;

    private int shown = int.MinValue;

    public override void Update()
    {
        // A solve's bonus is saved when the last slot fills but shows when its panel opens.
        int balance = Common.GetInt(Common.KEY_TOTAL_COIN) - (GameScene.Live?.BonusNotYetShown ?? 0);
        if (balance == shown) return;
        shown = balance;
        txtCoins.Text = balance.ToString();
    }
}
