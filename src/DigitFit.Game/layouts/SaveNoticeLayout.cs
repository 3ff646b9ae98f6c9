using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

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
        // Placed above the bottom bar by the notice itself, and made taller by it when its text runs past two lines.
        var strip = Rect(canvas, "saveNotice", V(0, 0), V(1, 0), V(0.5f, 0), V(0, SaveNotice.GAP), V(-24, SaveNotice.HEIGHT));
        AddImage(strip, new Color32(170, 30, 30, 235), Art.Pill, raycast: false);
        var txt = Text(strip, "txtSaveNotice", "", SaveNotice.FontSize, Color32.White, bold: true);
        txt.Wrap = true;
        canvas.AddComponent(new SaveNotice { strip = strip, txt = txt });
        strip.SetActive(false);
    }
}
