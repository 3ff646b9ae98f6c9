namespace DigitFit.Desktop;

/// <summary>Where the mouse watch reports to: window pixel positions as SDL gives them (origin top-left, y down).</summary>
public interface IMouseSink
{
    void MouseMoved(int x, int y);
    void MouseButton(bool down, int x, int y);

    /// <summary>The right button went down.</summary>
    void MouseSecondary(int x, int y);

    /// <summary>A button other than the left one came up.</summary>
    void OtherButtonReleased();

    /// <summary>Positive notches turn the wheel away from the player.</summary>
    void MouseWheel(int notches);

    /// <summary>
    /// The window was shown, exposed, restored, resized or minimised (SDL's window event number): what was on
    /// screen may be gone and the picture must be drawn again.
    /// </summary>
    void WindowEvent(byte sdlWindowEvent) { }

    /// <summary>The window's client area now has its top-left corner here, in desktop pixels.</summary>
    void WindowMoved(int x, int y) { }
}
