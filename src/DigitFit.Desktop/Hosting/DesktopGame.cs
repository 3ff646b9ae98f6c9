using System.Diagnostics;
using DigitFit.Engine;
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
    private readonly Runtime runtime;
    private readonly FontLibrary fonts;
    private readonly IReadOnlyList<SpriteAsset> sprites;
    private readonly string dataFolder;
    private readonly GraphicsDeviceManager graphics;
    private readonly List<DrawItem> drawList = new();
    private readonly LayoutDump? dump;
    private readonly FrameStats? stats;
    private readonly FrameStats? bareStats;
    private BareFrameLoop? bare;
    private string? gameFigures;
    private readonly Stopwatch sinceStart;
    private SpriteTextures? textures;
    private Renderer? renderer;
    private SdlMouseWatch? mouseWatch;
    private Letterbox box;
    private MouseState lastMouse;
    private bool mouseDown;
    private int lastMouseX, lastMouseY;
    private bool screenshotWanted, fullScreenWanted, backWanted, sizeChanged;
    private readonly List<HostKey> keysPressed = new();
    private readonly List<System.Numerics.Vector2> secondaryPresses = new();
    private bool rightDown;
    private bool fullScreen;
    private Rectangle windowedBounds;
    private Color[]? screenshotPixels;
    private long updateTicks, allocatedAtUpdate;
    private double firstFrameMs = -1, firstFrameSinceProcessMs = -1;
    private int gen0AtStart;

    public DesktopGame(HostOptions options, Runtime runtime, FontLibrary fonts, IReadOnlyList<SpriteAsset> sprites, string dataFolder, Stopwatch sinceStart)
    {
        this.options = options;
        this.runtime = runtime;
        this.fonts = fonts;
        this.sprites = sprites;
        this.dataFolder = dataFolder;
        this.sinceStart = sinceStart;
        bool bench = options.BenchFrames is not null;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = !bench,
        };
        IsFixedTimeStep = !bench;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Math.Max(1, runtime.Screen.TargetFrameRate));
        if (bench) InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
        if (options.DumpLayout is string file) dump = new LayoutDump(file, runtime.Log);
        if (options.BenchFrames is int n)
        {
            stats = new FrameStats(n);
            bareStats = new FrameStats(n);
        }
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
        base.Initialize();
        if (options.FullScreen) SetFullScreen(true);
        UpdateLetterbox();
        // Only once the letterbox is known: the watch maps every event through it.
        mouseWatch = SdlMouseWatch.TryInstall(this, out string? failure);
        if (mouseWatch is null) runtime.Log.Warning($"Mouse events are polled once a frame (no SDL event watch: {failure}); very quick clicks may be lost");
    }

    protected override void LoadContent()
    {
        textures = new SpriteTextures(GraphicsDevice);
        textures.Prepare(sprites);
        renderer = new Renderer(GraphicsDevice, textures, fonts);
        gen0AtStart = GC.CollectionCount(0);
    }

    private void UpdateLetterbox()
    {
        // After a user resize only the back buffer knows the new size.
        var pp = GraphicsDevice.PresentationParameters;
        var next = Letterbox.Fit(runtime.Screen.Width, runtime.Screen.Height, pp.BackBufferWidth, pp.BackBufferHeight);
        if (next.Scale != box.Scale && box.Scale != 0)
        {
            // Every text size changes with the scale; start the atlas afresh rather than filling it with stale sizes.
            fonts.Reset();
            renderer?.ForgetLayouts();
        }
        box = next;
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        switch (e.Key)
        {
            case Keys.F11: fullScreenWanted = true; break;
            case Keys.F12: screenshotWanted = true; break;
            case Keys.Escape: backWanted = true; break;
            case Keys.Back: keysPressed.Add(HostKey.Backspace); break;
            case Keys.Delete: keysPressed.Add(HostKey.Delete); break;
            case Keys.H: keysPressed.Add(HostKey.H); break;
            case Keys.R: keysPressed.Add(HostKey.R); break;
            case Keys.Space: keysPressed.Add(HostKey.Space); break;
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
    }

    void IMouseSink.MouseSecondary(int x, int y)
    {
        lock (secondaryPresses) secondaryPresses.Add(box.WindowToLogical(x, y));
    }

    void IMouseSink.MouseWheel(int notches) =>
        runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, box.WindowToLogical(lastMouseX, lastMouseY), notches));

    // Without the event watch: the mouse as seen once a frame.
    private void PollMouse()
    {
        var m = Mouse.GetState(Window);
        var p = box.WindowToLogical(m.X, m.Y);
        if (m.X != lastMouse.X || m.Y != lastMouse.Y) runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, p));
        bool down = m.LeftButton == ButtonState.Pressed;
        if (down != mouseDown) runtime.Input.Enqueue(new PointerEvent(down ? PointerEventKind.Down : PointerEventKind.Up, p));
        mouseDown = down;
        bool right = m.RightButton == ButtonState.Pressed;
        if (right && !rightDown) lock (secondaryPresses) secondaryPresses.Add(p);
        rightDown = right;
        int wheel = m.ScrollWheelValue - lastMouse.ScrollWheelValue;
        if (wheel != 0) runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, p, wheel / 120f));
        lastMouse = m;
    }

    protected override void Update(GameTime gameTime)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        if (sizeChanged)
        {
            sizeChanged = false;
            UpdateLetterbox();
        }
        if (fullScreenWanted)
        {
            fullScreenWanted = false;
            SetFullScreen(!fullScreen);
            UpdateLetterbox();
        }
        if (backWanted)
        {
            backWanted = false;
            Back();
        }
        if (mouseWatch is null) PollMouse();
        HandOnKeysAndRightClicks();

        // While the benchmark runs its yardstick loop the game stands still.
        if (bare is null)
        {
            runtime.Step(gameTime.ElapsedGameTime.TotalSeconds);
            dump?.Update(runtime, box);
        }
        base.Update(gameTime);
        updateTicks = Stopwatch.GetTimestamp() - start;
        allocatedAtUpdate = allocated;
    }

    // Before the frame's step, like the back key, so the step sees what they started.
    private void HandOnKeysAndRightClicks()
    {
        for (int i = 0; i < keysPressed.Count; i++) Guard(() => runtime.KeyPressed?.Invoke(keysPressed[i]), "Key");
        keysPressed.Clear();
        lock (secondaryPresses)
        {
            for (int i = 0; i < secondaryPresses.Count; i++) Guard(() => runtime.SecondaryPress?.Invoke(secondaryPresses[i]), "Right click");
            secondaryPresses.Clear();
        }
    }

    private void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { runtime.Log.Error($"{what} failed: {e}"); }
    }

    /// <summary>
    /// Full screen as a borderless window over the whole display. The framework's own full screen asks the window
    /// manager, and with none (a bare X server) the window keeps its size while the back buffer takes the
    /// display's, which draws the picture off to one side; sizing the window ourselves works everywhere.
    /// </summary>
    public void SetFullScreen(bool on)
    {
        if (on == fullScreen) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (on)
        {
            windowedBounds = new Rectangle(Window.Position.X, Window.Position.Y, pp.BackBufferWidth, pp.BackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            Window.IsBorderless = false;
            graphics.PreferredBackBufferWidth = windowedBounds.Width;
            graphics.PreferredBackBufferHeight = windowedBounds.Height;
        }
        graphics.ApplyChanges();
        if (!on) Window.Position = windowedBounds.Location;
        fullScreen = on;
        runtime.Log.Info(on ? "Full screen" : "Windowed");
    }

    private void Back()
    {
        bool handled = false;
        try { handled = (OnBack ?? runtime.Back)?.Invoke() ?? false; }
        catch (Exception e) { runtime.Log.Error($"Back failed: {e}"); handled = true; }
        if (!handled) Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        long start = Stopwatch.GetTimestamp();
        if (bare is not null)
        {
            bare.Draw(box);
            base.Draw(gameTime);
            bareStats!.Add(updateTicks, Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - allocatedAtUpdate);
            if (bareStats.Full) FinishBench();
            return;
        }
        runtime.CollectDrawList(drawList);
        renderer!.Draw(drawList, box);
        if (screenshotWanted)
        {
            screenshotWanted = false;
            SaveScreenshot();
        }
        base.Draw(gameTime);
        long drawTicks = Stopwatch.GetTimestamp() - start;

        if (firstFrameMs < 0)
        {
            firstFrameMs = sinceStart.Elapsed.TotalMilliseconds;
            // The runtime's own start-up comes before Main; the process's start time includes it.
            using (var self = Process.GetCurrentProcess())
                firstFrameSinceProcessMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
            runtime.Log.Info($"First frame after {firstFrameMs:F0} ms ({firstFrameSinceProcessMs:F0} ms after the process started)");
        }
        else if (stats is not null)
        {
            // The first frame builds the atlas and is reported as the start-up time instead.
            stats.Add(updateTicks, drawTicks, GC.GetAllocatedBytesForCurrentThread() - allocatedAtUpdate);
            if (stats.Full) StartBareLoop();
        }
    }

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
            using var file = File.Create(path);
            tex.SaveAsPng(file, w, h);
            runtime.Log.Info($"Screenshot saved to {path}");
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Screenshot {path} could not be saved: {e.Message}");
        }
    }

    private void StartBareLoop()
    {
        var s = stats!;
        int gen0 = GC.CollectionCount(0) - gen0AtStart;
        gameFigures =
            $"""
            frames measured: {s.Count} (after the first), scene {runtime.Scenes.Current}, {renderer!.Quads} quads and {renderer.Glyphs} glyphs a frame
            update+draw CPU per frame: median {s.CpuMicros(0.5)} us, 95th percentile {s.CpuMicros(0.95)} us
              update: median {s.UpdateMicros(0.5)} us, 95th percentile {s.UpdateMicros(0.95)} us
              draw:   median {s.DrawMicros(0.5)} us, 95th percentile {s.DrawMicros(0.95)} us
            allocated per frame: median {s.AllocatedBytes(0.5)} bytes, 95th percentile {s.AllocatedBytes(0.95)} bytes, mean {s.MeanAllocatedBytes():F1} bytes
            gen-0 collections: {gen0}
            first frame: {firstFrameMs:F0} ms after Main, {firstFrameSinceProcessMs:F0} ms after the process started
            """;
        bare = new BareFrameLoop(GraphicsDevice, textures!.White, fonts, renderer.Quads, renderer.Glyphs);
        gen0AtStart = GC.CollectionCount(0);
    }

    private void FinishBench()
    {
        var g = stats!;
        var b = bareStats!;
        int gen0 = GC.CollectionCount(0) - gen0AtStart;
        double ratio = b.CpuMicros(0.5) == 0 ? double.NaN : (double)g.CpuMicros(0.5) / b.CpuMicros(0.5);
        BenchReport = gameFigures + "\n" +
            $"""
            bare SpriteBatch loop, same quads and glyphs: median {b.CpuMicros(0.5)} us, 95th percentile {b.CpuMicros(0.95)} us, allocated median {b.AllocatedBytes(0.5)} bytes, gen-0 collections {gen0}
            game / bare (medians): {ratio:F2}
            """;
        Exit();
    }

    protected override void UnloadContent()
    {
        mouseWatch?.Dispose();
        mouseWatch = null;
        textures?.Dispose();
        base.UnloadContent();
    }
}
