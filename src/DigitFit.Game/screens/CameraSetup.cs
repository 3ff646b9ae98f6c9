using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Layouts;

namespace DigitFit.Game.Screens;

/// <summary>The main camera as every screen wants it: one world unit spans 100 screen pixels.</summary>
public static class CameraSetup
{
    public static void HundredPixelsPerUnit(Runtime runtime) =>
        runtime.Camera.OrthographicSize = runtime.Screen.Height / 100f * 0.5f;
}
