using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game.Screens;

/// <summary>
/// The coin balance on the game screen. It asks the store every frame rather than being told, so a hint, a
/// bonus or a reward from any path shows at once; the text is rebuilt only when the number changes, and set
/// smaller when its digits would run past the label (a million or more) onto the coin beside it.
/// </summary>
public sealed class CoinBalance : Component
{
    public Label txtCoins = null!;

    /// <summary>A bold digit's advance as a share of the font size (the game's bold face: 1425 of 2048 units), rounded up.</summary>
    internal const float DigitWidthPerSize = 0.7f;

    private int shown = int.MinValue;
    private int fullSize;

    public override void Awake() => fullSize = txtCoins.FontSize;

    public override void Update()
    {
        // A solve's bonus is saved when the last slot fills but shows when its panel opens.
        int balance = Common.GetInt(Common.KEY_TOTAL_COIN) - (GameScene.Live?.BonusNotYetShown ?? 0);
        if (balance == shown) return;
        shown = balance;
        txtCoins.Text = balance.ToString();
        FitToDigits(txtCoins, fullSize);
    }

    /// <summary>Sets the label's size to its full size when its digits fit the label's width, else as large as fits.</summary>
    public static void FitToDigits(Label label, int fullSize)
    {
        float width = label.Node.GetRequired<RectTransform>().SizeDelta.X;
        int digits = Math.Max(1, label.Text.Length);
        label.FontSize = Math.Max(8, Math.Min(fullSize, (int)(width / (digits * DigitWidthPerSize))));
    }
}
