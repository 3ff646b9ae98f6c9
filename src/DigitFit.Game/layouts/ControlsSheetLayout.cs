using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>
/// The controls sheet as authored: a panel of two columns (what to press, what it does) under a title, with a
/// close button, on a canvas of its own that lives for the whole run, in front of every screen and its dialogs
/// and behind the ad cards. Made the first time it is asked for.
/// </summary>
public static class ControlsSheetLayout
{
    /// <summary>In front of the screens, their dialogs and the save notice; behind the ad cards.</summary>
    public const int SortOrder = 950;

    public const int LineHeight = 40, FontSize = 24;

    private const float InputWidth = 270, ActionWidth = 300, Top = 130;

    /// <summary>Shows the sheet, or takes it away when it is shown; nothing while an ad card is in front of it.</summary>
    public static void Toggle(Runtime runtime)
    {
        var sheet = For(runtime);
        if (sheet.Shown) sheet.Close();
        else if (!AdCardOnTop(runtime)) sheet.Open();
    }

    public static void Open(Runtime runtime)
    {
        if (!AdCardOnTop(runtime)) For(runtime).Open();
    }

    // A card over the game plays its own course (a video must not be hidden behind a sheet it would then cover).
    private static bool AdCardOnTop(Runtime runtime) =>
        runtime.Layers.Top is Layer top && top.Node.Rect?.Canvas is Canvas c && c.SortOrder > SortOrder;

    private static float HeightFor(int lines) => Top + lines * LineHeight + 50;

    public static ControlsSheet For(Runtime runtime)
    {
        if (runtime.Find("ControlsSheet")?.GetComponentInChildren<ControlsSheet>() is { IsDestroyed: false } kept) return kept;
        ControlsSheet? made = null;
        runtime.Build(() =>
        {
            var canvas = Canvas(runtime, "ControlsSheet", SortOrder);
            canvas.MarkSurvivesSceneLoad();
            var layer = Overlay(canvas, "controlsSheet");
            var root = layer.Node;
            // Rows for the longer list; the sheet fills and shows as many as the device in hand has.
            int lines = Math.Max(ControlsSheet.Lines.Count, Prompts.PadLines(PadFamily.Generic).Count);
            var panel = ModalPanel(root, "controlsPanel", 620, 0, HeightFor(lines), out float width);
            var inputs = new Label[lines];
            var actions = new Label[lines];
            AddLabel(Box(panel, "txtControlsTitle", V(0.5f, 1), V(0, -64), V(width - 180, 64)), ControlsSheet.Title, 44, Art.AccentDark, bold: true);
            var close = Button(panel, "btnControlsClose", "\u2715", V(1, 1), V(-62, -62), V(76, 76), Art.Ink, Color32.White, 40, Art.Disc);
            // The two columns meet a little left of the middle; the panel's width is the design's whatever the screen.
            float left = -(InputWidth + ActionWidth + 16) / 2;
            for (int i = 0; i < lines; i++)
            {
                var (input, action) = i < ControlsSheet.Lines.Count ? ControlsSheet.Lines[i] : ("", "");
                float y = -Top - i * LineHeight - LineHeight / 2f;
                inputs[i] = AddLabel(Box(panel, "controlsInput" + i, V(0.5f, 1), V(left + InputWidth / 2, y), V(InputWidth, LineHeight)),
                    input, FontSize, Art.AccentDark, bold: true, TextAlign.Left);
                actions[i] = AddLabel(Box(panel, "controlsAction" + i, V(0.5f, 1), V(left + InputWidth + 16 + ActionWidth / 2, y), V(ActionWidth, LineHeight)),
                    action, FontSize, Art.Ink, bold: false, TextAlign.Left);
            }
            made = root.AddComponent(new ControlsSheet
            {
                btnClose = close, layer = layer, inputs = inputs, actions = actions, panel = panel.Rect!, heightFor = HeightFor,
            });
            root.SetActive(false);
        });
        return made!;
    }
}
