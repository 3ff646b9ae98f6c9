using System.Diagnostics;
using DigitFit.Engine;
using DigitFit.Game.Screens;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.Desktop;

/// <summary>
/// The window and the frame loop: steps the engine with real time, draws its draw list letterboxed, feeds it
/// the mouse as events arrive, and handles the host's keys (F11 full screen, F12 screenshot, Escape back).
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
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
    private readonly LoopSleep sleeper = new();
    private readonly Func<double> untilDue;
    private readonly Stopwatch sinceStart;
    private FramePresenter? presenter;
    private List<DrawItem>? drawBefore;
    private GlyphSink? glyphSink;
    private SdlMouseWatch? mouseWatch;
    private Letterbox box;
    private readonly WindowPointer pointer;
    private bool sizeChanged;
    private readonly WindowKeys keys = new();
    private readonly WindowPad pad = new();
    private readonly Preferences preferences;
    private readonly WindowSizing sizing;
    private string? noticeWanted;
    private readonly WindowPlacement placement;
    private long updateTicks, drawStart, drawTicks, presentedTicks;
    private bool paced;
    private long updates;
    // The frame clock is kept here: the framework cuts a frame's time at half a second, and a loop that sleeps
    // until a deadline seconds away must hand the rules the whole of it.
    private long lastUpdateTicks;
    private bool drewLastFrame, hostActed;
    // Inputs the window has received (key and button releases, wheel notches) and how many of them the game has
    // handled: the layout dump carries the second, so a test knows its key or click was taken, effect or none.
    private long inputsHandled;
    private double firstFrameMs = -1, firstFrameSinceProcessMs = -1;

    /// <param name="gameReady">
    /// The game on its runtime, being built on another thread while the window opens; the window waits for it
    /// just before its first frame and touches nothing of the game before then.
    /// </param>
    /// <param name="hooks">What a measurement does in the loop; null in play.</param>
    public DesktopGame(HostOptions options, Log log, Task<GameStart> gameReady, FontLibrary fonts, string dataFolder, Stopwatch sinceStart,
        Task<Preferences> preferencesRead, FrameHooks? hooks = null)
    {
        this.hooks = hooks;
        backToBack = hooks is { BackToBack: true };
        // Read on a worker while the framework's constructor opened the display.
        preferences = preferencesRead.GetAwaiter().GetResult();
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
        untilDue = SecondsUntilDue;
        pointer = new WindowPointer(e =>
        {
            if (placement.Shown(e)) gate.Invalidate();
        }, placement.Moved);
        if (options.DumpLayout is string file) dump = new LayoutDump(file, log);
    }

    protected override void Initialize()
    {
        Window.ClientSizeChanged += (_, _) => sizeChanged = true;
        Window.KeyDown += (_, e) => keys.Down(e.Key);
        Window.KeyUp += (_, e) =>
        {
            keys.Up(e.Key);
            pointer.KeyReleased();
        };
        base.Initialize();
        placement.Place(asked: !backToBack);
        if (sizing.FullScreen) placement.SetFullScreen(true);
        runtime.FullScreen = placement.FullScreen;
        UpdateLetterbox();
        // Only once the letterbox is known: the watch maps every event through it.
        mouseWatch = SdlMouseWatch.TryInstall(pointer, pad, out string? failure);
        pad.Watched = mouseWatch is not null;
        if (mouseWatch is null) log.Warning($"Mouse events are polled once a frame (no SDL event watch: {failure}); very quick clicks may be lost");
        if (!SdlWindowIcon.TrySet(Window.Handle, out string? iconFailure)) log.Warning($"The window shows no icon ({iconFailure})");
    }

    protected override void LoadContent()
    {
        // GetResult rather than Result: a failure comes out as itself, not wrapped.
        var start = gameReady.GetAwaiter().GetResult();
        runtime = start.Runtime;
        pointer.Runtime = runtime;
        // The settings panel's button does what F11 does, at the same point of the frame.
        runtime.ToggleFullScreen = () => keys.FullScreenWanted = true;
        runtime.Quit = Exit;
        if (!backToBack) LoopSleep.WakeOnPosts(runtime, log);
        var pp = GraphicsDevice.PresentationParameters;
        double areaToPhone = backToBack ? 0 : (double)pp.BackBufferWidth * pp.BackBufferHeight / ((double)options.ScreenWidth * options.ScreenHeight);
        presenter = new FramePresenter(GraphicsDevice, fonts, start.SpritePixels, areaToPhone, gate, log);
        // The game was built for the phone screen; a landscape window turns it before its first frame.
        UpdateLetterbox();
        hooks?.Loaded(this);
        // After the hooks, which may attach a controller of their own.
        pad.Start(runtime);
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
            presenter?.Renderer.ForgetLayouts();
        }
        box = next;
        pointer.Box = box;
        gate.Invalidate();
    }

    /// <summary>Where a second game started on this data folder knocks.</summary>
    public SecondGameDoor Door { get; } = new();

    protected override void Update(GameTime gameTime)
    {
        // A tick that drew nothing and skipped our draw hooks (the framework can skip a draw) still keeps the pace.
        if (!paced && !backToBack && updates > 0 && firstFrameMs >= 0) WaitForNext();
        paced = false;
        updates++;
        hooks?.UpdateStarts();
        long start = Stopwatch.GetTimestamp();
        double dt = lastUpdateTicks == 0 ? 0 : Stopwatch.GetElapsedTime(lastUpdateTicks, start).TotalSeconds;
        lastUpdateTicks = start;
        hostActed = sizeChanged || keys.FullScreenWanted || keys.ScreenshotWanted || keys.BackWanted || noticeWanted is not null || keys.Pending > 0 || pad.Pending;
        if (hooks is not null)
        {
            hooks.BeforeUpdate(this);
            if (hooks.Done) Exit();
        }
        // Everything received so far reaches the game in this update: the keys and the back key below, the
        // pointer events in the step.
        long received = pointer.Received;
        placement.TrimWhenStill(start, changing: sizeChanged || keys.FullScreenWanted);
        if (sizeChanged)
        {
            sizeChanged = false;
            UpdateLetterbox();
            var pp = GraphicsDevice.PresentationParameters;
            if (!placement.FullScreen) placement.Resized(pp.BackBufferWidth, pp.BackBufferHeight, holdMinimum: !backToBack);
        }
        placement.Follow(keepFrameInside: !backToBack);
        if (Door.Answer(Window.Handle, log)) noticeWanted = ScreenNotice.AlreadyOpen;
        if (keys.FullScreenWanted)
        {
            keys.FullScreenWanted = false;
            placement.SetFullScreen(!placement.FullScreen);
            runtime.FullScreen = placement.FullScreen;
            UpdateLetterbox();
        }
        sizing.SaveWhenSettled(preferences, placement.FullScreen, sinceStart.Elapsed.TotalSeconds);
        // While something else has the frame the game stands still.
        bool steps = hooks?.GameHasFrame ?? true;
        // The clock moves before the keys and notices below reach the game, so what they start is timed from now
        // and not from the frame before the loop slept.
        if (steps) runtime.BeginStep(dt);
        // The picture is of the game, not of the notice an earlier press left on it.
        if (keys.ScreenshotWanted) noticeWanted ??= "";
        if (noticeWanted is string notice)
        {
            noticeWanted = null;
            try { runtime.Notice?.Invoke(notice); }
            catch (Exception e) { runtime.Log.Error($"Notice failed: {e}"); }
        }
        if (!keys.HandOnBack(runtime)) Exit();
        if (mouseWatch is null) pointer.Poll(Window);
        // Before the frame's step, like the back key, so the step sees what they started.
        hostActed |= pointer.SecondaryPending;
        keys.HandOn(runtime);
        if (!pad.HandOn(runtime, runtime.Time)) Exit();
        pointer.HandOnSecondaryPresses();

        // One text size a frame, and only once the first frame is on screen: start-up waits for no glyph it does not
        // show. Before the dump, so the frame that warms the last size says so.
        if (firstFrameMs >= 0 && fonts.WarmPending) fonts.WarmNext(glyphSink ??= new GlyphSink(GraphicsDevice));
        if (steps)
        {
            runtime.WindowActive = IsActive;
            runtime.FinishStep();
            // The controllers' own, after their hand-on: a stick let go is seen there, not in SDL's events.
            inputsHandled = received + pad.Received;
            dump?.Update(runtime, box, inputsHandled, fonts.WarmPending);
        }
        base.Update(gameTime);
        updateTicks = Stopwatch.GetTimestamp() - start;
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
        if (keys.ScreenshotWanted) gate.Invalidate();
        // The last frame filled the atlas: the next one grows it, even if nothing else changed.
        if (presenter!.GrowthWanted) gate.DrawOnce();
        if (placement.Minimised || hooks is { GameHasFrame: false } || !gate.NeedsDraw(drawList, box))
        {
            drewLastFrame = false;
            WaitForNext();
            return false;
        }
        drewLastFrame = true;
        drawBefore = presenter.BackBufferKept ? gate.Before : null;
        return base.BeginDraw();
    }

    // Between frames: to the next frame, or until something is due (see LoopSleep).
    private void WaitForNext()
    {
        paced = true;
        hooks?.FrameEnded();
        if (backToBack) return;
        sleeper.Wait(runtime.Screen.TargetFrameRate, untilDue);
    }

    /// <summary>Times the loop has slept in SDL's wait (rather than for one frame).</summary>
    public long Sleeps => sleeper.Sleeps;

    // What the hooks read and steer.
    internal Runtime Runtime => runtime;
    internal Renderer Renderer => presenter!.Renderer;
    internal FontLibrary Fonts => fonts;
    internal Letterbox Box => box;
    internal RedrawGate Gate => gate;
    internal List<DrawItem> DrawList => drawList;
    internal bool BackBufferKept => presenter!.BackBufferKept;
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
        if (hostActed || drewLastFrame || gate.Forcing || dump is { Settling: true } || sizeChanged || keys.FullScreenWanted
            || keys.ScreenshotWanted || keys.BackWanted || noticeWanted is not null || keys.Pending > 0) return 0;
        if (pointer.SecondaryPending || pad.Pending) return 0;
        double hooked = hooks?.SecondsUntilNext() ?? double.PositiveInfinity;
        if (hooked <= 0) return 0;
        double sinceStep = Stopwatch.GetElapsedTime(lastUpdateTicks).TotalSeconds;
        double until = Math.Min(runtime.NextFrameDue() - runtime.Time, pad.SecondsUntilRepeat(runtime.Time)) - sinceStep;
        if (firstFrameMs >= 0 && fonts.WarmPending) until = Math.Min(until, fonts.SecondsUntilWarm());
        until = Math.Min(until, sizing.SecondsUntilSave(sinceStart.Elapsed.TotalSeconds));
        until = Math.Min(until, hooked);
        until = Math.Min(until, placement.SecondsUntilTrim());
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
        presenter!.Draw(drawList, box, settled: backToBack || !gate.Forcing, drawBefore);
        drawBefore = null;
        if (backToBack) hooks!.Drawn(this);
        if (keys.ScreenshotWanted)
        {
            keys.ScreenshotWanted = false;
            SaveScreenshot();
        }
        base.Draw(gameTime);
        // Up to the present, as the yardstick is measured: what the frame costs to make, not to show.
        drawTicks = Stopwatch.GetTimestamp() - drawStart;
    }

    protected override void EndDraw()
    {
        if (!presenter!.TryPresentPart(gameDrew: hooks?.GameHasFrame ?? true))
        {
            base.EndDraw();
            presenter.Swapped();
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

    private void SaveScreenshot()
    {
        string path = dataFolder;
        try
        {
            path = presenter!.SaveScreenshot(dataFolder, out path);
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
            presenter?.Dispose();
        }
        base.Dispose(disposing);
    }
}
