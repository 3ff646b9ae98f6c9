using System.Numerics;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Tests.Hardening;

/// <summary>What a soak event acts on: the seeded random, the watched store and the game running now.</summary>
public sealed class Soak
{
    public required Random Random { get; init; }
    public required SoakStore Store { get; init; }
    public required TestGame Game { get; set; }
    public int Width => Game.Runtime.Screen.Width;
    public int Height => Game.Runtime.Screen.Height;
    public string? Scene => Game.Runtime.Scenes.Current;

    /// <summary>The board when the game screen is up with a level on it.</summary>
    public GameScene? Board => Scene == Scenes.GameScene && GameScene.Live is { LevelLoaded: true } b ? b : null;

    public Vector2 AnyPoint() => new(Random.NextSingle() * Width, Random.NextSingle() * Height);
}
