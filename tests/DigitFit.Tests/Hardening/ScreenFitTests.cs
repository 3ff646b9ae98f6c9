using DigitFit.Engine;

namespace DigitFit.Tests.Hardening;

/// <summary>Every screen inside every logical screen size the host's --screen option accepts.</summary>
[Collection(GameCollection.Name)]
public class ScreenFitTests
{
    [Theory]
    // The design phone, then the corners of what --screen accepts: sides 240 to 4096, width 53% to 200% of height.
    [InlineData(750, 1334)]
    [InlineData(240, 452)]
    [InlineData(2171, 4096)]
    [InlineData(240, 240)]
    [InlineData(4096, 4096)]
    [InlineData(480, 240)]
    [InlineData(4096, 2048)]
    public void NothingIsCutOffAtTheEdges(int width, int height)
    {
        using var game = new TestGame(width: width, height: height);
        var cut = new List<string>();
        void Check(string where)
        {
            var list = new List<ElementInfo>();
            game.Runtime.Describe(list);
            foreach (var e in list)
            {
                // The list scrolls, so its content runs past the view; the board's plate bleeds past the edges by
                // design, the design phone included.
                if (!e.Visible || e.Path.Contains("/scrView/") || e.Name == "underground") continue;
                var r = e.Rect;
                if (r.x < -1 || r.y < -1 || r.x + r.width > width + 1 || r.y + r.height > height + 1)
                    cut.Add($"{where}: {e.Path} at {r.x:0},{r.y:0} size {r.width:0}x{r.height:0}");
            }
        }

        game.Frame();
        Check("title");
        game.OpenPackList();
        Check("pack list");
        foreach (var (pack, level) in new[] { (0, 0), (5, 88) })
        {
            game.OpenBoard(pack, level);
            Check($"board {pack}/{level}");
        }
        foreach (string overlay in new[] { "alertCanvas", "successCanvas" })
        {
            game.Find(overlay).SetActive(true);
            Check(overlay);
            game.Find(overlay).SetActive(false);
        }

        Assert.True(cut.Count == 0, string.Join("\n", cut));
        Assert.Empty(game.Errors);
    }
}
