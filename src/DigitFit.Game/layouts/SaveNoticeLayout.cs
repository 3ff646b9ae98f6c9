using DigitFit.Engine;
using DigitFit.Game.Screens;
using static DigitFit.Game.Layouts.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>The failed-save strip: its own canvas above the scenes and below the ad cards, kept for the whole run.</summary>
public static class SaveNoticeLayout
{
    public const int SortOrder = 900;

    public static void Build(Runtime runtime)
    {
        // Entering the title again must not stack a second strip.
        if (runtime.FindAll<SaveNotice>().Any(n => !n.IsDestroyed)) return;
        var canvas = Canvas(runtime, "SaveNoticeCanvas", SortOrder);
        canvas.MarkSurvivesSceneLoad();
        // Just under the captions at the top, clear of the board's list and of the bottom bar.
        var strip = Rect(canvas, "saveNotice", V(0, 1), V(1, 1), V(0.5f, 1), V(0, -4), V(-24, 64));
        AddImage(strip, new Color32(170, 30, 30, 235), Art.Pill, raycast: false);
        var txt = Text(strip, "txtSaveNotice", "", 22, Color32.White, bold: true);
        txt.Wrap = true;
        canvas.AddComponent(new SaveNotice { strip = strip, txt = txt });
        strip.SetActive(false);
    }
}
