using DigitFit.Engine;
using DigitFit.Game.Layouts;

namespace DigitFit.Tests.Hardening;

[Collection(GameCollection.Name)]
public class ScreenFitTests
{
    [Theory]
    [InlineData(750, 1334)]
    [InlineData(240, 452)]
    [InlineData(2171, 4096)]
    [InlineData(4096, 4096)]
    [InlineData(4096, 2048)]
    [InlineData(480, 240)]
    [InlineData(240, 240)]
    [InlineData(700, 1334)]
    public void Probe(int w, int h)
    {
        using var game = new TestGame(width: w, height: h);
        var lines = new List<string>();
        void Check(string where)
        {
            var list = new List<ElementInfo>();
            game.Runtime.Describe(list);
            foreach (var e in list)
            {
                if (!e.Visible || e.Path.Contains("/scrView/")) continue;
                var r = e.Rect;
                if (r.x < -1 || r.y < -1 || r.x + r.width > w + 1 || r.y + r.height > h + 1)
                    lines.Add($"{where} {e.Path} {r.x:0},{r.y:0} {r.width:0}x{r.height:0}");
            }
        }
        game.Frame();
        Check("title");
        game.OpenPackList();
        Check("packs");
        game.OpenBoard(5, 88);
        Check("board");
        game.Find("alertCanvas").SetActive(true);
        Check("alert");
        game.Find("alertCanvas").SetActive(false);
        game.Find("successCanvas").SetActive(true);
        Check("success");
        game.OpenBoard(0, 0);
        Check("small board");
        File.AppendAllText("/tmp/hq/fit.txt", $"== {w}x{h}\n" + string.Join("\n", lines) + "\n");
    }
}
