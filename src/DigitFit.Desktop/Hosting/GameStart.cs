using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// What the start-up worker hands the window: the game on its runtime, its sprites' pixels made ahead, and the colour
/// of the bars beside the picture (and the window's clear), which follows the game's theme from the first frame.
/// </summary>
public sealed record GameStart(Runtime Runtime, IReadOnlyDictionary<SpriteAsset, byte[]> SpritePixels, Func<Color32>? Bars = null);
