using System.Numerics;

namespace DigitFit.Engine;

/// <summary>One pointer event in logical screen pixels (origin bottom-left); Wheel carries notches in <see cref="Wheel"/>.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, float Wheel = 0f);
