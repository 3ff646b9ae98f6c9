/*
 * Checks that the runtime's input route gives each input to one handler: the shown layer if there
 * is one, otherwise the screen or the cell in the world. All handlers write to one shared log, so
 * an input heard twice or by the wrong handler changes the joined text. The second test covers the
 * back key's result when there is no screen, when the screen declines it and when a newer screen
 * takes it.
 */
using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

public class InputRouteTests
{
    /// <summary>
    /// OnCell is the centre of the 750 x 1334 screen, where the default camera shows the world
    /// origin. OnWheel lies in the strip, which covers y 0 to 200.
    /// </summary>
    private static readonly Vector2 OnCell = new(375, 667), OnWheel = new(375, 100);

    /// <summary>
    /// A screen with a cell in the world, a strip that takes the wheel and a default button, and a full-screen layer
    /// over it with its own: every input is heard once, by the front of the stack, or by nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "press", "cell press")]
    [InlineData(false, "right click", "cell right click")]
    [InlineData(false, "wheel", "screen wheel")]
    [InlineData(false, "key", "screen key H")]
    [InlineData(false, "key left", "focus Tab screenDefault")]
    [InlineData(false, "key everywhere", "everywhere M")]
    [InlineData(false, "back", "screen back")]
    [InlineData(true, "press", "layer press")]
    [InlineData(true, "right click", "")]
    [InlineData(true, "wheel", "layer wheel")]
    [InlineData(true, "key", "layer key H")]
    [InlineData(true, "key left", "focus Tab layerDefault")]
    [InlineData(true, "key everywhere", "everywhere M")]
    [InlineData(true, "back", "layer back")]
    public void EveryInputReachesOneHandlerAtTheFrontOfTheStack(bool covered, string input, string heard)
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        var log = new List<string>();
        var canvas = engine.Canvas("canvas");
        BareRuntime.Box(canvas, "strip", 0, 0, 750, 200).AddComponent(new WheelTarget { Scrolled = _ => log.Add("screen wheel") });
        // Placed in the top left corner, clear of both input points, so its own click never enters
        // the log.
        var screenDefault = BareRuntime.ButtonAt(canvas, "screenDefault", 0, 1234, 100, 100, log);
        new Node(runtime, "screen").AddComponent(new RecordingScreen(log, screenDefault));
        var cell = new Node(runtime, "cell");
        cell.AddComponent(new BoxCollider());
        cell.AddComponent(new CellRecorder(log));

        // The root keeps its image and is made after the strip, so when shown it lies in front of
        // it at every point.
        var root = BareRuntime.Box(canvas, "layer", 0, 0, 750, 1334);
        root.AddComponent(new WheelTarget { Scrolled = _ => log.Add("layer wheel") });
        root.AddComponent(new Button()).AddListener(() => log.Add("layer press"));
        var layerDefault = BareRuntime.ButtonAt(root, "layerDefault", 0, 1234, 100, 100, log);
        // Keys claims H alone. Tab is declined, so it ends in Unclaimed along with the layer's
        // default button, and M is left to Everywhere.
        root.AddComponent(new Layer
        {
            Back = () => log.Add("layer back"),
            Keys = key => key == HostKey.H && Heard(log, "layer key " + key),
            Default = layerDefault,
        });
        // The layer is built in both cases, so the uncovered rows also show that a hidden layer
        // claims nothing.
        root.SetActive(covered);
        runtime.Route.Everywhere = key => key == HostKey.M && Heard(log, "everywhere " + key);
        runtime.Route.Unclaimed = (key, preferred) => log.Add($"focus {key} {preferred?.Node.Name}");
        engine.Frame();

        // The press and the wheel go through the input queue and need a frame. The right click,
        // the keys and back call the route directly.
        switch (input)
        {
            case "press": engine.Click(OnCell); break;
            case "right click": runtime.Route.SecondaryPress(OnCell); break;
            case "wheel":
                runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, OnWheel, 1));
                engine.Frame();
                break;
            case "key": runtime.Route.Key(HostKey.H); break;
            case "key left": runtime.Route.Key(HostKey.Tab); break;
            case "key everywhere": runtime.Route.Key(HostKey.M); break;
            case "back": Assert.True(runtime.Route.Back()); break;
        }
        engine.Frame();

        // An empty text means that nothing heard the input, as for a right click on the cell while
        // the layer covers it.
        Assert.Equal(heard, string.Join(", ", log));
    }

    [Fact]
    public void TheBackKeyEndsTheGameOnlyWhereTheScreenHasNothingToGoBackTo()
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        // With no screen at all, back is unclaimed.
        Assert.False(runtime.Route.Back());
        var log = new List<string>();
        var first = new Node(runtime, "first");
        first.AddComponent(new RecordingScreen(log, null, goesBack: false));
        Assert.False(runtime.Route.Back());
        // The screen made last is the screen, as when a scene load replaces one with another.
        new Node(runtime, "second").AddComponent(new RecordingScreen(log, null));
        // The first screen still exists and would answer false, so true can only come from the
        // second.
        Assert.True(runtime.Route.Back());
        Assert.Equal(new[] { "screen back" }, log);
    }

    /// <summary>
    /// Logs and returns true, so it can follow a key test with &amp;&amp;: a key that does not
    /// match is neither logged nor claimed.
    /// </summary>
    private static bool Heard(List<string> log, string what)
    {
        log.Add(what);
        return true;
    }

    /// <summary>
    /// Claims only H. With goesBack false it declines the back key and logs nothing, and preferred
    /// may be null for a screen without a default button.
    /// </summary>
    private sealed class RecordingScreen(List<string> log, Button? preferred, bool goesBack = true) : Component, IScreen
    {
        public bool Key(HostKey key) => key == HostKey.H && Heard(log, "screen key " + key);

        public bool Back()
        {
            if (goesBack) log.Add("screen back");
            return goesBack;
        }

        public Button? DefaultButton => preferred;
    }

    private sealed class CellRecorder(List<string> log) : Component, IPointerDownHandler, ISecondaryPressHandler
    {
        public void OnPointerDown(PointerPress press) => log.Add("cell press");

        public void OnSecondaryPress(PointerPress press) => log.Add("cell right click");
    }
}
