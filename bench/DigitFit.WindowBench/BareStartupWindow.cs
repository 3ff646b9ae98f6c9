using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using DigitFit.Desktop;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DigitFit.WindowBench;

/// <summary>
/// The start-up yardstick: the least a MonoGame window that shows text must do, opening a window, loading the
/// bundled font and drawing one string; it prints <see cref="StartupBench.FirstFrameLine"/> once that is on
/// screen, then its peak memory, and exits. Nothing of the game is loaded.
/// </summary>
public sealed class BareStartupWindow : Microsoft.Xna.Framework.Game
{
    [SuppressMessage("Usage", "CA2213", Justification = "the framework's Game disposes the manager it was handed")]
    private readonly GraphicsDeviceManager graphics;
    private SpriteBatch? batch;
    private FontSystem? fonts;
    private bool shown;
    private readonly double holdSeconds;
    private readonly Stopwatch sinceShown = new();

    private BareStartupWindow(int width, int height, double holdSeconds)
    {
        this.holdSeconds = holdSeconds;
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
        Window.Title = DesktopGame.Title;
        // The least a window must do: no wait for a fixed step before its first frame (the game waits for none either).
        IsFixedTimeStep = false;
    }

    /// <param name="holdSeconds">
    /// 0: exits after its first frame. Otherwise it stays open that long after it (the memory benchmark's yardstick),
    /// drawing its string every frame, then prints <see cref="MemoryBench.BareResidentLine"/> and its resident bytes.
    /// </param>
    public static int Run(HostOptions options, double holdSeconds = 0)
    {
        using var window = new BareStartupWindow(options.WindowWidth, options.WindowHeight, holdSeconds);
        window.Run();
        return 0;
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(graphics.GraphicsDevice);
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", FontLibrary.RegularFile)));
    }

    // Held open, it draws about as often as a screen is looked at, not as fast as the machine can.
    protected override void Update(GameTime gameTime)
    {
        if (shown) Thread.Sleep(16);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        batch!.Begin();
        fonts!.GetFont(48).DrawText(batch, DesktopGame.Title, new Vector2(40, 40), Color.White);
        batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (shown)
        {
            if (holdSeconds <= 0 || sinceShown.Elapsed.TotalSeconds < holdSeconds) return;
            var (resident, _) = MemoryReading.Read("/proc/self/status");
            Console.Out.WriteLine($"{MemoryBench.BareResidentLine} {(resident >= 0 ? resident * 1024 : Environment.WorkingSet)}");
            Console.Out.Flush();
            Exit();
            return;
        }
        shown = true;
        sinceShown.Start();
        Console.Out.WriteLine(StartupBench.FirstFrameLine);
        // Read before shutting down frees anything, as the game's probe does.
        using (var self = System.Diagnostics.Process.GetCurrentProcess())
            Console.Out.WriteLine($"{StartupBench.PeakMemoryLine} {self.PeakWorkingSet64}");
        Console.Out.Flush();
        if (holdSeconds <= 0) Exit();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            fonts?.Dispose();
            batch?.Dispose();
        }
        base.Dispose(disposing);
    }
}
