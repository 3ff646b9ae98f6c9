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

    private BareStartupWindow(int width, int height)
    {
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
        Window.Title = DesktopGame.Title;
    }

    public static int Run(HostOptions options)
    {
        using var window = new BareStartupWindow(options.WindowWidth, options.WindowHeight);
        window.Run();
        return 0;
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(graphics.GraphicsDevice);
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", FontLibrary.RegularFile)));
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
        if (shown) return;
        shown = true;
        Console.Out.WriteLine(StartupBench.FirstFrameLine);
        // Read before shutting down frees anything, as the game's probe does.
        using (var self = System.Diagnostics.Process.GetCurrentProcess())
            Console.Out.WriteLine($"{StartupBench.PeakMemoryLine} {self.PeakWorkingSet64}");
        Console.Out.Flush();
        Exit();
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
