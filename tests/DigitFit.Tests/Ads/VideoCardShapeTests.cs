using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Ads;

/// <summary>The rewarded video's card in either shape of window, whichever shape it was first shown in.</summary>
[Collection(GameCollection.Name)]
public class VideoCardShapeTests
{

    // The card is made the first time a video plays, so the first shape is the one that matters.
    [Theory]
    [InlineData(2372, 1334, 750, 1334)]
    [InlineData(2372, 1334, 2372, 1334)]
    [InlineData(750, 1334, 2372, 1334)]
    [InlineData(3113, 1334, 707, 1334)]
    public void TheFilmLeavesTheHeaderTheCloseButtonAndTheCountdownInView(int firstWidth, int firstHeight, int width, int height)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), width: firstWidth, height: firstHeight);
        game.OpenBoardWithAds();
        game.Board().HoldInput();
        game.Find("alertCanvas2").SetActive(true);
        Common.CallReward();
        Assert.True(game.Video().IsUp);
        game.Runtime.Screen.Resize(width, height);
        game.Frame();

        var list = new List<ElementInfo>();
        game.Runtime.Describe(list);
        var parts = list.Where(e => e.Visible && e.Path.Contains("adVideo/")).ToDictionary(e => e.Path[(e.Path.IndexOf("adVideo/") + 8)..], e => e.Rect);
        var screen = new RectF(0, 0, width, height);
        foreach (var (path, rect) in parts)
            Assert.True(Rects.Inside(rect, screen), $"{path} at {rect.x:0},{rect.y:0} size {rect.width:0}x{rect.height:0} is cut at {width}x{height}");
        foreach (string other in new[] { "Badge", "txtAdHeader", "txtPaysWhen", "btnAdClose", "Progress", "txtAdRemaining" })
            Assert.False(Rects.Overlap(parts["Film"], parts[other]), $"the film covers {other} at {width}x{height}");
        Assert.Empty(game.Errors);
    }
}
