using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>
/// The PAUSED layer as authored: the screen's own background over everything under the top bar (the board, the list,
/// the six buttons), the top bar shaded behind it, and the word with the time the board stands at. Hidden until
/// pause; the whole of it is one button that resumes, and every key that reaches it does too.
/// </summary>
public static class PausedLayer
{
    public const string HintText = "PRESS A KEY OR CLICK TO GO ON";

    public static BoardPause Build(Node canvas, BoardClock clock)
    {
        var layer = Overlay(canvas, "pausedLayer");
        var root = layer.Node;
        // Opaque from the screen's foot to the top bar: nothing of the board shows through.
        var cover = Rect(root, "pausedCover", V(0, 0), V(1, 1), V(0.5f, 0), V(0, 0), V(0, -Common.TOP_BAR_HEIGHT));
        AddImage(cover, Untinted, Art.Background);
        AddLabel(Box(cover, "txtPaused", V(0.5f, 0.5f), V(0, 90), V(600, 100)), BoardPause.PausedText, 80, OnBack, bold: true);
        var txtTime = AddLabel(Box(cover, "txtPausedTime", V(0.5f, 0.5f), V(0, 0), V(400, 60)), "", 44, AccentFill, bold: true);
        AddLabel(Box(cover, "txtPausedHint", V(0.5f, 0.5f), V(0, -80), V(700, 44)), HintText, 30, t => t.OnBackSoft, bold: true);
        var resume = root.AddComponent(new Button());

        var node = new Node(canvas.Runtime, "boardPause", canvas);
        var pause = node.AddComponent(new BoardPause { layer = root, txtTime = txtTime, clock = clock });
        resume.AddListener(pause.Resume);
        // Every key the route brings here resumes (M, F1 and the host's F11 and F12 never get this far), as does
        // the back key: a controller's button mapped to a key does the same.
        layer.Keys = _ =>
        {
            pause.Resume();
            return true;
        };
        layer.Back = pause.Resume;
        root.SetActive(false);
        return pause;
    }
}
