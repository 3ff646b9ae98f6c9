using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>
/// The question dialog as authored: title, text, close and OK over a shade, and for the help dialog a way to the
/// controls sheet; hidden until a button opens it.
/// </summary>
public static class QuestionDialog
{
    public static Node Build(Node canvas)
    {
        var layer = Overlay(canvas, "alertCanvas2");
        var root = layer.Node;
        var panel = ModalPanel(root, "Panel2", 620, 40, 470, out float width);
        var title = AddLabel(Box(panel, "txtTitle", V(0.5f, 1), V(0, -70), V(width - 60, 70)), "", 44, Art.AccentDark, bold: true);
        var content = AddLabel(Box(panel, "txtContent2", V(0.5f, 1), V(0, -210), V(width - 80, 190)), "", 32, Art.Ink, bold: true);
        content.Wrap = true;
        var close = Button(panel, "btnClose", "CLOSE", V(0.5f, 0), V(-135, 76), V(230, 88), Art.Ink, Color32.White, 34);
        var ok = Button(panel, "btnOk", "OK", V(0.5f, 0), V(135, 76), V(230, 88), Art.Accent, Art.Ink, 36);
        // Only the help dialog shows it, on a panel grown to hold it.
        var controls = Button(panel, "btnHelpControls", "CONTROLS (F1)", V(0.5f, 0), V(0, 186), V(500, 80), Art.Ink, Color32.White, 30);
        PromptLabel.On(Caption(controls), Prompts.Controls);
        controls.Node.SetActive(false);
        var dialog = root.AddComponent(new Alert2
        {
            btnClose = close, btnOk = ok, txtTitle = title, txtContent = content, btnControls = controls, panel = panel.Rect!,
            openControls = () => ControlsSheetLayout.Open(canvas.Runtime),
        });
        layer.Back = dialog.BtnCloseClick;
        layer.Default = ok;
        root.SetActive(false);
        return root;
    }
}
