using DigitFit.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace DigitFit.Desktop;

/// <summary>
/// The mouse as the game gets it: events mapped through the letterbox as SDL's watch reports them (or, without the
/// watch, as seen once a frame), right clicks kept for the frame's step, and the count of inputs received (key and
/// button releases, wheel notches) that the layout dump acknowledges. The window's own events go back to the window.
/// </summary>
public sealed class WindowPointer(Action<byte> windowEvent, Action<int, int> windowMoved) : IMouseSink
{
    private readonly List<System.Numerics.Vector2> secondaryPresses = new();
    private MouseState lastMouse;
    private bool mouseDown, rightDown;
    private int lastMouseX, lastMouseY;
    private long received;

    /// <summary>Set once the game is on its runtime; nothing arrives before the window has its letterbox.</summary>
    public Runtime Runtime { get; set; } = null!;

    public Letterbox Box { get; set; }

    /// <summary>Inputs received so far (any thread may add to it).</summary>
    public long Received => Interlocked.Read(ref received);

    /// <summary>A key came up: by then its press (and every repeat of it) has been queued for the game.</summary>
    public void KeyReleased() => Interlocked.Increment(ref received);

    public bool SecondaryPending
    {
        get
        {
            lock (secondaryPresses) return secondaryPresses.Count > 0;
        }
    }

    void IMouseSink.MouseMoved(int x, int y)
    {
        lastMouseX = x;
        lastMouseY = y;
        Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, Box.WindowToLogical(x, y)));
    }

    void IMouseSink.MouseButton(bool down, int x, int y)
    {
        lastMouseX = x;
        lastMouseY = y;
        mouseDown = down;
        Runtime.Input.Enqueue(new PointerEvent(down ? PointerEventKind.Down : PointerEventKind.Up, Box.WindowToLogical(x, y)));
        if (!down) Interlocked.Increment(ref received);
    }

    void IMouseSink.MouseSecondary(int x, int y)
    {
        lock (secondaryPresses) secondaryPresses.Add(Box.WindowToLogical(x, y));
    }

    void IMouseSink.OtherButtonReleased() => Interlocked.Increment(ref received);

    void IMouseSink.MouseWheel(int notches)
    {
        Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, Box.WindowToLogical(lastMouseX, lastMouseY), notches));
        Interlocked.Add(ref received, Math.Abs(notches));
    }

    void IMouseSink.WindowEvent(byte sdlWindowEvent) => windowEvent(sdlWindowEvent);

    void IMouseSink.WindowMoved(int x, int y) => windowMoved(x, y);

    /// <summary>Without the event watch: the mouse as seen once a frame.</summary>
    public void Poll(GameWindow window)
    {
        var m = Mouse.GetState(window);
        var p = Box.WindowToLogical(m.X, m.Y);
        if (m.X != lastMouse.X || m.Y != lastMouse.Y) Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, p));
        bool down = m.LeftButton == ButtonState.Pressed;
        if (down != mouseDown) Runtime.Input.Enqueue(new PointerEvent(down ? PointerEventKind.Down : PointerEventKind.Up, p));
        if (mouseDown && !down) Interlocked.Increment(ref received);
        mouseDown = down;
        bool right = m.RightButton == ButtonState.Pressed;
        if (right && !rightDown) lock (secondaryPresses) secondaryPresses.Add(p);
        if (rightDown && !right) Interlocked.Increment(ref received);
        rightDown = right;
        int wheel = m.ScrollWheelValue - lastMouse.ScrollWheelValue;
        if (wheel != 0) Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, p, wheel / 120f));
        Interlocked.Add(ref received, Math.Abs(wheel) / 120);
        lastMouse = m;
    }

    /// <summary>Hands the right clicks received to the game. No lambdas here: their closures would be allocated every frame.</summary>
    public void HandOnSecondaryPresses()
    {
        lock (secondaryPresses)
        {
            for (int i = 0; i < secondaryPresses.Count; i++)
            {
                try { Runtime.Route.SecondaryPress(secondaryPresses[i]); }
                catch (Exception e) { Runtime.Log.Error($"Right click failed: {e}"); }
            }
            secondaryPresses.Clear();
        }
    }
}
