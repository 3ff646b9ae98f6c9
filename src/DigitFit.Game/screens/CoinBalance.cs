using DigitFit.Engine;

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
        int balance = Common.GetInt(Common.KEY_TOTAL_COIN);
        if (balance == shown) return;
        shown = balance;
        txtCoins.Text = balance.ToString();
    }
}
