/*
 * Runs an engine Runtime on an in-memory store and a silent audio device, and keeps its log lines
 * for tests to inspect. Press, Move and Release only queue pointer events, and nothing handles
 * them until Frame steps the runtime, so a test queues first and steps after; Click does both.
 * Trees are built from a Canvas down through Box and ButtonAt.
 */
using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

/// <summary>A bare runtime without the game, for tests of the engine alone; helpers to author small UI trees.</summary>
public sealed class BareRuntime
{
    public BareRuntime(int width = 750, int height = 1334)
    {
        // The sink is in place before the Runtime is built, so lines logged during construction
        // are kept too. The lock lets several threads log at once.
        Log.AddSink((level, line) => { lock (Lines) Lines.Add((level, line)); });
        Runtime = new Runtime(new Screen(width, height), Log, new MemoryKeyValueStore(), new SilentAudioDevice(),
            new TextResources(AppContext.BaseDirectory, Log), new GameRandom(7));
    }

    public Runtime Runtime { get; }
    public Log Log { get; } = new();
    public List<(LogLevel level, string line)> Lines { get; } = new();

    /// <summary>
    /// Evaluated lazily, so each enumeration filters the lines recorded by then.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.level == LogLevel.Error).Select(l => l.line);

    public void Frame(double dt = 1.0 / 60) => Runtime.Step(dt);

    public Node Canvas(string name, int sortOrder = 0)
    {
        var node = new Node(Runtime, name);
        node.AddComponent(new Canvas { SortOrder = sortOrder });
        return node;
    }

    /// <summary>A UI element at a design-pixel rectangle of its parent (lower-left corner and size).</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var node = new Node(parent.Runtime, name, parent);
        // With anchors and pivot at zero, x and y offset the lower-left corner from the parent's,
        // and SizeDelta is the plain size.
        node.AddComponent(new RectTransform
        {
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h),
        });
        if (image) node.AddComponent(new Image());
        return node;
    }

    public static Button ButtonAt(Node parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        var button = Box(parent, name, x, y, w, h).AddComponent(new Button());
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Press(Vector2 at) => Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Down, at));
    public void Move(Vector2 to) => Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, to));
    public void Release(Vector2 at) => Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Up, at));

    public void Click(Vector2 at)
    {
        // Both events are queued before the single step, so one frame handles the whole click.
        Press(at);
        Release(at);
        Frame();
    }
}
