/*
 * Checks how shown layers stack: the front one alone takes presses and the back key, and what lies
 * beneath is cut off until it is hidden. The Layer helper builds hidden layers, and the tests show
 * and hide them through their nodes. The buttons share one row at different x positions, so a
 * click aims at exactly one of them, and all report to one list.
 */
using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

public class LayerStackTests
{
    [Fact]
    public void OnlyTheFrontMostShownLayerTakesPressesTheBackKeyAndNothingBeneathItDoes()
    {
        var engine = new BareRuntime();
        var runtime = engine.Runtime;
        var clicks = new List<string>();
        var canvas = engine.Canvas("canvas");
        BareRuntime.ButtonAt(canvas, "screen", 0, 1234, 100, 100, clicks);
        var cell = new Node(runtime, "cell") { WorldPosition = new Vector2(0, 0) };
        cell.AddComponent(new BoxCollider());
        int cellPresses = 0;
        // The cell sits at the world origin, under the screen centre, and counts the presses that
        // get past every layer.
        cell.AddComponent(new PressCounter(() => cellPresses++));
        var first = Layer(canvas, "first", 200, clicks);
        var second = Layer(canvas, "second", 400, clicks);
        var card = Layer(engine.Canvas("cards", sortOrder: 10), "card", 600, clicks);
        var centre = new Vector2(375, 667);

        // Made last but on a higher canvas, the card is in front; the second layer is later in the tree than the first.
        first.Node.SetActive(true);
        card.Node.SetActive(true);
        second.Node.SetActive(true);
        Assert.Equal("card", runtime.Layers.Top?.Node.Name);
        Assert.Equal(3, runtime.Layers.Count);
        // Each x is the middle of one button: screen, first, second and card. Only the last is on
        // the front layer, so the other three clicks are lost.
        foreach (var x in new[] { 50f, 250, 450, 650 }) engine.Click(new Vector2(x, 1284));
        engine.Click(centre);
        Assert.True(runtime.Layers.Back());
        card.Node.SetActive(false);
        // The second layer is now in front, so only the click at 450 counts.
        foreach (var x in new[] { 50f, 250, 450 }) engine.Click(new Vector2(x, 1284));
        second.Node.SetActive(false);
        engine.Click(new Vector2(250, 1284));
        engine.Click(centre);
        first.Node.SetActive(false);
        Assert.False(runtime.Layers.Back());
        Assert.Null(runtime.Layers.Top);
        // With no layer shown, the screen's button and the cell can be pressed again. This last
        // centre click is the one that cellPresses counts.
        engine.Click(new Vector2(50, 1284));
        engine.Click(centre);

        Assert.Equal(new[] { "card", "back card", "second", "first", "screen" }, clicks);
        Assert.Equal(1, cellPresses);
    }

    [Fact]
    public void ALayerInsideAnotherIsInFrontOfItAndAHiddenParentHidesIt()
    {
        var engine = new BareRuntime();
        var clicks = new List<string>();
        var canvas = engine.Canvas("canvas");
        var outer = Layer(canvas, "outer", 0, clicks);
        var inner = Layer(outer.Node, "inner", 200, clicks);
        outer.Node.SetActive(true);
        inner.Node.SetActive(true);
        Assert.Same(inner, engine.Runtime.Layers.Top);
        Assert.True(engine.Runtime.Layers.IsCovered(outer));
        // Only the outer node is switched off. The inner layer's own flag stays on, yet it no
        // longer counts as shown.
        outer.Node.SetActive(false);
        Assert.Null(engine.Runtime.Layers.Top);
    }

    // A hidden full-screen layer holding one button at the foot of the screen, its back key recorded.
    private static Layer Layer(Node parent, string name, float buttonX, List<string> clicks)
    {
        // The root has no image, so it is the Layer component that stops presses beside the
        // button, not a graphic under the pointer.
        var root = BareRuntime.Box(parent, name, 0, 0, 750, 1334, image: false);
        var layer = root.AddComponent(new Layer { Back = () => clicks.Add("back " + name) });
        BareRuntime.ButtonAt(root, name, buttonX, 1234, 100, 100, clicks);
        root.SetActive(false);
        return layer;
    }

    private sealed class PressCounter(Action pressed) : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerPress press) => pressed();
    }
}
