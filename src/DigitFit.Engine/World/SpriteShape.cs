namespace DigitFit.Engine;

/// <summary>How the host draws a procedural sprite texture.</summary>
public enum SpriteShape
{
    /// <summary>A white rounded rectangle with a soft edge; the radius is in texture pixels.</summary>
    RoundedRect,
    /// <summary>A white rounded rectangle outline of the given stroke.</summary>
    RoundedOutline,
    /// <summary>A white disc.</summary>
    Circle,
    /// <summary>A vertical gradient between the asset's two colours.</summary>
    Gradient,
    /// <summary>Icons, white on clear, drawn to fill the smaller side: a light bulb.</summary>
    IconBulb,
    /// <summary>A question mark.</summary>
    IconQuestion,
    /// <summary>A gear wheel with eight teeth.</summary>
    IconGear,
    /// <summary>A backspace key: a tag pointing left with a cross cut out.</summary>
    IconBackspace,
    /// <summary>An arrow pointing left.</summary>
    IconBackArrow,
    /// <summary>A circular arrow, turning clockwise.</summary>
    IconCircularArrow,
    /// <summary>A curved arrow turning back to the left: undo.</summary>
    IconUndo,
    /// <summary>A coin: a disc with a groove near its rim.</summary>
    IconCoin,
    /// <summary>A loudspeaker with two sound waves.</summary>
    IconSpeaker,
    /// <summary>A loudspeaker with a cross beside it: sound off.</summary>
    IconSpeakerMuted,
}
