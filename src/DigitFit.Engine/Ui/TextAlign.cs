/*
 * Chooses how a label's text lines up horizontally.
 */
namespace DigitFit.Engine;

public enum TextAlign
{
    /// <summary>
    /// First, so default(TextAlign) is centred too.
    /// </summary>
    Center,
    Left,
    Right,
}
