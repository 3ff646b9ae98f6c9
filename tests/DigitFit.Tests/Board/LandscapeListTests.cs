using DigitFit.Engine;
using DigitFit.Game;

namespace DigitFit.Tests.Board;

/// <summary>The landscape panel's list at the size that uses its room: whole on every shipped board, and large.</summary>
[Collection(GameCollection.Name)]
public class LandscapeListTests
{
    /// <summary>
    /// Common windows: the laptop's, the desktops' and the handheld's. Each lays the game out on a screen as tall as
    /// the phone's and as wide as its shape, drawn at the window's height.
    /// </summary>
    private static readonly (int Width, int Height)[] Windows = [(1366, 768), (1920, 1080), (2560, 1440), (1280, 800)];

    /// <summary>The least height of a sequence's digits in window pixels, in each of these windows.</summary>
    private const double LeastDigits = 24;

    /// <summary>A text's glyph height in window pixels: its design size on the canvas's scale, drawn at the scale the host fits the screen into the window.</summary>
    private static float WindowGlyphs(Label label, Screen screen, (int Width, int Height) window)
    {
        float toWindow = MathF.Min((float)window.Width / screen.Width, (float)window.Height / screen.Height);
        return GlyphHeight.InWindow(label.FontSize * (screen.Height / (float)Screen.DesignHeight), toWindow);
    }

    [Fact]
    public void EveryShippedBoardShowsItsWholeListLargeInEveryCommonWindow()
    {
        using var game = new TestGame();
        var faults = new List<string>();
        for (int pack = 0; pack < Common.maxLevels.Length; pack++)
        {
            for (int level = 0; level < Common.maxLevels[pack]; level++)
            {
                foreach (var window in Windows)
                {
                    var screen = game.Runtime.Screen;
                    screen.Resize((int)Math.Round(1334.0 * window.Width / window.Height), 1334);
                    if (window == Windows[0])
                    {
                        game.OpenBoard(pack, level);
                        Assert.Equal($"Pack {pack + 1}.Level {level + 1}", game.TextOf("txtPackInfo"));
                    }
                    else game.Frame();
                    string where = $"pack {pack + 1} level {level + 1} at {window.Width}x{window.Height}";
                    var board = game.Board();
                    var list = new List<ElementInfo>();
                    game.Runtime.Describe(list);
                    var view = list.First(e => e.Node == board.scrView).Rect;
                    var whole = new RectF(0, 0, screen.Width, screen.Height);
                    if (board.scrView.GetRequired<ScrollView>().Overflow > 0) faults.Add($"{where}: the list scrolls");
                    if (!Rects.Inside(view, whole) || Rects.Overlap(view, board.boardRect)) faults.Add($"{where}: the panel is cut or covers the board");
                    foreach (var button in game.SequenceButtons())
                    {
                        if (!Rects.Inside(list.First(e => e.Node == button.Node).Rect, view)) faults.Add($"{where}: {button.GetTxtStr()} is outside the panel");
                        float glyphs = WindowGlyphs(button.txt, screen, window);
                        if (glyphs < LeastDigits) faults.Add($"{where}: {button.GetTxtStr()} is {glyphs:0.0} pixels tall");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults.Take(40)));
        Assert.Empty(game.Errors);
    }
}
