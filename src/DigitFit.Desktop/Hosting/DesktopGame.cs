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
    private readonly FrameHooks? hooks;
    private readonly bool backToBack;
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
    private readonly WindowPlacement placement;
    private volatile bool moved, knocked;
    private int movedX, movedY;
    private Color[]? screenshotPixels;
    private long updateTicks, drawStart, drawTicks, presentedTicks;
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
    /// <param name="hooks">What a measurement does in the loop; null in play.</param>
    public DesktopGame(HostOptions options, Log log, Task<GameStart> gameReady, FontLibrary fonts, string dataFolder, Stopwatch sinceStart,
        Preferences preferences, FrameHooks? hooks = null)
    {
        this.hooks = hooks;
        backToBack = hooks is { BackToBack: true };
        this.preferences = preferences;
        this.options = options;
        this.log = log;
        this.gameReady = gameReady;
        this.fonts = fonts;
        this.dataFolder = dataFolder;
        this.sinceStart = sinceStart;
        if (DisplayCheck.Missing(Environment.GetEnvironmentVariable) is string noDisplay) throw new NoDisplayException(noDisplay);
        // The framework has opened the display by now, so its size can be asked before the window's is chosen.
        sizing = WindowSizing.Choose(options, preferences, backToBack, log);
        // The framework's Game keeps the manager it was handed and disposes it; the window's size changes go through SDL.
#pragma warning disable CA2000
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = sizing.Width,
            PreferredBackBufferHeight = sizing.Height,
            SynchronizeWithVerticalRetrace = !backToBack,
        };
#pragma warning restore CA2000
        // The pacer keeps the frame rate (see FramePacer); the framework's fixed step would spin, and its
        // inactive sleep would slow the rules' clock in an unfocused window.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
        placement = new WindowPlacement(Window, sizing, log, sinceStart);
        if (options.DumpLayout is string file) dump = new LayoutDump(file, log);
    }

    /// <summary>
    /// What Escape does when set (tests); otherwise the game's back key decides, and Escape quits when it
    /// has nothing to close.
    /// </summary>
    public Func<bool>? OnBack { get; set; }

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
        placement.Place(asked: !backToBack);
        if (sizing.FullScreen) placement.SetFullScreen(true);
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
        if (!backToBack && SdlEvents.TryInitialize(out waitFailure)) runtime.MainThread.Wake = SdlEvents.Wake;
        else if (!backToBack) log.Warning($"The loop cannot sleep until an event (no SDL event wait: {waitFailure}); it wakes every frame");
        // Frames timed back to back are steady ones: the atlas starts at full size, so none of them meets a growth.
        textures = new SpriteTextures(GraphicsDevice, fonts, start.SpritePixels, backToBack ? SpriteTextures.MaxSize : SpriteTextures.FirstSize);
        renderer = new Renderer(GraphicsDevice, textures, fonts);
        partial = PartialPresent.TryCreate(out string wholeWhy);
        log.Info(partial is null ? $"Frames are drawn whole ({wholeWhy})" : "Frames draw and show only what changed");
        // A device made afresh has lost its picture.
        GraphicsDevice.DeviceReset += (_, _) => LosePicture();
        GraphicsDevice.DeviceResetting += (_, _) => LosePicture();
        // The game was built for the phone screen; a landscape window turns it before its first frame.
        UpdateLetterbox();
        hooks?.Loaded(this);
    }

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
        if (!keysHeld.Add(e.Key) && !KeyMap.Repeats(e.Key)) return;
        var held = Keyboard.GetState();
        switch (e.Key)
        {
            case Keys.F11: fullScreenWanted = true; break;
            case Keys.F12: screenshotWanted = true; break;
            case Keys.Escape: backWanted = true; break;
            default:
                if (KeyMap.For(e.Key, held) is HostKey key) keysPressed.Add(key);
                break;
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
        if (!paced && !backToBack && updates > 0) WaitForNext();
        paced = false;
        updates++;
        hooks?.UpdateStarts();
        long start = Stopwatch.GetTimestamp();
        double dt = lastUpdateTicks == 0 ? 0 : Stopwatch.GetElapsedTime(lastUpdateTicks, start).TotalSeconds;
        lastUpdateTicks = start;
        hostActed = sizeChanged || fullScreenWanted || screenshotWanted || backWanted || noticeWanted is not null || keysPressed.Count > 0;
        if (hooks is not null)
        {
            hooks.BeforeUpdate(this);
            if (hooks.Done) Exit();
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
            var pp = GraphicsDevice.PresentationParameters;
            if (!placement.FullScreen) placement.Resized(pp.BackBufferWidth, pp.BackBufferHeight, holdMinimum: !backToBack);
        }
        if (moved)
        {
            moved = false;
            if (!placement.FullScreen) sizing.Moved(movedX, movedY, sinceStart.Elapsed.TotalSeconds);
        }
        if (!backToBack) placement.KeepFrameInside();
        if (knocked) AnswerSecondGame();
        if (fullScreenWanted)
        {
            fullScreenWanted = false;
            placement.SetFullScreen(!placement.FullScreen);
            UpdateLetterbox();
        }
        sizing.SaveWhenSettled(preferences, placement.FullScreen, sinceStart.Elapsed.TotalSeconds);
        // While something else has the frame the game stands still.
        bool steps = hooks?.GameHasFrame ?? true;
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
    }

    // Before the frame's step, like the back key, so the step sees what they started.
    // No lambdas here: their closures would be allocated every frame, keys or not.
    private void HandOnKeysAndRightClicks()
    {
        lock (secondaryPresses) hostActed |= secondaryPresses.Count > 0;
        for (int i = 0; i < keysPressed.Count; i++)
        {
            try { runtime.KeyPressed?.Invoke(keysPressed[i]); }
            catch (Exception e) { runtime.Log.Error($"Key failed: {e}"); }
        }
        keysPressed.Clear();
        lock (secondaryPresses)
        {
            for (int i = 0; i < secondaryPresses.Count; i++)
            {
                try { runtime.SecondaryPress?.Invoke(secondaryPresses[i]); }
                catch (Exception e) { runtime.Log.Error($"Right click failed: {e}"); }
            }
            secondaryPresses.Clear();
        }
    }

    private void Back()
    {
        bool handled = false;
        try { handled = (OnBack ?? runtime.Back)?.Invoke() ?? false; }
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
        if (backToBack) return base.BeginDraw();
        runtime.CollectDrawList(drawList);
        if (screenshotWanted) gate.Invalidate();
        // The last frame filled the atlas: the next one grows it, even if nothing else changed.
        if (textures!.GrowthWanted) gate.DrawOnce();
        if (minimised || hooks is { GameHasFrame: false } || !gate.NeedsDraw(drawList, box))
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
        hooks?.FrameEnded();
        if (backToBack) return;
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

    // What the hooks read and steer.
    internal Runtime Runtime => runtime;
    internal Renderer Renderer => renderer!;
    internal FontLibrary Fonts => fonts;
    internal Letterbox Box => box;
    internal RedrawGate Gate => gate;
    internal List<DrawItem> DrawList => drawList;
    internal bool BackBufferKept => backBufferKept;
    internal long Updates => updates;
    internal int WindowHeight => sizing.Height;

    /// <summary>The last frame's update, its draw up to the present and to the end of the present, in timer ticks.</summary>
    internal (long Update, long Draw, long Presented) FrameTicks => (updateTicks, drawTicks, presentedTicks);

    /// <summary>The first frame's time after Main and after the process started, in milliseconds (negative before it).</summary>
    internal (double AfterMain, double AfterProcessStart) FirstFrame => (firstFrameMs, firstFrameSinceProcessMs);

    /// <summary>Seconds until the next frame must run: 0 for the next frame at once, positive infinity when nothing is due.</summary>
    private double SecondsUntilDue()
    {
        // What the host itself still has to do, or a picture still changing: look again next frame.
        if (hostActed || drewLastFrame || gate.Forcing || dump is { Settling: true } || sizeChanged || fullScreenWanted
            || screenshotWanted || backWanted || noticeWanted is not null || keysPressed.Count > 0) return 0;
        lock (secondaryPresses)
            if (secondaryPresses.Count > 0) return 0;
        double hooked = hooks?.SecondsUntilNext() ?? double.PositiveInfinity;
        if (hooked <= 0) return 0;
        double sinceStep = Stopwatch.GetElapsedTime(lastUpdateTicks).TotalSeconds;
        double until = runtime.NextFrameDue() - runtime.Time - sinceStep;
        if (firstFrameMs >= 0 && fonts.WarmPending) until = Math.Min(until, fonts.SecondsUntilWarm());
        until = Math.Min(until, sizing.SecondsUntilSave(sinceStart.Elapsed.TotalSeconds));
        until = Math.Min(until, hooked);
        if (trimAt != 0) until = Math.Min(until, Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), trimAt).TotalSeconds);
        return Math.Max(0, until);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (hooks is { GameHasFrame: false } && hooks.DrawInstead())
        {
            base.Draw(gameTime);
            drawTicks = Stopwatch.GetTimestamp() - drawStart;
            return;
        }
        if (backToBack)
        {
            runtime.CollectDrawList(drawList);
            drawBefore = hooks!.BeforeDraw(this);
        }
        // The gate still forcing frames means the window has just changed: the drawable may lag behind it.
        renderer!.Draw(drawList, box, settled: backToBack || !gate.Forcing, drawBefore);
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
        if (partial is not null && (hooks?.GameHasFrame ?? true) && !gate.Forcing && (renderer!.DrewPart || swappedLast))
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
        else if (backToBack)
        {
            hooks!.Presented(this);
            if (hooks.Done) Exit();
        }
        if (!backToBack) WaitForNext();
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
            Directory.CreateDirectory(dataFolder);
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

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // A resize still settling when the window closes is kept too.
        sizing.SaveNow(preferences, placement.FullScreen);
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
