using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game.Screens;

/// <summary>
/// The coin balance on the game screen. It asks the store every frame rather than being told, so a hint, a
/// bonus or a reward from any path shows at once; the text is rebuilt only when the number changes, and set
/// smaller when its digits would run past the label (a million or more) onto the coin beside it, never below
/// <see cref="SmallestSize"/>: a balance too long for that takes the coin's room too.
/// </summary>
public sealed class CoinBalance : Component
{
    public Label txtCoins = null!;

    /// <summary>The coin beside the number, which gives its room to a balance too long for the label.</summary>
    public Node? coinIcon;

    /// <summary>
    /// A bold digit's advance as a share of the font size, which is the line's height (the game's bold face: 1425 of
    /// its 2384 units), rounded up.
    /// </summary>
    internal const float DigitWidthPerSize = 0.6f;

    /// <summary>The smallest size a balance is set at: 12 window pixels on a screen 768 pixels high.</summary>
    public const int SmallestSize = 24;

    private Vector2 builtPosition, builtSize;

    private int shown = int.MinValue;
    private int fullSize;

    public override void Awake()
    {
        fullSize = txtCoins.FontSize;
        var rect = txtCoins.Node.GetRequired<RectTransform>();
        (builtPosition, builtSize) = (rect.AnchoredPosition, rect.SizeDelta);
    }

    public override void Update()
    {
        // A solve's bonus is saved when the last slot fills but shows when its panel opens.
        int balance = Common.GetInt(Common.KEY_TOTAL_COIN) - (GameScene.Live?.BonusNotYetShown ?? 0);
        if (balance == shown) return;
        shown = balance;
        txtCoins.Text = balance.ToString();
        FitLong();
    }

    // Ten digits at the smallest size need some 144 design pixels: the label then runs over the coin's place.
    private void FitLong()
    {
        var rect = txtCoins.Node.GetRequired<RectTransform>();
        (rect.AnchoredPosition, rect.SizeDelta) = (builtPosition, builtSize);
        bool tooLong = txtCoins.Text.Length * DigitWidthPerSize * SmallestSize > builtSize.X;
        if (tooLong && rect.Node.Parent?.Rect is RectTransform pill)
        {
            float width = pill.SizeDelta.X - 4;
            rect.AnchoredPosition = new Vector2(2 + width / 2, builtPosition.Y);
            rect.SizeDelta = new Vector2(width, builtSize.Y);
        }
        coinIcon?.SetActive(!tooLong);
        FitToDigits(txtCoins, fullSize);
    }

    /// <summary>Sets the label's size to its full size when its digits fit the label's width, else as large as fits.</summary>
    public static void FitToDigits(Label label, int fullSize)
    {
        float width = label.Node.GetRequired<RectTransform>().SizeDelta.X;
        int digits = Math.Max(1, label.Text.Length);
        label.FontSize = Math.Max(SmallestSize, Math.Min(fullSize, (int)(width / (digits * DigitWidthPerSize))));
    }
}
