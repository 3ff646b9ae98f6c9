namespace DigitFit.Game.Screens;

/// <summary>What the question dialog's OK does.</summary>
public enum AlertOption
{
    Hint = 0,
    MoreCoin = 1,
    HowToPlay = 2,
}
