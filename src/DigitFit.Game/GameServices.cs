namespace DigitFit.Game;

/// <summary>What the host hands the game besides the engine: settings and the ways out of the game.</summary>
public sealed class GameServices
{
    /// <summary>The game's page in the application store, opened by the rate button.</summary>
    public string StoreUrl { get; init; } = "https://play.example.com/store/apps/details?id=com.digitfit.game";

    /// <summary>Opens a web address outside the game; returns whether it was handed on.</summary>
    public Func<string, bool> OpenUrl { get; init; } = static _ => false;
}
