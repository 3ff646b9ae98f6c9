namespace DigitFit.Engine;

/// <summary>
/// The logical screen the game lays itself out on: pixels (origin bottom-left) and density. The host may give it a
/// new size while the game runs (a window turned from portrait to landscape); every <see cref="IArrangeable"/>
/// component then places its screen again in the next frame.
/// </summary>
public sealed class Screen
{
    /// <summary>The phone screen the game is designed for, in pixels: a new screen's size, and what every canvas scales from.</summary>
    public const int DesignWidth = 750;
    public const int DesignHeight = 1334;

    public Screen(int width = DesignWidth, int height = DesignHeight, float dpi = 326f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "screen size must be positive");
        if (dpi <= 0) throw new ArgumentOutOfRangeException(nameof(dpi), "dpi must be positive");
        Width = width;
        Height = height;
        Dpi = dpi;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Wider than tall: the screens take their landscape arrangement (a square keeps the portrait one).</summary>
    public bool IsLandscape => Width > Height;

    /// <summary>Counts the changes of size, so the runtime can tell a frame after one.</summary>
    public int Version { get; private set; }

    /// <summary>Gives the screen a new size; nothing happens when it is the size it has.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "screen size must be positive");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
