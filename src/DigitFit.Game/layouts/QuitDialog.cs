/*
 * Builds the quit question hidden and returns its QuitQuestion component, not the node, with the
 * two buttons already handed over.
 */
using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>The title's quit question as authored, in the question dialog's look: a title, a line, STAY and QUIT.</summary>
public static class QuitDialog
{
    public static QuitQuestion Build(Node canvas)
    {
        var layer = Overlay(canvas, "quitCanvas");
        var root = layer.Node;
        var panel = ModalPanel(root, "quitPanel", 620, 40, 380, out float width);
        AddLabel(Box(panel, "txtTitle", V(0.5f, 1), V(0, -70), V(width - 60, 70)), "QUIT DIGITFIT?", 44, Art.AccentDark, bold: true);
        var line = AddLabel(Box(panel, "txtQuit", V(0.5f, 1), V(0, -170), V(width - 80, 110)), "", 32, Art.Ink, bold: true);
        line.Wrap = true;
        // The label is made empty because its words come from Prompts.Quit, and it wraps so that
        // longer wording stays in its box.
        PromptLabel.On(line, Prompts.Quit);
        var stay = Button(panel, "btnStay", "STAY", V(0.5f, 0), V(-135, 76), V(230, 88), Art.Ink, Color32.White, 34);
        var quit = Button(panel, "btnQuit", "QUIT", V(0.5f, 0), V(135, 76), V(230, 88), Art.Accent, Art.Ink, 36);
        var question = root.AddComponent(new QuitQuestion { btnQuit = quit, btnStay = stay });
        // Back goes to the STAY handler while the default button is QUIT, so the two inputs give
        // opposite answers; changing one alone would give both the same.
        layer.Back = question.BtnStayClick;
        layer.Default = quit;
        root.SetActive(false);
        return question;
    }
}
