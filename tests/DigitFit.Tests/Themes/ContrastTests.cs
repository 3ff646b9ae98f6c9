using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Tests.Themes;

/// <summary>
/// Every text of every screen against what is drawn behind it, read from the frame's draw list in each theme and both
/// shapes: at least 4.5:1, or 3:1 for glyphs 24 window pixels tall or taller at 768 pixels high. In LIGHT only the
/// game's own screens are held to it; the first design's keep their colours.
/// </summary>
[Collection(GameCollection.Name)]
public class ContrastTests
{
    public static TheoryData<string, int, int> ThemesAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var theme in Theme.All)
        {
            data.Add(theme.Name, 750, 1334);
            data.Add(theme.Name, 2372, 1334);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ThemesAndShapes))]
    public void EveryTextReadsAgainstWhatIsDrawnBehindIt(string themeName, int width, int height)
    {
        var theme = Theme.Named(themeName)!;
        var faults = new List<string>();
        int texts = 0;
        foreach (var screen in ScreenTour.All)
        {
            if (theme == Theme.Light && !screen.Ours) continue;
            using var game = ScreenTour.NewGame(width, height);
            game.Themes.Use(theme);
            screen.OpenOn(game);
            var items = new List<DrawItem>();
            game.Runtime.CollectDrawList(items);
            for (int i = 0; i < items.Count; i++)
            {
                var text = items[i];
                if (text.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(text.Text) || text.Color.a == 0) continue;
                if (theme == Theme.Light && !screen.OwnsText(text.Node)) continue;
                // Under a dialog's shade or a card: not there to be read. A control that leads nowhere now says so by
                // being faint, which the guidelines leave out of the rule.
                if (Backdrop.Covered(items, i) || Inactive(text.Node)) continue;
                texts++;
                double need = Backdrop.WindowPixels(text, height) >= Backdrop.LargeTextPixels ? 3 : 4.5;
                foreach (var (x, y) in Backdrop.Points(text))
                {
                    var back = Backdrop.At(items, i, x, y);
                    double ratio = Backdrop.Ratio(Backdrop.Over(back, text.Color), back);
                    if (ratio >= need) continue;
                    faults.Add($"{screen.Name}: \"{text.Text}\" ({text.Node.Path}) {text.Color} on ({back.R:0}, {back.G:0}, {back.B:0}) is {ratio:0.00}:1, needs {need}:1");
                    break;
                }
            }
            Assert.Empty(game.Errors);
        }
        Assert.True(texts > 0);
        Assert.True(faults.Count == 0, $"{themeName} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    private static bool Inactive(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
            if (n.GetComponent<Button>() is Button button) return !button.Interactable;
        return false;
    }
}
