namespace DigitFit.Engine;

/// <summary>The logical screen the game lays itself out on: pixels (origin bottom-left) and density.</summary>
public sealed class Screen
{
    public Screen(int width = (int)Canvas.DesignWidth, int height = (int)Canvas.DesignHeight, float dpi = 326f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "screen size must be positive");
        if (dpi <= 0) throw new ArgumentOutOfRangeException(nameof(dpi), "dpi must be positive");
        Width = width;
        Height = height;
        Dpi = dpi;
    }

    public int Width { get; }
    public int Height { get; }
    public float Dpi { get; }
    public int TargetFrameRate { get; set; } = 60;
}
