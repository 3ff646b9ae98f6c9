/*
 * Checks scene changes and the order of component calls around them. Scenes are registered as
 * builder functions; LoadNow builds one at once, while LoadScene waits for the end of the next
 * frame. Probes on the nodes write their calls into one list, which the tests clear between phases
 * to compare a single frame at a time.
 */
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

public class SceneLoadTests
{
    [Fact]
    public void ALoadAtTheEndOfTheFrameKeepsOnlySurvivorsAndAwakesTheNewSceneBeforeAnyStart()
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        var calls = new List<string>();
        runtime.Scenes.Register("first", r =>
        {
            var keep = new Node(r, "keep");
            keep.AddComponent(new Probe { Calls = calls });
            keep.MarkSurvivesSceneLoad();
            var a = new Node(r, "a");
            a.AddComponent(new Probe { Calls = calls });
            new Node(r, "aChild", a).AddComponent(new Probe { Calls = calls });
        });
        string? seenFromB1 = null;
        runtime.Scenes.Register("second", r =>
        {
            // b1 looks for b2, which its scene builds after it: Awake must wait for the whole scene.
            new Node(r, "b1").AddComponent(new Probe { Calls = calls, OnAwake = p => seenFromB1 = p.Runtime.Find("b2")?.Name });
            new Node(r, "b2").AddComponent(new Probe { Calls = calls });
        });
        runtime.Scenes.LoadNow("first");
        // Lets the first scene's components start, so that the frame under test holds only updates
        // from them.
        engine.Frame();
        // The reference is taken before the load, since a destroyed node can no longer be found by
        // name.
        var a = runtime.Find("a")!;
        calls.Clear();

        runtime.Scenes.LoadScene("second");
        // The request alone changes nothing: the old scene stays current and gets one more update.
        Assert.Equal("first", runtime.Scenes.Current);
        engine.Frame();
        // Children are destroyed before their parents, and "keep" is not destroyed at all. The new
        // nodes all awake before the first start, and their updates begin only in the next frame.
        Assert.Equal(new[]
        {
            "update keep", "update a", "update aChild", "destroy aChild", "destroy a", "awake b1", "awake b2", "start b1", "start b2",
        }, calls);
        Assert.Equal("b2", seenFromB1);
        Assert.Equal(new[] { "keep", "b1", "b2" }, runtime.Roots.Select(n => n.Name));
        Assert.True(a.IsDestroyed);
        Assert.Equal("second", runtime.Scenes.Current);

        calls.Clear();
        engine.Frame();
        Assert.Equal(new[] { "update keep", "update b1", "update b2" }, calls);
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void AHiddenObjectAwakesWhenFirstShownAndStartsInTheNextFrame()
    {
        var engine = new BareRuntime();
        var calls = new List<string>();
        // The panel is hidden before Build returns, so its probe has not awoken when the frame
        // runs.
        var panel = engine.Runtime.Build(() =>
        {
            var root = new Node(engine.Runtime, "root");
            var p = new Node(engine.Runtime, "panel", root);
            p.AddComponent(new Probe { Calls = calls });
            p.SetActive(false);
            return p;
        });
        engine.Frame();
        Assert.Empty(calls);

        panel.SetActive(true);
        Assert.Equal(new[] { "awake panel" }, calls);
        engine.Frame();
        panel.SetActive(false);
        engine.Frame();
        panel.SetActive(true);
        engine.Frame();
        // Awake and start come once, however often the panel is shown. The two updates belong to
        // the two frames in which it was visible; the hidden frame in between adds nothing.
        Assert.Equal(new[] { "awake panel", "start panel", "update panel", "update panel" }, calls);
    }

    [Fact]
    public void TheFirstDrawnFrameOfANewSceneShowsWhatItsStartSetUp()
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        runtime.Scenes.Register("list", r =>
        {
            var canvas = new Node(r, "canvas");
            canvas.AddComponent(new Canvas());
            var caption = BareRuntime.Box(canvas, "caption", 0, 0, 200, 50, image: false);
            caption.AddComponent(new Label());
            caption.AddComponent(new CaptionWriter());
        });
        runtime.Scenes.LoadScene("list");
        // One frame both loads the scene and runs its starts, so the draw list collected next must
        // already hold the caption.
        engine.Frame();

        var items = new List<DrawItem>();
        runtime.CollectDrawList(items);
        Assert.Contains(items, i => i.Text == "12/250");
    }

    private sealed class CaptionWriter : Component
    {
        /// <summary>
        /// The text is set nowhere else, so finding it in the draw list proves that Start has run.
        /// </summary>
        public override void Start() => Node.GetRequired<Label>().Text = "12/250";
    }

    [Fact]
    public void OnlyARootCanSurviveALoad()
    {
        var engine = new BareRuntime();
        var child = new Node(engine.Runtime, "child", new Node(engine.Runtime, "root"));
        // Passed as a method group, so the call is made inside the assertion.
        Assert.Throws<InvalidOperationException>(child.MarkSurvivesSceneLoad);
    }
}
