using System.Numerics;

namespace DigitFit.Engine;

/// <summary>
/// The pointer as the game sees it. The host queues events as they arrive, so a press and release inside one
/// frame still count; components read the per-frame summary (went down this frame, where).
/// </summary>
public sealed class PointerInput
{
    private readonly List<PointerEvent> queued = new();
    private readonly List<PointerEvent> frame = new();

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDownThisFrame { get; private set; }

    /// <summary>This frame's first press, as dispatched; meaningful when <see cref="WentDownThisFrame"/> is true.</summary>
    public PointerPress Press { get; private set; }

    public void Enqueue(PointerEvent e)
    {
        lock (queued) queued.Add(e);
    }

    /// <summary>True while events wait for the next frame.</summary>
    public bool HasQueued
    {
        get
        {
            lock (queued) return queued.Count > 0;
        }
    }

    /// <summary>Moves the queued events into this frame's list and sets the per-frame summary.</summary>
    internal List<PointerEvent> BeginFrame()
    {
        frame.Clear();
        lock (queued)
        {
            frame.AddRange(queued);
            queued.Clear();
        }
        WentDownThisFrame = false;
        for (int i = 0; i < frame.Count; i++)
        {
            var e = frame[i];
            Position = e.Position;
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    WentDownThisFrame = true;
                    IsDown = true;
                    break;
                case PointerEventKind.Up:
                    IsDown = false;
                    break;
            }
        }
        return frame;
    }

    /// <summary>Keeps the dispatch's answer for the frame's first press; later presses in the frame leave it.</summary>
    internal void RecordPress(PointerPress press, bool firstOfFrame)
    {
        if (firstOfFrame) Press = press;
    }
}
