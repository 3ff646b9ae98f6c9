/*
 * Tells whether a DrawItem is drawn as a sprite or text.
 */
namespace DigitFit.Engine;

public enum DrawKind
{
    Sprite,
    Text,
}
