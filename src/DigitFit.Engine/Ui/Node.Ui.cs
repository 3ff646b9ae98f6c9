namespace DigitFit.Engine;

/// <summary>What a node is on a canvas.</summary>
public sealed partial class Node
{
    /// <summary>The node's rectangle on its canvas; null for a world object. The runtime's UI part sets it when one is added.</summary>
    public RectTransform? Rect { get; internal set; }
}
