using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>The settings panel as authored: the balance, the sound button, seven buttons and the rows of the clock and the theme; hidden until the gear opens it.</summary>
public static class SettingsPanel
{
    /// <summary>From one button of the panel's column to the next.</summary>
    private const int RowPitch = 106;

    /// <param name="preferences">where the clock's row keeps its choice; null builds the panel without that row</param>
    /// <param name="themes">the theme setting, which the theme's row changes; null builds the panel without that row</param>
    public static Node Build(Node canvas, SoundSwitch? sound, Preferences? preferences = null, ThemeSwitch? themes = null)
    {
        var layer = Overlay(canvas, "canvasSetting");
        var root = layer.Node;
        // Rows under the first seven: the clock's and the theme's, where the panel has them.
        int rows = (preferences is null ? 0 : 1) + (themes is null ? 0 : 1);
        var panel = ModalPanel(root, "settingsPanel", 560, 20, 1008 + rows * RowPitch, out float width);
        AddLabel(Box(panel, "txtSettingsTitle", V(0.5f, 1), V(0, -64), V(width - 140, 64)), "SETTINGS", 44, t => t.AccentDark, bold: true);
        var close = Button(panel, "btnClose", "\u2715", V(1, 1), V(-62, -62), V(76, 76), ButtonFill, OnButton, 40, Art.Disc);
        // Sound on or off (M anywhere does the same), opposite the close button.
        var soundButton = Button(panel, "btnSound", "", V(0, 1), V(62, -62), V(76, 76), ButtonFill, OnButton, 40, Art.Disc);
        var soundIcon = AddImage(Box(soundButton.Node, "icon", V(0.5f, 0.5f), V(0, 0), V(58, 58)), OnButton, Art.IconSound, raycast: false);
        soundButton.Node.AddComponent(new SoundToggle { button = soundButton, icon = soundIcon, sound = sound });

        // The balance as it was when the panel opened: a coin and the number.
        var balance = Box(panel, "balance", V(0.5f, 1), V(0, -160), V(260, 76));
        AddImage(balance, t => t.PanelWell, Art.Pill, raycast: false);
        AddImage(Box(balance, "coinIcon", V(0, 0.5f), V(44, 0), V(52, 52)), Untinted, Art.Coin, raycast: false);
        var txtTotalCoin = AddLabel(Box(balance, "txtTotalCoin", V(0, 0.5f), V(160, 0), V(160, 76)), "", 42, PanelText, bold: true);

        var more = Button(panel, "btnMoreCoin", "+" + Common.COIN_REWARD + " COINS", V(0.5f, 1), V(0, -272), V(420, 86), AccentFill, OnAccent, 34);
        var reset = Button(panel, "btnResetGame", "RESTART LEVEL", V(0.5f, 1), V(0, -378), V(420, 86), ButtonFill, OnButton, 32);
        var how = Button(panel, "btnHowToPlay", "HOW TO PLAY", V(0.5f, 1), V(0, -484), V(420, 86), ButtonFill, OnButton, 32);
        var home = Button(panel, "btnHome", "PACKS", V(0.5f, 1), V(0, -590), V(420, 86), ButtonFill, OnButton, 32);
        var fullScreen = Button(panel, "btnFullScreen", Settings.FullScreenText, V(0.5f, 1), V(0, -696), V(420, 86), ButtonFill, OnButton, 32);
        var controls = Button(panel, "btnControls", "CONTROLS (F1)", V(0.5f, 1), V(0, -802), V(420, 86), ButtonFill, OnButton, 32);
        PromptLabel.On(Caption(controls), Prompts.Controls);
        var stats = Button(panel, "btnStats", "STATISTICS", V(0.5f, 1), V(0, -908), V(420, 86), ButtonFill, OnButton, 32);
        var clock = preferences is null ? null
            : Button(panel, "btnClock", Settings.ClockText(preferences.ClockShown), V(0.5f, 1), V(0, -1014), V(420, 86), ButtonFill, OnButton, 32);
        var theme = themes is null ? null
            : Button(panel, "btnTheme", ThemeSwitch.CaptionOf(themes.Current), V(0.5f, 1), V(0, -1014 - (clock is null ? 0 : RowPitch)), V(420, 86), ButtonFill, OnButton, 28);

        var settings = root.AddComponent(new Settings
        {
            txtTotalCoin = txtTotalCoin, btnMoreCoin = more, btnResetGame = reset, btnHowToPlay = how, btnHome = home, btnClose = close,
            btnFullScreen = fullScreen, btnControls = controls, openControls = () => ControlsSheetLayout.Open(canvas.Runtime), btnStats = stats,
            btnClock = clock, preferences = preferences, btnTheme = theme, themes = themes,
        });
        layer.Back = settings.BtnCloseClick;
        // A controller's Start opens the panel and closes it again, as F1 does the controls sheet.
        layer.Keys = key =>
        {
            if (key != HostKey.Settings) return false;
            settings.BtnCloseClick();
            return true;
        };
        root.SetActive(false);
        return root;
    }
}
