using DigitFit.Engine;

namespace DigitFit.Tests.Screens;

/// <summary>
/// Every text of every screen, dialog, panel and card stands at least 12 window pixels tall on a laptop's
/// 1366 x 768 screen and in a 720 x 1280 portrait window: every place of <see cref="ScreenTour"/> is laid out at both
/// sizes and every text on it measured.
/// </summary>
[Collection(GameCollection.Name)]
public class TextSizeTests
{
    public const float Smallest = 12;

    /// <summary>A window's size, with the logical screen the host gives the game in it and the scale it draws that at.</summary>
    public static TheoryData<string, int, int> Windows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in ScreenTour.All.Select(s => s.Name))
        {
            data.Add(screen, 1366, 768);
            data.Add(screen, 720, 1280);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryTextIsAtLeastTwelveWindowPixelsTall(string screen, int windowWidth, int windowHeight)
    {
        // As the host fits the phone's screen to a window: a landscape one gets a screen as tall as the phone's and as
        // wide as its shape, drawn at the scale that fits the window.
        int width = windowWidth > windowHeight ? (int)MathF.Round(Screen.DesignHeight * (float)windowWidth / windowHeight) : Screen.DesignWidth;
        int height = Screen.DesignHeight;
        float scale = MathF.Min((float)windowWidth / width, (float)windowHeight / height);

        using var game = ScreenTour.NewGame(width, height);
        ScreenTour.All.Single(s => s.Name == screen).OpenOn(game);

        var small = new SortedSet<string>(StringComparer.Ordinal);
        var seen = 0;
        var list = new List<ElementInfo>();
        game.Runtime.Describe(list);
        foreach (var e in list)
        {
            // A button's caption is measured as the element of its own; a text drawn clear is never seen (the
            // keyboard focus's copy of a sequence, kept for the dump).
            bool captionOfChild = e.Node.Rect is not null && e.Node.GetComponent<Label>() is null;
            if (e.Text is null || !e.Visible || captionOfChild || e.Node.GetComponent<Label>() is { Color.a: 0 }) continue;
            seen++;
            float px = GlyphHeight.InWindow(e.TextPixels, scale);
            if (px < Smallest) small.Add($"{e.Path} \"{e.Text}\": {px:0.0} px");
        }
        // What the screen draws, whether or not it is a named element: texts placed in the world among them.
        var drawn = new List<DrawItem>();
        game.Runtime.CollectDrawList(drawn);
        foreach (var item in drawn)
        {
            if (item.Kind != DrawKind.Text) continue;
            float px = GlyphHeight.InWindow(item.FontPixels, scale);
            if (px < Smallest) small.Add($"{item.Node.Path} \"{item.Text}\": {px:0.0} px");
        }

        Assert.True(seen > 0, $"{screen} shows no text");
        Assert.True(small.Count == 0, $"{screen} at {windowWidth} x {windowHeight}:\n" + string.Join("\n", small));
        Assert.Empty(game.Errors);
    }
}
