/*
 * Builds a canvas holding only the stretched gradient background, with raycasts off so it takes no
 * presses.
 */
using DigitFit.Engine;

namespace DigitFit.Game;

/// <summary>The pack list scene as authored.</summary>
public static class LevelSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        var canvas = UiKit.Canvas(runtime, "Canvas", 0);
        UiKit.AddImage(UiKit.Stretch(canvas, "Background"), Color32.White, Art.Background, raycast: false);
    }
}
