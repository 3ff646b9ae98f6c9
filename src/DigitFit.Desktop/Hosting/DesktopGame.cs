using System.Diagnostics;
using DigitFit.Engine;
using DigitFit.Game.Screens;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace DigitFit.Desktop;

/// <summary>
/// The window and the frame loop: steps the engine with real time, draws its draw list letterboxed, feeds it
/// the mouse as events arrive, and handles the host's keys (F11 full screen, F12 screenshot, Escape back).
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game, IMouseSink
{
    public const string Title = "DigitFit";

    private readonly HostOptions options;
    private readonly Task<GameStart> gameReady;
    private Runtime runtime = null!;
    private readonly Log log;
    private readonly FontLibrary fonts;
    private readonly string dataFolder;
    private readonly List<DrawItem> drawList = new();
    private readonly LayoutDump? dump;
    private FrameBench? bench;
    private IdleBench? idleBench;
    private readonly RedrawGate gate = new();
    private readonly FramePacer pacer = new();
    private readonly Stopwatch sinceStart;
    private SpriteTextures? textures;
    private Renderer? renderer;
    // Frames shown a changed rectangle at a time where that pays; null where they are swapped whole.
    private PartialPresent? partial;
    // True while the back buffer holds the picture last shown, so the next frame need draw only what changed.
    private bool backBufferKept, swappedLast;
    private List<DrawItem>? drawBefore;
    private GlyphSink? glyphSink;
    private SdlMouseWatch? mouseWatch;
    private Letterbox box;
    private MouseState lastMouse;
    private bool mouseDown;
    private int lastMouseX, lastMouseY;
    private bool screenshotWanted, fullScreenWanted, backWanted, sizeChanged;
    private readonly List<HostKey> keysPressed = new();
    private readonly HashSet<Keys> keysHeld = new();
    private readonly Preferences preferences;
    private readonly WindowSizing sizing;
    private string? noticeWanted;
    private readonly List<System.Numerics.Vector2> secondaryPresses = new();
    private bool rightDown;
    private bool fullScreen;
    private Rectangle windowedBounds;
    private volatile bool moved, knocked;
    private int movedX, movedY;
    private WindowBorders knownBorders;
    private Color[]? screenshotPixels;
    private long updateTicks, allocatedAtUpdate, drawStart, drawTicks, presentedTicks;
    private int gen0AtUpdate;
    private bool minimised, paced;
    private long updates;
    // The frame clock is kept here: the framework cuts a frame's time at half a second, and a loop that sleeps
    // until a deadline seconds away must hand the rules the whole of it.
    private long lastUpdateTicks;
    // When to give back what a resize or a full-screen toggle left behind; 0 when nothing waits.
    private long trimAt;
    private int atlasRenewals, atlasSize = SpriteTextures.FirstSize;
    private const double TrimAfterSeconds = 1.5;
    private bool drewLastFrame, hostActed;
    // Inputs the window has received (key and button releases, wheel notches) and how many of them the game has
    // handled: the layout dump carries the second, so a test knows its key or click was taken, effect or none.
    private long inputsReceived, inputsHandled;
    private double firstFrameMs = -1, firstFrameSinceProcessMs = -1;

    /// <param name="gameReady">
    /// The game on its runtime, being built on another thread while the window opens; the window waits for it
    /// just before its first frame and touches nothing of the game before then.
    /// </param>
    public DesktopGame(HostOptions options, Log log, Task<GameStart> gameReady, FontLibrary fonts, string dataFolder, Stopwatch sinceStart,
        Preferences preferences)
    {
        this.preferences = preferences;
        this.options = options;
        this.log = log;
        this.gameReady = gameReady;
        this.fonts = fonts;
        this.dataFolder = dataFolder;
        this.sinceStart = sinceStart;
        bool benchMode = options.BenchFrames is not null;
        // The framework has opened the display by now, so its size can be asked before the window's is chosen.
        sizing = WindowSizing.Choose(options, preferences, benchMode, log);
        // The framework's Game keeps the manager it was handed and disposes it; the window's size changes go through SDL.
#pragma warning disable CA2000
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = sizing.Width,
            PreferredBackBufferHeight = sizing.Height,
            SynchronizeWithVerticalRetrace = !benchMode,
        };
#pragma warning restore CA2000
        // The pacer keeps the frame rate (see FramePacer); the framework's fixed step would spin, and its
        // inactive sleep would slow the rules' clock in an unfocused window.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
        if (options.DumpLayout is string file) dump = new LayoutDump(file, log);
    }

    /// <summary>
    /// What Escape does when set (tests); otherwise the game's back key decides, and Escape quits when it
    /// has nothing to close.
    /// </summary>
    public Func<bool>? OnBack { get; set; }

    /// <summary>The benchmark's summary once the frames have run; null in normal play.</summary>
    public string? BenchReport { get; private set; }

    protected override void Initialize()
    {
        Window.ClientSizeChanged += (_, _) => sizeChanged = true;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += (_, e) =>
        {
            keysHeld.Remove(e.Key);
            // Counted on release: by then its press (and every repeat of it) has been queued for the game.
            inputsReceived++;
        };
        base.Initialize();
        PlaceWindow();
        if (sizing.FullScreen) SetFullScreen(true);
        UpdateLetterbox();
        // Only once the letterbox is known: the watch maps every event through it.
        mouseWatch = SdlMouseWatch.TryInstall(this, out string? failure);
        if (mouseWatch is null) log.Warning($"Mouse events are polled once a frame (no SDL event watch: {failure}); very quick clicks may be lost");
        if (!SdlWindowIcon.TrySet(Window.Handle, out string? iconFailure)) log.Warning($"The window shows no icon ({iconFailure})");
    }

    protected override void LoadContent()
    {
        // GetResult rather than Result: a failure comes out as itself, not wrapped.
        var start = gameReady.GetAwaiter().GetResult();
        runtime = start.Runtime;
        // The settings panel's button does what F11 does, at the same point of the frame.
        runtime.ToggleFullScreen = () => fullScreenWanted = true;
        // Sprites go into the atlas as they are first shown: the first frame uploads only what the title needs.
        // Posts from the services' threads end the loop's sleep at once; without SDL's wait it sleeps a frame at a time.
        string? waitFailure = null;
        if (options.BenchFrames is null && SdlEvents.TryInitialize(out waitFailure)) runtime.MainThread.Wake = SdlEvents.Wake;
        else if (options.BenchFrames is null) log.Warning($"The loop cannot sleep until an event (no SDL event wait: {waitFailure}); it wakes every frame");
        // The frame benchmark times steady frames: its atlas starts at full size, so no frame it times or replays
        // meets a growth.
        textures = new SpriteTextures(GraphicsDevice, fonts, start.SpritePixels, options.BenchFrames is null ? SpriteTextures.FirstSize : SpriteTextures.MaxSize);
        renderer = new Renderer(GraphicsDevice, textures, fonts);
        partial = PartialPresent.TryCreate(out string wholeWhy);
        log.Info(partial is null ? $"Frames are drawn whole ({wholeWhy})" : "Frames draw and show only what changed");
        // A device made afresh has lost its picture.
        GraphicsDevice.DeviceReset += (_, _) => LosePicture();
        GraphicsDevice.DeviceResetting += (_, _) => LosePicture();
        if (options.BenchIdleSeconds is int idleSeconds)
        {
            // Left of the middle, on the letterbox or the background: nothing there answers the pointer.
            var handle = Window.Handle;
            idleBench = new IdleBench(runtime, idleSeconds, (x, y) => SdlEvents.PushMotion(handle, x, y), (2, sizing.Height / 2));
        }
        // The game was built for the phone screen; a landscape window turns it before its first frame.
        UpdateLetterbox();
        if (options.BenchFrames is int n)
            bench = new FrameBench(runtime, n, options.BenchLevel ?? (FrameBench.LargestPack, FrameBench.LargestLevel), drawn =>
            [
                BareFrameLoop.Replay(GraphicsDevice, drawn),
                BareFrameLoop.SameCount(GraphicsDevice, fonts, box, renderer.Quads, renderer.Glyphs),
            ]);
    }

    // Where the sizing chose, and never smaller than the screens can be read at (the window manager is told too).
    private void PlaceWindow()
    {
        windowedBounds = new Rectangle(sizing.Position ?? Window.Position, new Point(sizing.Width, sizing.Height));
        if (options.BenchFrames is not null) return;
        if (sizing.Position is not null) SdlWindow.TryPlace(Window.Handle, windowedBounds);
        SdlWindow.TrySetMinimumSize(Window.Handle, Math.Min(WindowSizing.MinWidth, sizing.Usable?.Width ?? int.MaxValue),
            Math.Min(WindowSizing.MinHeight, sizing.Usable?.Height ?? int.MaxValue));
    }

    // The frame is known only once a window manager has put one round the window, and a window manager places a
    // new window's frame, not its client area, where it was asked to: once the frame is known the client area goes
    // to the place chosen for it (else every run would open a frame's height lower than the last), with the whole
    // window, frame included, inside the display. Once per frame size seen in the first seconds of the run.
    private void KeepFrameInside()
    {
        if (fullScreen || sizing.Usable is not Rectangle usable || sinceStart.Elapsed.TotalSeconds > FrameWatchSeconds) return;
        if (!SdlWindow.TryGetBorders(Window.Handle, out var borders) || borders == knownBorders) return;
        knownBorders = borders;
        if (!SdlWindow.TryGetBounds(Window.Handle, out var now)) return;
        var wanted = sizing.Position is Point chosen ? new Rectangle(chosen, now.Size) : now;
        var inside = WindowSizing.Inside(wanted, borders, usable);
        if (inside == now) return;
        log.Info($"The window is placed with its frame ({borders}) at {inside}");
        // SDL takes the place as its own at once and reports no move when the window gets there.
        if (SdlWindow.TryPlace(Window.Handle, inside)) sizing.Moved(inside.X, inside.Y, sinceStart.Elapsed.TotalSeconds);
    }

    private const double FrameWatchSeconds = 5;

    private void UpdateLetterbox()
    {
        // After a user resize only the back buffer knows the new size.
        var pp = GraphicsDevice.PresentationParameters;
        var (width, height) = Letterbox.LogicalScreen(options.ScreenWidth, options.ScreenHeight, pp.BackBufferWidth, pp.BackBufferHeight);
        // Before the game exists (the window opening) there is no screen to turn yet; the game is built for the phone's.
        if (runtime is null) (width, height) = (options.ScreenWidth, options.ScreenHeight);
        else runtime.Screen.Resize(width, height);
        var next = Letterbox.Fit(width, height, pp.BackBufferWidth, pp.BackBufferHeight);
        if (next.Scale != box.Scale && box.Scale != 0)
        {
            // Every text size changes with the scale; start the atlas afresh rather than filling it with stale sizes.
            fonts.Reset();
            renderer?.ForgetLayouts();
        }
        box = next;
        gate.Invalidate();
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        // The system repeats a held key; only the arrows, Tab and the delete keys act on each repeat
        // (one screenshot, one restart, one mute per press).
        bool repeat = !keysHeld.Add(e.Key);
        if (repeat && e.Key is not (Keys.Left or Keys.Right or Keys.Up or Keys.Down or Keys.Tab or Keys.Back or Keys.Delete or Keys.PageUp or Keys.PageDown)) return;
        var held = Keyboard.GetState();
        bool shift = held.IsKeyDown(Keys.LeftShift) || held.IsKeyDown(Keys.RightShift);
        bool ctrl = held.IsKeyDown(Keys.LeftControl) || held.IsKeyDown(Keys.RightControl);
        bool command = ctrl || held.IsKeyDown(Keys.LeftAlt) || held.IsKeyDown(Keys.RightAlt);
        switch (e.Key)
        {
            case Keys.F11: fullScreenWanted = true; break;
            case Keys.F1: keysPressed.Add(HostKey.F1); break;
            case Keys.F12: screenshotWanted = true; break;
            case Keys.Escape: backWanted = true; break;
            case Keys.Back: keysPressed.Add(HostKey.Backspace); break;
            case Keys.Delete: keysPressed.Add(HostKey.Delete); break;
            case Keys.Space: keysPressed.Add(HostKey.Space); break;
            case Keys.Z when ctrl: keysPressed.Add(shift ? HostKey.Redo : HostKey.Undo); break;
            case Keys.Y when ctrl: keysPressed.Add(HostKey.Redo); break;
            case Keys.Left: keysPressed.Add(HostKey.Left); break;
            case Keys.Right: keysPressed.Add(HostKey.Right); break;
            case Keys.Up: keysPressed.Add(HostKey.Up); break;
            case Keys.Down: keysPressed.Add(HostKey.Down); break;
            case Keys.Enter: keysPressed.Add(HostKey.Enter); break;
            case Keys.Tab: keysPressed.Add(shift ? HostKey.BackTab : HostKey.Tab); break;
            // Letters with Ctrl or Alt are other programs' (and other commands'), not the game's shortcuts.
            case Keys.H when !command: keysPressed.Add(HostKey.H); break;
            case Keys.R when !command: keysPressed.Add(HostKey.R); break;
            case Keys.M when !command: keysPressed.Add(HostKey.M); break;
            case Keys.L when !command: keysPressed.Add(HostKey.L); break;
            case Keys.PageUp: keysPressed.Add(HostKey.PageUp); break;
            case Keys.PageDown: keysPressed.Add(HostKey.PageDown); break;
            case Keys.Home: keysPressed.Add(HostKey.Home); break;
            case Keys.End: keysPressed.Add(HostKey.End); break;
        }
    }

    void IMouseSink.MouseMoved(int x, int y)
    {
        lastMouseX = x;
        lastMouseY = y;
        runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, box.WindowToLogical(x, y)));
    }

    void IMouseSink.MouseButton(bool down, int x, int y)
    {
        lastMouseX = x;
        lastMouseY = y;
        mouseDown = down;
        runtime.Input.Enqueue(new PointerEvent(down ? PointerEventKind.Down : PointerEventKind.Up, box.WindowToLogical(x, y)));
        if (!down) inputsReceived++;
    }

    // SDL's window event numbers: shown 1, hidden 2, exposed 3, size changed 6, minimised 7, maximised 8, restored 9.
    void IMouseSink.WindowEvent(byte sdlWindowEvent)
    {
        switch (sdlWindowEvent)
        {
            case 2 or 7:
                minimised = true;
                break;
            case 1 or 3 or 6 or 8 or 9:
                minimised = false;
                gate.Invalidate();
                break;
        }
    }

    /// <summary>A second game started on this data folder was refused: this window comes to the front (any thread).</summary>
    public void SecondGameKnocked()
    {
        knocked = true;
        // The loop may be asleep in SDL's wait with nothing due.
        SdlEvents.Wake();
    }

    /// <summary>Tells the refused second game its knock was heard, once this window is in front.</summary>
    public Action? SecondGameAnswered { get; set; }

    private void AnswerSecondGame()
    {
        knocked = false;
        SdlWindow.TryRaise(Window.Handle);
        noticeWanted = ScreenNotice.AlreadyOpen;
        log.Info("A second game was started on this data folder; this window came to the front");
        SecondGameAnswered?.Invoke();
    }

    void IMouseSink.WindowMoved(int x, int y)
    {
        movedX = x;
        movedY = y;
        moved = true;
    }

    void IMouseSink.MouseSecondary(int x, int y)
    {
        lock (secondaryPresses) secondaryPresses.Add(box.WindowToLogical(x, y));
    }

    void IMouseSink.OtherButtonReleased() => inputsReceived++;

    void IMouseSink.MouseWheel(int notches)
    {
        runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, box.WindowToLogical(lastMouseX, lastMouseY), notches));
        inputsReceived += Math.Abs(notches);
    }

    // Without the event watch: the mouse as seen once a frame.
    private void PollMouse()
    {
        var m = Mouse.GetState(Window);
        var p = box.WindowToLogical(m.X, m.Y);
        if (m.X != lastMouse.X || m.Y != lastMouse.Y) runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, p));
        bool down = m.LeftButton == ButtonState.Pressed;
        if (down != mouseDown) runtime.Input.Enqueue(new PointerEvent(down ? PointerEventKind.Down : PointerEventKind.Up, p));
        if (mouseDown && !down) inputsReceived++;
        mouseDown = down;
        bool right = m.RightButton == ButtonState.Pressed;
        if (right && !rightDown) lock (secondaryPresses) secondaryPresses.Add(p);
        if (rightDown && !right) inputsReceived++;
        rightDown = right;
        int wheel = m.ScrollWheelValue - lastMouse.ScrollWheelValue;
        if (wheel != 0) runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, p, wheel / 120f));
        inputsReceived += Math.Abs(wheel) / 120;
        lastMouse = m;
    }

    protected override void Update(GameTime gameTime)
    {
        // A tick that drew nothing and skipped our draw hooks (the framework can skip a draw) still keeps the pace.
        if (!paced && bench is null && updates > 0) WaitForNext();
        paced = false;
        updates++;
        // Every thread's allocations, not only this one's: a service's worker allocating in the background counts too.
        long allocated = bench is null ? 0 : GC.GetTotalAllocatedBytes(precise: true);
        gen0AtUpdate = GC.CollectionCount(0);
        long start = Stopwatch.GetTimestamp();
        double dt = lastUpdateTicks == 0 ? 0 : Stopwatch.GetElapsedTime(lastUpdateTicks, start).TotalSeconds;
        lastUpdateTicks = start;
        hostActed = sizeChanged || fullScreenWanted || screenshotWanted || backWanted || noticeWanted is not null || keysPressed.Count > 0;
        bench?.BeforeUpdate();
        if (idleBench is not null)
        {
            idleBench.BeforeUpdate(updates, Sleeps);
            if (idleBench.Done)
            {
                BenchReport = idleBench.Report;
                Exit();
            }
            if (runtime.Input.HasQueued) idleBench.FrameTakesInput();
        }
        // Everything received so far reaches the game in this update: the keys and the back key below, the
        // pointer events in the step.
        long received = inputsReceived;
        if (trimAt != 0 && start >= trimAt)
        {
            trimAt = 0;
            MemoryTrim.Now(log);
        }
        // Once the window has stood still a moment at its new size (a drag resizes many times).
        if (sizeChanged || fullScreenWanted) trimAt = start + (long)(TrimAfterSeconds * Stopwatch.Frequency);
        if (sizeChanged)
        {
            sizeChanged = false;
            UpdateLetterbox();
            if (!fullScreen) WindowResized(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        }
        if (moved)
        {
            moved = false;
            if (!fullScreen) sizing.Moved(movedX, movedY, sinceStart.Elapsed.TotalSeconds);
        }
        if (bench is null) KeepFrameInside();
        if (knocked) AnswerSecondGame();
        if (fullScreenWanted)
        {
            fullScreenWanted = false;
            SetFullScreen(!fullScreen);
            UpdateLetterbox();
        }
        sizing.SaveWhenSettled(preferences, fullScreen, sinceStart.Elapsed.TotalSeconds);
        // While the benchmark runs its yardstick loop the game stands still.
        bool steps = bench?.Bare is null && idleBench?.Mode is not IdleBench.LoopKind.Bare;
        // The clock moves before the keys and notices below reach the game, so what they start is timed from now
        // and not from the frame before the loop slept.
        if (steps) runtime.BeginStep(dt);
        // The picture is of the game, not of the notice an earlier press left on it.
        if (screenshotWanted) noticeWanted ??= "";
        if (noticeWanted is string notice)
        {
            noticeWanted = null;
            try { runtime.Notice?.Invoke(notice); }
            catch (Exception e) { runtime.Log.Error($"Notice failed: {e}"); }
        }
        if (backWanted)
        {
            backWanted = false;
            Back();
        }
        if (mouseWatch is null) PollMouse();
        HandOnKeysAndRightClicks();

        if (steps)
        {
            runtime.WindowActive = IsActive;
            runtime.FinishStep();
            inputsHandled = received;
            dump?.Update(runtime, box, inputsHandled);
        }
        // One text size a frame, and only once the first frame is on screen: start-up waits for no glyph it does not show.
        if (firstFrameMs >= 0 && fonts.WarmPending) fonts.WarmNext(glyphSink ??= new GlyphSink(GraphicsDevice));
        base.Update(gameTime);
        updateTicks = Stopwatch.GetTimestamp() - start;
        allocatedAtUpdate = allocated;
    }

    // Before the frame's step, like the back key, so the step sees what they started.
    // No lambdas here: their closures would be allocated every frame, keys or not.
    private void HandOnKeysAndRightClicks()
    {
        lock (secondaryPresses) hostActed |= secondaryPresses.Count > 0;
        for (int i = 0; i < keysPressed.Count; i++)
        {
            try { runtime.Route.Key(keysPressed[i]); }
            catch (Exception e) { runtime.Log.Error($"Key failed: {e}"); }
        }
        keysPressed.Clear();
        lock (secondaryPresses)
        {
            for (int i = 0; i < secondaryPresses.Count; i++)
            {
                try { runtime.Route.SecondaryPress(secondaryPresses[i]); }
                catch (Exception e) { runtime.Log.Error($"Right click failed: {e}"); }
            }
            secondaryPresses.Clear();
        }
    }

    private void WindowResized(int width, int height)
    {
        // A window manager is told the smallest size; without one (or one that ignores it) the game holds it itself.
        if (bench is null && (width < WindowSizing.MinWidth || height < WindowSizing.MinHeight))
        {
            int w = Math.Max(width, Math.Min(WindowSizing.MinWidth, sizing.Usable?.Width ?? int.MaxValue));
            int h = Math.Max(height, Math.Min(WindowSizing.MinHeight, sizing.Usable?.Height ?? int.MaxValue));
            if ((w, h) != (width, height) && SdlWindow.TryResize(Window.Handle, w, h)) return;
        }
        sizing.Resized(width, height, sinceStart.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Full screen as the desktop does it: SDL's desktop full screen, borderless at the display's size and, under a
    /// window manager, the window manager's own full-screen state, so it places the window and leaving it gives the
    /// window back where and as large as it was. On a bare X server nobody answers that request, so the window is
    /// made borderless and laid over the display by hand. Either way the back buffer follows the window's new size
    /// as it does a player's resize.
    /// </summary>
    public void SetFullScreen(bool on)
    {
        if (on == fullScreen) return;
        var handle = Window.Handle;
        if (on && SdlWindow.TryGetBounds(handle, out var bounds)) windowedBounds = bounds;
        bool done;
        if (X11WindowManager.IsBareX11())
        {
            done = SdlWindow.TrySetBordered(handle, !on);
            if (on && SdlWindow.TryGetDisplayOf(handle, out var display)) done &= SdlWindow.TryPlace(handle, display);
            else if (!on) done &= SdlWindow.TryPlace(handle, windowedBounds);
        }
        else
        {
            done = SdlWindow.TrySetFullScreen(handle, on);
        }
        if (!done)
        {
            log.Warning($"Full screen could not be turned {(on ? "on" : "off")}: SDL cannot be reached");
            return;
        }
        fullScreen = on;
        log.Info(on ? "Full screen" : $"Windowed at {windowedBounds}");
        // Kept with the windowed size, so leaving full screen next time comes back to it.
        sizing.FullScreenChanged();
    }

    private void Back()
    {
        bool handled = false;
        try { handled = OnBack is null ? runtime.Route.Back() : OnBack(); }
        catch (Exception e) { runtime.Log.Error($"Back failed: {e}"); handled = true; }
        if (!handled) Exit();
    }

    /// <summary>
    /// Draws only a frame whose picture can differ from the one on screen; otherwise nothing is drawn or presented
    /// and the frame just waits for its time. Updates run either way, so timed steps keep their deadlines.
    /// </summary>
    protected override bool BeginDraw()
    {
        drawStart = Stopwatch.GetTimestamp();
        if (bench is not null) return base.BeginDraw();
        runtime.CollectDrawList(drawList);
        if (screenshotWanted) gate.Invalidate();
        // The last frame filled the atlas: the next one grows it, even if nothing else changed.
        if (textures!.GrowthWanted) gate.DrawOnce();
        if (minimised || idleBench?.Mode is IdleBench.LoopKind.Bare || !gate.NeedsDraw(drawList, box))
        {
            drewLastFrame = false;
            WaitForNext();
            return false;
        }
        drewLastFrame = true;
        drawBefore = backBufferKept ? gate.Before : null;
        return base.BeginDraw();
    }

    private void LosePicture()
    {
        backBufferKept = false;
        gate.Invalidate();
    }

    /// <summary>
    /// Between frames: while anything is due within a frame, sleeps to the next frame at the rules' rate; otherwise
    /// blocks in SDL's event wait until the next deadline, or with none until input, a window event or a post
    /// from another thread, so a screen left alone costs no wake-ups at all.
    /// </summary>
    private void WaitForNext()
    {
        paced = true;
        idleBench?.FrameEnded();
        if (bench is not null) return;
        int rate = runtime.Screen.TargetFrameRate;
        SdlEvents.BeginLook();
        double until = SecondsUntilDue();
        if (!SdlEvents.Usable || until <= 1.0 / Math.Max(1, rate))
        {
            pacer.Wait(rate);
            return;
        }
        // Whole milliseconds, rounded up: waking a hair early would only find the deadline not yet come.
        SdlEvents.Wait(double.IsPositiveInfinity(until) ? -1 : (int)Math.Min(int.MaxValue, Math.Ceiling(until * 1000)));
        Sleeps++;
        pacer.Restart();
    }

    /// <summary>Times the loop has slept in SDL's wait (rather than for one frame).</summary>
    public long Sleeps { get; private set; }

    /// <summary>Seconds until the next frame must run: 0 for the next frame at once, positive infinity when nothing is due.</summary>
    private double SecondsUntilDue()
    {
        // What the host itself still has to do, or a picture still changing: look again next frame.
        if (hostActed || drewLastFrame || gate.Forcing || dump is { Settling: true } || sizeChanged || fullScreenWanted
            || screenshotWanted || backWanted || noticeWanted is not null || keysPressed.Count > 0) return 0;
        lock (secondaryPresses)
            if (secondaryPresses.Count > 0) return 0;
        if (idleBench is not null && idleBench.Mode != IdleBench.LoopKind.Sleeps) return 0;
        double sinceStep = Stopwatch.GetElapsedTime(lastUpdateTicks).TotalSeconds;
        double until = runtime.NextFrameDue() - runtime.Time - sinceStep;
        if (firstFrameMs >= 0 && fonts.WarmPending) until = Math.Min(until, fonts.SecondsUntilWarm());
        until = Math.Min(until, sizing.SecondsUntilSave(sinceStart.Elapsed.TotalSeconds));
        if (idleBench is not null) until = Math.Min(until, idleBench.SecondsUntilNext());
        if (trimAt != 0) until = Math.Min(until, Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), trimAt).TotalSeconds);
        return Math.Max(0, until);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (bench?.Bare is BareFrameLoop bare)
        {
            bare.Draw();
            base.Draw(gameTime);
            drawTicks = Stopwatch.GetTimestamp() - drawStart;
            return;
        }
        if (bench is not null)
        {
            runtime.CollectDrawList(drawList);
            bench.Alter(drawList);
            renderer!.RecordInto = bench.RecordThisFrame;
            // Whole frames as after a resize; otherwise what changed, as in play (nothing, when nothing did).
            bool changed = gate.NeedsDraw(drawList, box);
            drawBefore = bench.Whole || !backBufferKept ? null : changed ? gate.Before : drawList;
        }
        // The gate still forcing frames means the window has just changed: the drawable may lag behind it.
        renderer!.Draw(drawList, box, settled: bench is not null || !gate.Forcing, drawBefore);
        drawBefore = null;
        if (textures!.Renewals != atlasRenewals)
        {
            // The framework deletes the textures the atlas gave back only once two more frames have been presented.
            atlasRenewals = textures.Renewals;
            gate.Invalidate();
            if (textures.Atlas.Width != atlasSize)
            {
                atlasSize = textures.Atlas.Width;
                log.Info($"The sprite and glyph atlas grew to {atlasSize} x {atlasSize}");
            }
        }
        if (screenshotWanted)
        {
            screenshotWanted = false;
            SaveScreenshot();
        }
        base.Draw(gameTime);
        // Up to the present, as the yardstick is measured: what the frame costs to make, not to show.
        drawTicks = Stopwatch.GetTimestamp() - drawStart;
    }

    protected override void EndDraw()
    {
        // The framework frees the GL objects disposed since its last swap only at a swap, so a frame drawn whole
        // is swapped, unless the one before was: that one left the back buffer undefined, and the frame after it
        // is copied, so the back buffer holds a picture again and the frames after it can draw only what changed.
        // Right after the window changed the drawable may not have its new size yet: those frames are swapped.
        if (partial is not null && bench?.Bare is null && !gate.Forcing && (renderer!.DrewPart || swappedLast))
        {
            backBufferKept = partial.Present(renderer.Areas, GraphicsDevice.PresentationParameters.BackBufferHeight);
            if (!backBufferKept)
            {
                log.Info("The window changed size under a frame; it is drawn whole again");
                gate.Invalidate();
            }
            swappedLast = false;
        }
        else
        {
            base.EndDraw();
            backBufferKept = false;
            swappedLast = true;
        }
        // To the end of the present (the buffer swap), which under a software rasteriser is most of a frame.
        presentedTicks = Stopwatch.GetTimestamp() - drawStart;
        if (firstFrameMs < 0)
        {
            // The first frame builds the atlas and is reported as the start-up time instead of a frame.
            firstFrameMs = sinceStart.Elapsed.TotalMilliseconds;
            // The runtime's own start-up comes before Main; the process's start time includes it.
            using (var self = Process.GetCurrentProcess())
                firstFrameSinceProcessMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
            runtime.Log.Info($"First frame after {firstFrameMs:F0} ms ({firstFrameSinceProcessMs:F0} ms after the process started)");
            FirstFramePresented?.Invoke();
        }
        else if (bench is not null)
        {
            bool bareTurn = bench.Bare is not null;
            var pp = GraphicsDevice.PresentationParameters;
            double share = bareTurn ? 1 : (double)FrameDamage.Area(renderer!.Areas) / ((long)pp.BackBufferWidth * pp.BackBufferHeight);
            bench.Frame(updateTicks, drawTicks, presentedTicks, GC.GetTotalAllocatedBytes(precise: true) - allocatedAtUpdate,
                GC.CollectionCount(0) - gen0AtUpdate, bareTurn ? 0 : renderer!.Quads, bareTurn ? 0 : renderer!.Glyphs, bareTurn ? 0 : renderer!.Batches, share);
            if (bench.Done) FinishBench();
        }
        if (bench is null) WaitForNext();
    }

    /// <summary>Called once, right after the first frame is on screen (the start-up probe reports then).</summary>
    public Action? FirstFramePresented { get; set; }

    // Read back after drawing and before the frame is shown: afterwards the back buffer is undefined.
    private void SaveScreenshot()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        if (screenshotPixels is null || screenshotPixels.Length != w * h) screenshotPixels = new Color[w * h];
        string path = Path.Combine(dataFolder, $"screenshot-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");
        try
        {
            GraphicsDevice.GetBackBufferData(screenshotPixels);
            for (int i = 0; i < screenshotPixels.Length; i++) screenshotPixels[i].A = 255;
            using var tex = new Texture2D(GraphicsDevice, w, h, false, SurfaceFormat.Color);
            tex.SetData(screenshotPixels);
            DurableFile.CreateFolder(dataFolder);
            path = Screenshots.Write(path, stream => tex.SaveAsPng(stream, w, h));
            runtime.Log.Info($"Screenshot saved to {path}");
            noticeWanted = ScreenNotice.ScreenshotSaved;
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Screenshot {path} could not be saved: {e.Message}");
            noticeWanted = ScreenNotice.ScreenshotFailed;
        }
    }

    private void FinishBench()
    {
        BenchReport = bench!.Report + $"first frame: {firstFrameMs:F0} ms after Main, {firstFrameSinceProcessMs:F0} ms after the process started\n";
        Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // A resize still settling when the window closes is kept too.
        sizing.SaveNow(preferences, fullScreen);
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            mouseWatch?.Dispose();
            mouseWatch = null;
            renderer?.Dispose();
            textures?.Dispose();
        }
        base.Dispose(disposing);
    }
}
