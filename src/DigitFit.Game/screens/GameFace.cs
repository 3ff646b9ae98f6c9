using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>The game screen's interface: its two captions and the overlays it holds (all hidden until used).</summary>
public sealed class GameFace : Component
{
    public Button btnSetting = null!;
    public Label txtFitCount = null!;
    public Label txtPackInfo = null!;
    public Node mainCanvas = null!;
    public Node alertCanvas = null!;
    public Node alertCanvas2 = null!;
    public Node successCanvas = null!;
    public Node canvasSetting = null!;

    public static GameFace? Inst;

    public static GameFace? Live => Inst is { IsDestroyed: false } f ? f : null;

    public override void Awake()
    {
        if (Live is null) Inst = this;
        else if (Inst != this) Destroy();
    }

    public void SetTxtFitCount(string text) => txtFitCount.Text = text;

    public void SetTxtPackInfo(string text) => txtPackInfo.Text = text;

    /// <summary>Shows a message in the one-button dialog at once; a dialog already up just takes the new text.</summary>
    public void OpenAlertPanel(string text)
    {
        alertCanvas.GetRequired<Alert>().SetTxtContent(text);
        alertCanvas.SetActive(true);
    }

    public float GetCanvasWidth() => mainCanvas.Rect!.GetRect().width;

    public float GetCanvasHeight() => mainCanvas.Rect!.GetRect().height;
}
