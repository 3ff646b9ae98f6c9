using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>
/// The keys that are the game's rather than one screen's: M, T and F1 over anything, and Tab, the arrows and Enter over
/// the buttons a click could reach on whatever is in front (a dialog, a panel, an ad card, else the screen) once it
/// left them. Each screen answers its own keys and its back key (<see cref="IScreen"/>).
/// </summary>
public sealed class GameKeys
{
    private readonly Runtime runtime;
    private readonly KeyFocus focus;
    private readonly SoundSwitch sound;
    private readonly ThemeSwitch? themes;

    public GameKeys(Runtime runtime, SoundSwitch sound, ThemeSwitch? themes = null)
    {
        this.runtime = runtime;
        this.sound = sound;
        this.themes = themes;
        focus = new KeyFocus(runtime);
    }

    public KeyFocus Focus => focus;

    /// <summary>What F1 does: the controls sheet on or off, over whatever is up (handed over by the game's set-up).</summary>
    public Action? ControlsKey { get; set; }

    /// <summary>The keys that mean the same over every screen and every layer: true when the key was one of them.</summary>
    public bool Everywhere(HostKey key)
    {
        if (key == HostKey.M)
        {
            sound.Toggle();
            // Said where the player is looking: the speaker that shows it sits in the settings panel.
            runtime.Notice?.Invoke(sound.Muted ? ScreenNotice.SoundOff : ScreenNotice.SoundOn);
            return true;
        }
        if (key == HostKey.T && themes is not null)
        {
            themes.Cycle();
            runtime.Notice?.Invoke("THEME: " + themes.Current.Name);
            return true;
        }
        // Over any screen and any dialog: the sheet is where a player looks up a key they do not know.
        if (key == HostKey.F1)
        {
            ControlsKey?.Invoke();
            return true;
        }
        return false;
    }

    /// <summary>
    /// A key the front layer or screen left: Tab and the arrows move the focus over its buttons, Enter presses the
    /// focused one.
    /// </summary>
    /// <param name="preferred">the button Enter presses with nothing focused and the first Tab focuses (a dialog's OK), if any</param>
    public void FocusKey(HostKey key, Button? preferred)
    {
        if (preferred is not null && !focus.CanReach(preferred)) preferred = null;
        switch (key)
        {
            case HostKey.Tab or HostKey.BackTab:
                if (focus.Focused is null && preferred is not null) focus.Focus(preferred);
                else focus.Move(key == HostKey.BackTab);
                break;
            // The arrows move the same focus by where the buttons stand, as a player tries first on a list of tiles.
            case HostKey.Left or HostKey.Right or HostKey.Up or HostKey.Down:
                if (focus.Focused is null && preferred is not null) focus.Focus(preferred);
                else focus.MoveToward(key switch { HostKey.Left => -1, HostKey.Right => 1, _ => 0 }, key switch { HostKey.Up => -1, HostKey.Down => 1, _ => 0 });
                break;
            // With nothing focused, Enter presses the default where there is one. Never over an ad card, where a
            // press the player did not choose could forfeit a reward.
            case HostKey.Enter:
                if (focus.Press()) break;
                preferred?.Click();
                break;
        }
    }

    /// <summary>
    /// Enter on a screen of tiles with nothing focused shows the focus on the first of them rather than doing nothing,
    /// so a player who starts with Enter sees where it went: true when it did.
    /// </summary>
    public static bool EnterShowsFocus(KeyFocus focus, HostKey key)
    {
        if (key != HostKey.Enter || focus.Focused is not null) return false;
        focus.Move(backwards: false);
        return true;
    }
}
