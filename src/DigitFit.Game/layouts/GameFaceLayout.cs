using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>The game screen's interface as authored: the top bar with the two captions, and the hidden overlays.</summary>
public static class GameFaceLayout
{
    public static GameFace Build(Node canvas, out (Button button, string name)[] named, out PauseTile pauseTile)
    {
        var top = Rect(canvas, "TopBar", V(0, 1), V(1, 1), V(0.5f, 1), V(0, 0), V(0, Common.TOP_BAR_HEIGHT));
        // The caption runs from the left edge to the undo button, whatever the screen's width. "Pack 7.Level 250"
        // takes some 270 design pixels at the usual size: the narrowest screens get a smaller one.
        float captionRoom = -20 - UndoRight - UndoWidth * 0.5f - 8;
        var packInfo = Rect(top, "txtPackInfo", V(0, 0.5f), V(1, 0.5f), V(0, 0.5f), V(20, 0), V(captionRoom, 60));
        int captionSize = canvas.GetRequired<Canvas>().DesignRect.width + captionRoom >= 280 ? 34 : 30;
        var txtPackInfo = AddLabel(packInfo, "", captionSize, OnBack, bold: true, align: TextAlign.Left);
        // The board's difficulty just after the caption's text, wherever that ends; placed by the face.
        var marks = Rect(packInfo, "difficulty", V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(0, 0), V(140, 28));
        var txtDifficulty = AddLabel(marks, "", 24, t => t.OnBackSoft, bold: true, align: TextAlign.Left);
        // The counter sits on a faint pill so it reads as the screen's score.
        var fit = Box(top, "txtFitCount", V(1, 0.5f), V(-96, 0), V(160, 52));
        AddImage(fit, t => t.Badge, Art.Pill, raycast: false);
        var txtFitCount = AddLabel(fit, "", 34, AccentFill, bold: true);
        // The balance between the caption and the counter: a coin and the number, refreshed whenever it changes.
        var coins = Box(top, "coinBalance", V(1, 0.5f), V(-292, 0), V(150, 52));
        AddImage(coins, t => t.Badge, Art.Pill, raycast: false);
        var coinIcon = Box(coins, "coinIcon", V(0, 0.5f), V(30, 0), V(36, 36));
        AddImage(coinIcon, Untinted, Art.Coin, raycast: false);
        var txtCoins = AddLabel(Box(coins, "txtCoinBalance", V(0, 0.5f), V(96, 0), V(100, 52)), "", 32, OnBack, bold: true);
        coins.AddComponent(new CoinBalance { txtCoins = txtCoins, coinIcon = coinIcon });
        // Undo beside the balance, in the top bar: the bottom bar's six buttons keep their places.
        var undoNode = Box(top, "btnUndo", V(1, 0.5f), V(-UndoRight, 0), V(UndoWidth, 52));
        AddImage(undoNode, Soft, Art.Tile);
        var undo = undoNode.AddComponent(new Button());
        AddImage(Box(undoNode, "icon", V(0.5f, 0.5f), V(0, 0), V(40, 40)), OnBack, Art.IconUndo, raycast: false);

        var bar = Rect(canvas, "BottomBar", V(0, 0), V(1, 0), V(0.5f, 0), V(0, 0), V(0, Common.BOTTOM_BAR_HEIGHT));
        var back = IconButton(bar, "btnBack", Art.IconBack, 0, OnBack);
        var reset = IconButton(bar, "btnReset", Art.IconRestart, 1, OnBack);
        var delete = IconButton(bar, "btnDelete", Art.IconBackspace, 2, OnBack);
        var hint = IconButton(bar, "btnHint", Art.IconBulb, 3, AccentFill);
        var how = IconButton(bar, "btnHow", Art.IconQuestion, 4, OnBack);
        var settings = IconButton(bar, "btnSetting", Art.IconGear, 5, OnBack);
        // Pause, with the playing time on it; where it stands for the shape is the arrangement's (PauseTile).
        var pauseNode = Box(bar, "btnPause", V(13 / 14f, 0.5f), V(0, 0), V(96, 62));
        AddImage(pauseNode, Soft, Art.Tile);
        var pause = pauseNode.AddComponent(new Button());
        var pauseIcon = Box(pauseNode, "pauseIcon", V(0.5f, 0.5f), V(0, 0), V(34, 34));
        // Two upright bars, each a third of the sign's width.
        AddImage(Rect(pauseIcon, "barLeft", V(0, 0), V(0.34f, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0)), OnBack, raycast: false);
        AddImage(Rect(pauseIcon, "barRight", V(0.66f, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0)), OnBack, raycast: false);
        var timeNode = Box(pauseNode, "txtClock", V(0.5f, 0.5f), V(0, -11), V(88, 32));
        var clock = pauseNode.AddComponent(new BoardClock { txtTime = AddLabel(timeNode, "", PauseTile.PortraitTimeSize, OnBack, bold: true) });
        pauseTile = new PauseTile(pauseNode, pauseIcon, timeNode, top, bar, [back.Node, reset.Node, delete.Node, hint.Node, how.Node, settings.Node])
        {
            undoRight = UndoRight, undoWidth = UndoWidth, timeSizeChanged = clock.SetFullSize,
        };
        clock.shownChanged = pauseTile.ShowClock;
        clock.lengthChanged = pauseTile.FitTime;
        // A passing word just above the bar, in the pitch the board always leaves free there; it takes no presses.
        var noticeNode = Box(bar, "txtBoardNotice", V(0.5f, 1), V(0, 30), V(700, 40));
        var notice = noticeNode.AddComponent(new FadingNotice { txt = AddLabel(noticeNode, "", 28, OnBack, bold: true) });

        var faceNode = new Node(canvas.Runtime, "GameFace", canvas);
        var face = faceNode.AddComponent(new GameFace
        {
            btnSetting = settings,
            txtFitCount = txtFitCount,
            txtPackInfo = txtPackInfo,
            txtDifficulty = txtDifficulty,
            captionSize = captionSize,
            mainCanvas = canvas,
            bottomBar = bar,
            notice = notice,
            clock = clock,
        });
        // What a scene editor would have bound; the settings button is bound by the screen itself when it starts.
        hint.AddListener(face.BtnHintClick);
        how.AddListener(face.BtnHowClick);
        delete.AddListener(face.BtnDeleteClick);
        back.AddListener(face.BtnBackClick);
        reset.AddListener(face.BtnResetClick);
        undo.AddListener(face.BtnUndoClick);
        pause.AddListener(face.BtnPauseClick);
        // Each name says its key; the help button's also says how to choose across or down at a crossing.
        named = new[] { (back, "Back to the packs (Esc)"), (reset, "Restart the level (R)"), (delete, "Remove a sequence (Del)"),
            (hint, "Hint (H)"), (how, "Help (right click or Space: across/down)"), (settings, "Settings"), (undo, "Undo (Ctrl+Z)"),
            (pause, "Pause (P)") };
        return face;
    }

    // The undo button's width and its centre's distance from the right edge: just left of the coin balance.
    private const float UndoWidth = 64, UndoRight = 407;

    /// <summary>One of the bottom bar's six buttons: a soft tile with an icon, in its sixth of the bar.</summary>
    private static Button IconButton(Node bar, string name, SpriteAsset icon, int index, Func<Theme, Color32> tint)
    {
        var node = Rect(bar, name, V((index + 0.5f) / 6f, 0.5f), V((index + 0.5f) / 6f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(104, 62));
        AddImage(node, Soft, Art.Tile);
        var button = node.AddComponent(new Button());
        AddImage(Box(node, "icon", V(0.5f, 0.5f), V(0, 0), V(46, 46)), tint, icon, raycast: false);
        return button;
    }

    /// <summary>The overlays, last in the canvas so they cover the list and (being UI) take presses meant for the board.</summary>
    public static void BuildOverlays(GameFace face, Node canvas, (Button button, string name)[] named, SoundSwitch? sound, Preferences? preferences,
        ThemeSwitch? themes = null)
    {
        // A reward's coins pop over the board like a level's in its panel; under the dialogs, above the list.
        var popLayer = Stretch(canvas, "coinPop");
        var pill = Box(popLayer, "rewardCoins", V(0.5f, 0.5f), V(0, 120), V(340, 76));
        AddImage(pill, t => t.Panel, Art.Pill, raycast: false);
        AddImage(Box(pill, "coinIcon", V(0, 0.5f), V(46, 0), V(50, 50)), Untinted, Art.Coin, raycast: false);
        var txtPop = AddLabel(Box(pill, "txtRewardCoins", V(0, 0.5f), V(200, 0), V(240, 76)), "", 34, t => t.AccentDark, bold: true);
        pill.SetActive(false);
        face.coinPop = popLayer.AddComponent(new CoinPop { pill = pill, txtCoins = txtPop, holdSeconds = 1.6f });

        face.alertCanvas = BuildAlert(canvas);
        face.alertCanvas2 = QuestionDialog.Build(canvas);
        face.successCanvas = SuccessPanel.Build(canvas);
        face.canvasSetting = SettingsPanel.Build(canvas, sound, preferences, themes);
        // In front of the board's own layers: none opens while paused, and whatever did would stay behind it.
        face.pause = PausedLayer.Build(canvas, face.clock);

        // The tooltip last of all, in front of everything; it takes no presses.
        var layer = Stretch(canvas, "Tooltips");
        var tip = Rect(layer, "tooltip", V(0, 0), V(0, 0), V(0.5f, 0.5f), V(0, 0), V(200, 46));
        AddImage(tip, t => t.TooltipFill, Art.Pill, raycast: false);
        var txtTip = AddLabel(Box(tip, "txtTooltip", V(0.5f, 0.5f), V(0, 0), V(400, 46)), "", 26, t => t.OnNotice, bold: true);
        tip.SetActive(false);
        var tooltips = layer.AddComponent(new Tooltips { tip = tip, txtTip = txtTip });
        foreach (var (button, name) in named) tooltips.Add(button, name);
    }

    private static Node BuildAlert(Node canvas)
    {
        var layer = Overlay(canvas, "alertCanvas");
        var root = layer.Node;
        var panel = ModalPanel(root, "Panel", 600, 40, 360, out float width);
        // The message is centred in the space above the button.
        var content = Box(panel, "txtContent", V(0.5f, 1), V(0, -125), V(width - 80, 190));
        var txt = AddLabel(content, "", 36, PanelText, bold: true);
        txt.Wrap = true;
        var close = Button(panel, "btnClose", "OK", V(0.5f, 0), V(0, 70), V(260, 88), AccentFill, OnAccent, 36);
        layer.Back = root.AddComponent(new Alert { btnClose = close, txtContent = txt }).BtnCloseClick;
        layer.Default = close;
        root.SetActive(false);
        return root;
    }
}
