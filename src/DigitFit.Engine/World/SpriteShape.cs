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
}
