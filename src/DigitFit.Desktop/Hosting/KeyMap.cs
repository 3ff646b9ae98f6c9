using DigitFit.Engine;
using Microsoft.Xna.Framework.Input;

namespace DigitFit.Desktop;

/// <summary>The window's keys as the game takes them (F11, F12 and Escape are the host's own).</summary>
public static class KeyMap
{
    /// <summary>
    /// The system repeats a held key; only the arrows, Tab and the delete keys act on each repeat (one screenshot,
    /// one restart, one mute per press).
    /// </summary>
    public static bool Repeats(Keys key) =>
        key is Keys.Left or Keys.Right or Keys.Up or Keys.Down or Keys.Tab or Keys.Back or Keys.Delete or Keys.PageUp or Keys.PageDown;

    /// <summary>The game's key for a key pressed with the modifiers held, or null for one the game does not take.</summary>
    public static HostKey? For(Keys key, KeyboardState held)
    {
        bool shift = held.IsKeyDown(Keys.LeftShift) || held.IsKeyDown(Keys.RightShift);
        bool ctrl = held.IsKeyDown(Keys.LeftControl) || held.IsKeyDown(Keys.RightControl);
        bool command = ctrl || held.IsKeyDown(Keys.LeftAlt) || held.IsKeyDown(Keys.RightAlt);
        return key switch
        {
            Keys.F1 => HostKey.F1,
            Keys.Back => HostKey.Backspace,
            Keys.Delete => HostKey.Delete,
            Keys.Space => HostKey.Space,
            Keys.Z when ctrl => shift ? HostKey.Redo : HostKey.Undo,
            Keys.Y when ctrl => HostKey.Redo,
            Keys.Left => HostKey.Left,
            Keys.Right => HostKey.Right,
            Keys.Up => HostKey.Up,
            Keys.Down => HostKey.Down,
            Keys.Enter => HostKey.Enter,
            Keys.Tab => shift ? HostKey.BackTab : HostKey.Tab,
            // Letters with Ctrl or Alt are other programs' (and other commands'), not the game's shortcuts.
            Keys.H when !command => HostKey.H,
            Keys.R when !command => HostKey.R,
            Keys.M when !command => HostKey.M,
            Keys.T when !command => HostKey.T,
            Keys.L when !command => HostKey.L,
            Keys.P when !command => HostKey.P,
            Keys.PageUp => HostKey.PageUp,
            Keys.PageDown => HostKey.PageDown,
            Keys.Home => HostKey.Home,
            Keys.End => HostKey.End,
            // Held with another key they are part of it; alone they mean nothing (a test's round trip is a Shift).
            _ => IsModifier(key) ? null : HostKey.Other,
        };
    }

    private static bool IsModifier(Keys key) =>
        key is Keys.LeftShift or Keys.RightShift or Keys.LeftControl or Keys.RightControl or Keys.LeftAlt or Keys.RightAlt
            or Keys.LeftWindows or Keys.RightWindows or Keys.CapsLock or Keys.NumLock or Keys.Scroll or Keys.None;
}
