using DigitFit.Engine;
using DigitFit.Sdk;

namespace DigitFit.Game;

/// <summary>What the host hands the game besides the engine: settings and the ways out of the game.</summary>
public sealed class GameServices
{
    /// <summary>The game's page in the application store, opened by the rate button.</summary>
    public string StorePageUrl { get; init; } = (string)GameSettings.Defaults[GameSettings.StorePageUrl];

    /// <summary>Every configured value (ad identifiers, the ad stand-ins' behaviour); null means the defaults.</summary>
    public LayeredSettings? Settings { get; init; }

    /// <summary>The ad networks and the analytics service; when none are given the game gets ones that never answer.</summary>
    public SdkServices? Sdk { get; init; }

    /// <summary>Opens a web address outside the game; returns whether it was handed on.</summary>
    public Func<string, bool> OpenUrl { get; init; } = static _ => false;
}
