using DigitFit.Engine;
using Microsoft.Xna.Framework.Input;

namespace DigitFit.Desktop;

/// <summary>
/// The keyboard as the game gets it: the game's keys queued for the frame's step, the host's own (F11 full screen,
/// F12 screenshot, Escape back) as requests the frame answers.
/// </summary>
public sealed class WindowKeys
{
    private readonly HashSet<Keys> held = new();
    private readonly List<HostKey> pressed = new();

    public bool FullScreenWanted { get; set; }
    public bool ScreenshotWanted { get; set; }
    public bool BackWanted { get; set; }

    /// <summary>The game's keys waiting for the next step.</summary>
    public int Pending => pressed.Count;

    public void Down(Keys key)
    {
        if (!held.Add(key) && !KeyMap.Repeats(key)) return;
        switch (key)
        {
            case Keys.F11: FullScreenWanted = true; break;
            case Keys.F12: ScreenshotWanted = true; break;
            case Keys.Escape: BackWanted = true; break;
            default:
                if (KeyMap.For(key, Keyboard.GetState()) is HostKey game) pressed.Add(game);
                break;
        }
    }

    public void Up(Keys key) => held.Remove(key);

    /// <summary>Hands on the back key, if it was pressed: false when the game had nothing left to go back to, and ends.</summary>
    public bool HandOnBack(Runtime runtime)
    {
        if (!BackWanted) return true;
        BackWanted = false;
        try { return runtime.Route.Back(); }
        catch (Exception e)
        {
            runtime.Log.Error($"Back failed: {e}");
            return true;
        }
    }

    /// <summary>Hands the keys pressed to the game. No lambdas here: their closures would be allocated every frame, keys or not.</summary>
    public void HandOn(Runtime runtime)
    {
        for (int i = 0; i < pressed.Count; i++)
        {
            try { runtime.Route.Key(pressed[i]); }
            catch (Exception e) { runtime.Log.Error($"Key failed: {e}"); }
        }
        pressed.Clear();
    }
}
