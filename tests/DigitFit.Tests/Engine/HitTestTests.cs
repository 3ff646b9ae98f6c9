/*
 * Checks which element or collider a press reaches. Each test builds overlapping boxes through
 * BareRuntime, clicks chosen points and compares a shared list of names, so both a wrong target
 * and a second one show up. Elements are tried from front to back, and a press that none of them
 * takes falls through to the colliders in the world.
 */
using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

public class HitTestTests
{
    private static readonly Vector2 Middle = new(150, 150);

    [Fact]
    public void TheFrontMostElementTakesThePressAndOnlyItClicks()
    {
        var engine = new BareRuntime();
        var clicks = new List<string>();
        var back = engine.Canvas("back", sortOrder: 5);
        BareRuntime.ButtonAt(back, "high", 100, 100, 100, 100, clicks);
        var canvas = engine.Canvas("canvas");
        BareRuntime.ButtonAt(canvas, "behind", 100, 100, 100, 100, clicks);
        BareRuntime.ButtonAt(canvas, "front", 120, 120, 100, 100, clicks);

        // The canvas sorted higher is in front, even though it was made first.
        engine.Click(Middle);
        // With that canvas hidden, (150, 150) lies in both remaining buttons and the later sibling
        // wins. The point (110, 110) is outside "front", which starts at 120, so it reaches
        // "behind".
        back.SetActive(false);
        engine.Click(Middle);
        engine.Click(new Vector2(110, 110));
        Assert.Equal(new[] { "high", "front", "behind" }, clicks);
    }

    [Fact]
    public void HiddenElementsAndImagesThatTakeNoPressesAreSkipped()
    {
        var engine = new BareRuntime();
        var clicks = new List<string>();
        var canvas = engine.Canvas("canvas");
        BareRuntime.ButtonAt(canvas, "button", 100, 100, 100, 100, clicks);
        var cover = BareRuntime.ButtonAt(canvas, "cover", 100, 100, 100, 100, clicks);
        var decoration = BareRuntime.Box(canvas, "decoration", 0, 0, 300, 300);
        // The decoration is made last and spans 0 to 300, so it would take the press at (150, 150)
        // if its image were still a raycast target.
        decoration.GetRequired<Image>().RaycastTarget = false;

        cover.Node.SetActive(false);
        Assert.Equal("button", engine.Runtime.Ui.HitTest(Middle)?.Name);
        engine.Click(Middle);
        Assert.Equal(new[] { "button" }, clicks);
    }

    [Fact]
    public void AnElementClippedByItsScrollViewIsNotHitOutsideTheViewport()
    {
        var engine = new BareRuntime();
        var clicks = new List<string>();
        var canvas = engine.Canvas("canvas");
        BareRuntime.ButtonAt(canvas, "under", 300, 0, 200, 100, clicks);
        var view = BareRuntime.Box(canvas, "view", 0, 0, 300, 100);
        var content = BareRuntime.Box(view, "content", 0, 0, 600, 100, image: false);
        view.AddComponent(new ScrollView { Content = content.Rect });
        BareRuntime.ButtonAt(content, "inside", 10, 10, 80, 80, clicks);
        // In screen pixels this button spans x 320 to 400, beyond the viewport's right edge at 300
        // and over "under". Its view comes later in the tree than "under", so only the clipping
        // lets the click at (350, 50) through.
        BareRuntime.ButtonAt(content, "outside", 320, 10, 80, 80, clicks);
        engine.Frame();

        engine.Click(new Vector2(350, 50));
        engine.Click(new Vector2(50, 50));
        Assert.Equal(new[] { "under", "inside" }, clicks);
    }

    [Fact]
    public void APressNoElementTakesGoesToTheColliderUnderIt()
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        var canvas = engine.Canvas("canvas");
        // The bar spans the full width from y 1234 to the top of the screen.
        BareRuntime.Box(canvas, "bar", 0, 1234, 750, 100);
        var cell = new Node(runtime, "cell") { WorldPosition = new Vector2(1, 2) };
        cell.AddComponent(new BoxCollider());
        var presses = new List<string>();
        cell.AddComponent(new PressRecorder(presses));
        // World y 6.1 is 610 px above the centre, which puts this collider at (475, 1277), inside
        // the bar.
        var top = new Node(runtime, "top") { WorldPosition = new Vector2(1, 6.1f) };
        top.AddComponent(new BoxCollider());
        top.AddComponent(new PressRecorder(presses));

        // World (1, 2) is 100 px right of and 200 px above the screen centre (375, 667).
        engine.Click(new Vector2(475, 867));
        Assert.False(runtime.Ui.IsPointerOverElement());
        // Still inside the cell, 15 px left of and 17 px below its centre. The later click at x
        // 600 is 1.25 units to the right and misses it.
        engine.Click(new Vector2(460, 850));
        // The top collider lies under the bar, which takes the press.
        engine.Click(new Vector2(475, 1277));
        Assert.True(runtime.Ui.IsPointerOverElement());
        engine.Click(new Vector2(600, 867));
        Assert.Equal(new[] { "cell", "cell" }, presses);
    }

    private sealed class PressRecorder(List<string> presses) : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerPress press) => presses.Add(Node.Name);
    }
}
