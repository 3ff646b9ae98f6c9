using DigitFit.Engine;
using static DigitFit.Game.Layouts.UiKit;
using DigitFit.Game.Screens;

namespace DigitFit.Game.Layouts;

/// <summary>The game screen's interface as authored: the top bar with the two captions, and the hidden overlays.</summary>
public static class GameFaceLayout
{
    public static GameFace Build(Node canvas)
    {
        var top = Rect(canvas, "TopBar", V(0, 1), V(1, 1), V(0.5f, 1), V(0, 0), V(0, Common.TOP_BAR_HEIGHT));
        var packInfo = Box(top, "txtPackInfo", V(0, 0.5f), V(200, 0), V(360, 60));
        var txtPackInfo = AddLabel(packInfo, "", 34, Color32.White, bold: true, align: TextAlign.Left);
        // The counter sits on a faint pill so it reads as the screen's score.
        var fit = Box(top, "txtFitCount", V(1, 0.5f), V(-96, 0), V(160, 52));
        AddImage(fit, Art.Badge, Art.Pill, raycast: false);
        var txtFitCount = AddLabel(fit, "", 34, Art.Accent, bold: true);
        // Bound but hidden: the settings button and its panel come with the game screen's controls.
        var settings = Button(top, "btnSetting", "", V(0.5f, 0.5f), V(0, 0), V(1, 1), Color32.Clear, Color32.White);
        settings.Node.SetActive(false);

        var faceNode = new Node(canvas.Runtime, "GameFace", canvas);
        return faceNode.AddComponent(new GameFace
        {
            btnSetting = settings,
            txtFitCount = txtFitCount,
            txtPackInfo = txtPackInfo,
            mainCanvas = canvas,
        });
    }

    /// <summary>The overlays, last in the canvas so they cover the list and (being UI) take presses meant for the board.</summary>
    public static void BuildOverlays(GameFace face, Node canvas)
    {
        face.alertCanvas = BuildAlert(canvas);
        face.alertCanvas2 = Hidden(canvas, "alertCanvas2");
        face.successCanvas = SuccessPanel.Build(canvas);
        face.canvasSetting = Hidden(canvas, "canvasSetting");
    }

    private static Node Hidden(Node canvas, string name)
    {
        var node = Stretch(canvas, name);
        node.SetActive(false);
        return node;
    }

    private static Node BuildAlert(Node canvas)
    {
        var root = Stretch(canvas, "alertCanvas");
        AddImage(root, Art.Shade);
        // Narrow (tall) phones have fewer design pixels across; keep a margin either side.
        float width = MathF.Min(600, canvas.GetRequired<Canvas>().DesignRect.width - 60);
        var panel = Box(root, "Panel", V(0.5f, 0.5f), V(0, 40), V(width, 360));
        AddImage(panel, Art.Panel, Art.PanelShape);
        // The message is centred in the space above the button.
        var content = Box(panel, "txtContent", V(0.5f, 1), V(0, -125), V(width - 80, 190));
        var txt = AddLabel(content, "", 36, Art.Ink, bold: true);
        txt.Wrap = true;
        var close = Button(panel, "btnClose", "OK", V(0.5f, 0), V(0, 70), V(260, 88), Art.Accent, Art.Ink, 36);
        root.AddComponent(new Alert { btnClose = close, txtContent = txt });
        root.SetActive(false);
        return root;
    }
}
