/*
 * Compares draw lists to show that a theme change repaints everything, and drives the setting
 * through key, button and preferences file. The first test opens each screen twice, once directly
 * in a theme and once in another theme that is then changed, and expects equal lists. The second
 * walks through the themes over the open settings panel, then starts another game from the same
 * folder to see the choice kept. The last feeds in preferences with unusable values.
 */
using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Themes;

/// <summary>The theme setting: T and the settings panel change it at once over whatever is up, and the next start opens in it.</summary>
[Collection(GameCollection.Name)]
public class ThemeSwitchTests
{
    /// <summary>
    /// One string per drawn item, in draw order. Positions are not part of it, so a shift in layout
    /// alone goes unnoticed.
    /// </summary>
    private static List<string> Drawn(TestGame game)
    {
        var items = new List<DrawItem>();
        game.Runtime.CollectDrawList(items);
        return items.Select(i => $"{i.Node.Path} {i.Kind} {i.Color} {i.Asset?.Name} {i.Text}").ToList();
    }

    public static TheoryData<string> Screens()
    {
        var data = new TheoryData<string>();
        // Names are passed instead of the screens, and the test finds its screen with Single, so
        // two screens sharing a name would fail it.
        foreach (var screen in ScreenTour.All) data.Add(screen.Name);
        return data;
    }

    /// <summary>Every screen, changed into each theme while it is up, draws exactly what it draws when opened in that theme.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void AChangeOfThemeRepaintsWhatIsUpAsOpeningItInThatThemeDraws(string name)
    {
        var screen = ScreenTour.All.Single(s => s.Name == name);
        List<string> DrawnIn(Theme opened, Theme? then)
        {
            using var game = ScreenTour.NewGame();
            game.Themes.Use(opened);
            screen.OpenOn(game);
            if (then is not null) game.Themes.Use(then);
            // Run with or without a change, so both lists are taken after the same closing frame.
            game.Frame();
            Assert.Empty(game.Errors);
            return Drawn(game);
        }
        foreach (var theme in new[] { Theme.Dark, Theme.HighContrast, Theme.Light })
        {
            var want = DrawnIn(theme, null);
            // From another theme than LIGHT too, so a colour left from the first paint shows.
            var got = DrawnIn(theme == Theme.Dark ? Theme.HighContrast : Theme.Dark, theme);
            // Zip stops at the shorter list, so items missing or added at the end are caught only
            // by the count below. At most 8 differences are printed.
            var wrong = got.Zip(want).Where(p => p.First != p.Second).Select(p => $"{p.First}\n    opened in it: {p.Second}").Take(8).ToList();
            Assert.True(wrong.Count == 0 && got.Count == want.Count, $"{name} changed to {theme}:\n" + string.Join("\n", wrong));
        }
    }

    [Fact]
    public void TCyclesTheThemesOverAnyLayerTheSettingsButtonFollowsAndTheChoiceIsKept()
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Load(folder.Path, out _);
        using (var game = new TestGame(preferences: prefs))
        {
            Assert.Same(Theme.Light, game.Themes.Current);
            game.OpenBoard();
            game.Tap("btnSetting");
            game.Advance(0.3);
            // Held across the changes, so the later checks also prove that this same label is
            // updated.
            var caption = game.Find("btnTheme").Find("Text")!.GetRequired<Label>();
            Assert.Equal("THEME: LIGHT (T)", caption.Text);

            game.Key(HostKey.T);
            Assert.Same(Theme.Dark, game.Themes.Current);
            Assert.True(game.SettingsShown());
            Assert.Equal("THEME: DARK", game.TextOf("screenNotice"));
            game.Frame();
            Assert.Equal("THEME: DARK (T)", caption.Text);
            Assert.Equal(Theme.Dark.Panel, game.Find("settingsPanel").GetRequired<Image>().Color);

            game.Tap("btnTheme");
            game.Frame();
            Assert.Same(Theme.HighContrast, game.Themes.Current);
            Assert.Equal("THEME: HIGH CONTRAST (T)", caption.Text);
            game.Key(HostKey.T);
            Assert.Same(Theme.Light, game.Themes.Current);
            // The cycle runs LIGHT, DARK, HIGH CONTRAST and back to LIGHT. This last press leaves
            // DARK, which the next start could not show by merely falling back to LIGHT.
            game.Key(HostKey.T);
            Assert.Empty(game.Errors);
        }

        // The next start reads it before its first frame: the title's background is the theme's from the start.
        using var next = new TestGame(preferences: Preferences.Load(folder.Path, out var problems));
        Assert.Empty(problems);
        Assert.Same(Theme.Dark, next.Themes.Current);
        var items = new List<DrawItem>();
        next.Runtime.CollectDrawList(items);
        // The first item in the list is the one drawn furthest back.
        Assert.Equal(Theme.Dark.Background, items[0].Asset);
    }

    /// <summary>
    /// An unknown name, a value that is not a string, and a known name in the wrong case, as names
    /// match case-sensitively.
    /// </summary>
    [Theory]
    [InlineData("""{ "theme": "SEPIA" }""", "is no theme")]
    [InlineData("""{ "theme": 3 }""", "is ignored")]
    [InlineData("""{ "theme": "dark" }""", "is no theme")]
    public void AThemeTheGameDoesNotKnowFallsBackToLightWithAWarning(string file, string said)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Preferences.FileName), file);
        var prefs = Preferences.Load(folder.Path, out var problems);
        using var game = new TestGame(preferences: prefs);
        Assert.Same(Theme.Light, game.Themes.Current);
        // The warning may come from loading the file or from the game's own log, so both are
        // searched.
        Assert.Contains(problems.Concat(game.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.line)), line => line.Contains(said));
        Assert.Empty(game.Errors);
    }
}
