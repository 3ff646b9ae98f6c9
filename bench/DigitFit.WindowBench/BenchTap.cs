using System.Text.RegularExpressions;
using DigitFit.Engine;

namespace DigitFit.WindowBench;

/// <summary>A press as the pointer makes it, on the first visible element of a screen whose name matches.</summary>
public static class BenchTap
{
    /// <summary>Queues a press and a release on the element's middle; false when no visible element has such a name.</summary>
    public static bool First(Runtime runtime, List<ElementInfo> elements, Regex name)
    {
        runtime.Describe(elements);
        foreach (var e in elements)
        {
            if (!e.Visible || !name.IsMatch(e.Name)) continue;
            runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Down, e.Rect.center));
            runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Up, e.Rect.center));
            return true;
        }
        return false;
    }
}
