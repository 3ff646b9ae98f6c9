using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// What a program that hosts the game to measure it may do in the frame loop; play has none. The game runs on
/// memory of its own then (no store, board files, records or preferences of the player's, no folder lock), so a
/// measurement can run beside a game and leaves the player's progress as it was.
/// </summary>
public abstract class FrameHooks
{
    /// <summary>
    /// Frames back to back, every one drawn: no vertical sync and no sleep, the window where it opens and at the size
    /// asked, the sprite atlas at full size from the start, the sound device opened before the first frame.
    /// </summary>
    public virtual bool BackToBack => false;

    /// <summary>The game is on its runtime and the window on its letterbox, just before the first frame.</summary>
    public virtual void Loaded(DesktopGame game) { }

    /// <summary>First thing in each frame's update, before its clock is read.</summary>
    public virtual void UpdateStarts() { }

    /// <summary>In each frame's update once its clock is read, before the host's keys and the step.</summary>
    public virtual void BeforeUpdate(DesktopGame game) { }

    /// <summary>False while something else has the frame: the game neither steps nor draws.</summary>
    public virtual bool GameHasFrame => true;

    /// <summary>Draws this frame instead of the game, when the frame is not the game's; false when nothing is drawn for it.</summary>
    public virtual bool DrawInstead() => false;

    /// <summary>
    /// On a back-to-back frame of the game's, before it is drawn: the list may be changed, and the answer is what the
    /// back buffer holds to draw over (null: draw the frame whole).
    /// </summary>
    public virtual List<DrawItem>? BeforeDraw(DesktopGame game) => null;

    /// <summary>After a back-to-back frame of the game's is drawn, before it is presented: the back buffer holds it.</summary>
    public virtual void Drawn(DesktopGame game) { }

    /// <summary>After a back-to-back frame has been presented (not the first, which is the start-up's).</summary>
    public virtual void Presented(DesktopGame game) { }

    /// <summary>A frame has ended, presented or left undrawn.</summary>
    public virtual void FrameEnded() { }

    /// <summary>Seconds until the hooks must look again: the loop sleeps no longer (0 keeps it ticking).</summary>
    public virtual double SecondsUntilNext() => double.PositiveInfinity;

    /// <summary>True once the measurement is over: the window closes.</summary>
    public virtual bool Done => false;
}
