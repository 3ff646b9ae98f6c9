using System.Numerics;

namespace DigitFit.Engine;

/// <summary>
/// One press as the engine dispatched it: where it went down, whether a UI element (or a layer) took it, and the
/// collider it reached when none did. Every handler of the press reads this answer, so none can disagree with the
/// dispatch about where the press was, and none has to look again.
/// </summary>
public readonly record struct PointerPress(Vector2 Position, bool OverUi, BoxCollider? Collider = null);
