/*
 * Checks the camera's mapping between screen pixels and world units, at several screen sizes,
 * zooms and camera positions, in both directions and by round trip.
 */
using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

public class CameraTests
{
    [Theory]
    [InlineData(750, 1334, 6.67f, 0f, 0f, 100f)]
    [InlineData(1080, 1920, 9.6f, 0f, 0f, 100f)]
    [InlineData(750, 1334, 3.335f, 2f, -1f, 200f)]
    public void ScreenAndWorldPointsConvertBothWays(int width, int height, float halfHeight, float camX, float camY, float pixelsPerUnit)
    {
        var camera = new Camera(new Screen(width, height)) { OrthographicSize = halfHeight, Position = new Vector2(camX, camY) };
        // The scale is the screen height over twice the half height: 1334 / (2 * 3.335) = 200.
        Assert.Equal(pixelsPerUnit, camera.PixelsPerUnit, 3);

        var centre = new Vector2(width / 2f, height / 2f);
        AssertNear(new Vector2(camX, camY), camera.ScreenToWorld(centre));
        // Y grows upwards in both spaces. In the third row one unit right and two down lands at
        // (575, 267).
        AssertNear(centre + new Vector2(pixelsPerUnit, -2 * pixelsPerUnit), camera.WorldToScreen(new Vector2(camX + 1, camY - 2)));
        // Screen zero is the view's lower-left corner, in the third row world (0.125, -4.335).
        AssertNear(new Vector2(camX - centre.X / pixelsPerUnit, camY - centre.Y / pixelsPerUnit), camera.ScreenToWorld(Vector2.Zero));

        foreach (var p in new[] { new Vector2(0, 0), new Vector2(13.5f, 1000), new Vector2(width, height) })
            AssertNear(p, camera.WorldToScreen(camera.ScreenToWorld(p)));
    }

    [Fact]
    public void TheDefaultCameraShowsAHundredPixelsAUnit()
    {
        Assert.Equal(100f, new Camera(new Screen(1080, 1920)).PixelsPerUnit, 3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
