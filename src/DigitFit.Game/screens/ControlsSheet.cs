using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>
/// The controls sheet: every key and mouse action the game knows, over whatever screen is up (F1, or the help
/// dialog's and the settings panel's CONTROLS). It is a layer, so while it is shown nothing beneath it acts;
/// F1 again, Escape or its close button take it away and leave what was beneath as it was. With a controller in hand
/// it lists the controller's buttons instead, under their maker's names.
/// </summary>
public sealed class ControlsSheet : Component
{
    public Button btnClose = null!;
    public Layer layer = null!;

    /// <summary>The rows' two labels, as many as the longest list has lines; rows past the list shown are hidden.</summary>
    public Label[] inputs = null!, actions = null!;

    /// <summary>The panel, as tall as the list shown.</summary>
    public RectTransform panel = null!;

    /// <summary>The panel's height for a number of lines.</summary>
    public Func<int, float> heightFor = null!;

    private long handSeen = -1;

    /// <summary>The lines for the device in hand.</summary>
    public static IReadOnlyList<(string Input, string Action)> LinesFor(DeviceInHand hand) => hand.Controller ? Prompts.PadLines(hand.Family) : Lines;

    /// <summary>The sheet's lines: what to press, then what it does (the README's controls table, in short).</summary>
    public static readonly IReadOnlyList<(string Input, string Action)> Lines =
    [
        ("CLICK", "TOUCH CELL OR BUTTON"),
        ("RIGHT CLICK", "ACROSS OR DOWN"),
        ("DRAG, WHEEL", "SCROLL THE SEQUENCES"),
        ("POINT AT BUTTON", "SHOWS ITS KEY"),
        ("ARROW KEYS", "MOVE CURSOR OR FOCUS"),
        ("ENTER", "PRESS FOCUS OR CELL"),
        ("SPACE", "ACROSS OR DOWN"),
        ("TAB, SHIFT+TAB", "MOVE THE FOCUS"),
        ("H", "HINT"),
        ("BACKSPACE, DELETE", "TAKE SEQUENCE OUT"),
        ("R", "RESTART LEVEL"),
        ("P", "PAUSE, ANY KEY GOES ON"),
        ("CTRL+Z", "UNDO"),
        ("CTRL+Y", "REDO"),
        ("CTRL+SHIFT+Z", "REDO"),
        ("M", "SOUND OFF OR ON"),
        ("T", "NEXT THEME"),
        ("L", "LEVEL GRID OF A PACK"),
        ("PAGE UP, PAGE DOWN", "MOVE IN THE LEVEL GRID"),
        ("HOME, END", "FIRST OR LAST LEVEL"),
        ("F1", "THIS SHEET"),
        ("F11", "FULL SCREEN"),
        ("F12", "SCREENSHOT"),
        ("ESCAPE", "CLOSE OR GO BACK"),
    ];

    public const string Title = "CONTROLS";

    public override void Awake()
    {
        btnClose.AddListener(BtnCloseClick);
        // F1 comes through the game's keys, which toggle the sheet over any layer.
        layer.Back = Close;
    }

    public bool Shown => Node.ActiveSelf;

    public override void Start() => Follow();

    public override void Update() => Follow();

    private void Follow()
    {
        var route = Runtime.Route;
        if (route.HandChanges == handSeen) return;
        handSeen = route.HandChanges;
        var lines = LinesFor(route.Hand);
        for (int i = 0; i < inputs.Length; i++)
        {
            bool used = i < lines.Count;
            inputs[i].Node.SetActive(used);
            actions[i].Node.SetActive(used);
            if (!used) continue;
            inputs[i].Text = lines[i].Input;
            actions[i].Text = lines[i].Action;
        }
        panel.SetSize(panel.SizeDelta.X, heightFor(lines.Count));
    }

    public void Open()
    {
        if (Shown) return;
        Common.ClickSound();
        Node.SetActive(true);
    }

    public void BtnCloseClick()
    {
        Common.ClickSound();
        Close();
    }

    // At once: the sheet only covers, it starts nothing that a delay would have to let settle.
    public void Close() => Node.SetActive(false);
}
