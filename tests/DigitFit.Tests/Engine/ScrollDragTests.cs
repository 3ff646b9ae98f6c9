using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

public class ScrollDragTests
{
    private static (BareRuntime engine, ScrollView view, List<string> clicks) ListWithAButton(int width = 750, int height = 1334)
    {
        var engine = new BareRuntime(width, height);
        var clicks = new List<string>();
        var canvas = engine.Canvas("canvas");
        var viewNode = BareRuntime.Box(canvas, "view", 0, 600, 400, 200);
        var content = BareRuntime.Box(viewNode, "content", 0, 0, 1200, 200, image: false);
        var view = viewNode.AddComponent(new ScrollView { Content = content.Rect });
        BareRuntime.ButtonAt(content, "item", 100, 20, 200, 160, clicks);
        engine.Frame();
        return (engine, view, clicks);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(9, 0, true)]
    [InlineData(-9, 0, true)]
    [InlineData(0, 60, true)]
    [InlineData(11, 0, false)]
    [InlineData(-40, 0, false)]
    [InlineData(40, 0, false)]
    public void APressThatMovesPastTheThresholdAlongTheListScrollsAndClicksNothing(float dx, float dy, bool clicks)
    {
        var (engine, view, clicked) = ListWithAButton();
        view.Value = 0.25f;
        engine.Frame();
        // The list starts scrolled by 200 px, so the button lies at x -100..100 on screen.
        var start = new Vector2(50, 700);
        engine.Press(start);
        engine.Frame();
        for (int i = 1; i <= 4; i++)
        {
            engine.Move(start + new Vector2(dx, dy) * i / 4);
            engine.Frame();
        }
        // Release back at the start, still over the button: only a drag may cancel the click.
        engine.Release(start + new Vector2(0, dy));
        engine.Frame();

        Assert.Equal(clicks ? new[] { "item" } : Array.Empty<string>(), clicked);
        if (Math.Abs(dx) > ScrollView.DragThreshold) Assert.NotEqual(0.25f, view.Value);
        else Assert.Equal(0.25f, view.Value);
    }

    [Fact]
    public void TheThresholdIsInDesignPixelsOnABiggerScreen()
    {
        // 1920 px high: 1.44 screen pixels per design pixel, so 13 screen pixels stay below 10 design pixels.
        var (engine, view, clicked) = ListWithAButton(1080, 1920);
        var start = new Vector2(280, 1000);
        engine.Press(start);
        engine.Move(start + new Vector2(13, 0));
        engine.Release(start);
        engine.Frame();
        Assert.Equal(new[] { "item" }, clicked);
        Assert.Equal(0f, view.Value);
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointer()
    {
        var (engine, view, _) = ListWithAButton();
        var start = new Vector2(300, 700);
        engine.Press(start);
        engine.Move(start - new Vector2(20, 0));
        engine.Move(start - new Vector2(220, 0));
        engine.Release(start - new Vector2(220, 0));
        engine.Frame();
        // 800 px of overflow; the content follows the whole 220 px, the first 20 that made it a drag included.
        Assert.Equal(220f / 800f, view.Value, 3);
        Assert.Equal(-220f, view.Content!.AnchoredPosition.X, 2);
    }
}
