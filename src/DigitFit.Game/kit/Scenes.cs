namespace DigitFit.Game.Kit;

/// <summary>The scene names the game loads.</summary>
public static class Scenes
{
    public const string StartScene = "StartScene";
    public const string LevelScene = "LevelScene";
    public const string GameScene = "GameScene";
    public const string DailyScene = "DailyScene";

    /// <summary>One pack's levels: the solved ones to replay, the next one to play.</summary>
    public const string LevelGrid = "LevelGridScene";
}
