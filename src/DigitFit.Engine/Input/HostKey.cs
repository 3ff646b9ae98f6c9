namespace DigitFit.Engine;

/// <summary>The keys the host hands the game, besides the back key (the host keeps F11 and F12 for itself).</summary>
public enum HostKey
{
    Backspace,
    Delete,
    H,
    R,
    Space,
    /// <summary>Ctrl+Z.</summary>
    Undo,
    /// <summary>Ctrl+Y or Ctrl+Shift+Z.</summary>
    Redo,
    Left,
    Right,
    Up,
    Down,
    Enter,
    Tab,

    /// <summary>Tab with Shift held: the focus moves backwards.</summary>
    BackTab,
    M,

    /// <summary>T: the next theme.</summary>
    T,

    /// <summary>L: the level grid of the focused pack.</summary>
    L,
    PageUp,
    PageDown,
    Home,
    End,

    /// <summary>The controls sheet, on and off.</summary>
    F1,

    /// <summary>The settings panel (a controller's Start; no key of the keyboard's).</summary>
    Settings,

    /// <summary>P: pause the board.</summary>
    P,

    /// <summary>Any other key but a modifier: it means nothing but "go on" (a paused board resumes).</summary>
    Other,
}
