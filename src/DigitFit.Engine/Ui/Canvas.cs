using System.Numerics;

namespace DigitFit.Engine;

/// <summary>
/// The root of a UI tree, laid out in design pixels that scale with screen height / 1334. Canvases draw over the
/// world in the order of <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The design screen every layout is written for; a canvas scales it by screen height / this height.</summary>
    public const float DesignWidth = Screen.DesignWidth;
    public const float DesignHeight = Screen.DesignHeight;

    public int SortOrder { get; set; }

    public float ScaleFactor => Runtime.Screen.Height / DesignHeight;

    public RectF DesignRect => new(0, 0, Runtime.Screen.Width / ScaleFactor, DesignHeight);

    public override void Awake()
    {
        var rt = Node.Rect ?? Node.AddComponent(new RectTransform());
        rt.OwnCanvas = this;
    }

    public Vector2 ScreenToDesign(Vector2 screen) => screen / ScaleFactor;
}
