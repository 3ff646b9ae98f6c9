using System.Numerics;

namespace DigitFit.Engine;

/// <summary>The orthographic main camera, centred on its position; converts between screen pixels and world units.</summary>
public sealed class Camera
{
    private readonly Screen screen;

    /// <summary>The world scale every screen of the game uses: one world unit spans this many screen pixels.</summary>
    public const float DesignPixelsPerUnit = 100f;

    public Camera(Screen screen)
    {
        this.screen = screen;
        SetPixelsPerUnit(DesignPixelsPerUnit);
    }

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; }

    public Vector2 Position { get; set; }

    public float PixelsPerUnit => screen.Height / (2f * OrthographicSize);

    /// <summary>Sets the visible height so one world unit spans the given screen pixels.</summary>
    public void SetPixelsPerUnit(float pixels) => OrthographicSize = screen.Height / pixels * 0.5f;

    public Vector2 ScreenToWorld(Vector2 p) =>
        new Vector2(p.X - screen.Width * 0.5f, p.Y - screen.Height * 0.5f) / PixelsPerUnit + Position;

    public Vector2 WorldToScreen(Vector2 w)
    {
        var d = (w - Position) * PixelsPerUnit;
        return new Vector2(d.X + screen.Width * 0.5f, d.Y + screen.Height * 0.5f);
    }
}
