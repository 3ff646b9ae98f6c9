/*
 * Names pointer events; only Down and Up change PointerInput.IsDown, all update Position.
 */
namespace DigitFit.Engine;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
    Wheel,
}
