namespace DigitFit.Game.Ads;

/// <summary>
/// What a coin offer's video answers: the board, while one is open. The ad layer reaches it through
/// <see cref="Common.RewardTarget"/>, which the game sets up, so the ads know no board.
/// </summary>
public interface IRewardTarget
{
    /// <summary>The video paid: the coins and their pop, the question dialog closed, input and the banner back.</summary>
    void RewardSuccess();

    /// <summary>No coins: input and the banner back; <paramref name="noVideo"/> when no video could play, which the player is told.</summary>
    void NoReward(bool noVideo);
}
