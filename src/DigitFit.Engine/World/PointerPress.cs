using System.Numerics;

namespace DigitFit.Engine;

/// <summary>
/// One press as the engine dispatched it: where it went down and whether a UI element was under it then. Every
/// handler of the press reads this answer, so none can disagree with the dispatch about where the press was.
/// </summary>
public readonly record struct PointerPress(Vector2 Position, bool OverUi);
