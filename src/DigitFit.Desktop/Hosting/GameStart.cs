using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>What the start-up worker hands the window: the game on its runtime, and its sprites' pixels made ahead.</summary>
public sealed record GameStart(Runtime Runtime, IReadOnlyDictionary<SpriteAsset, byte[]> SpritePixels);
