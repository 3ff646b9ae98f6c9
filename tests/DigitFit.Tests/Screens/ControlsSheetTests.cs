using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Screens;

/// <summary>The controls sheet: every key the README names, opened by F1 over any screen and from the help and settings.</summary>
[Collection(GameCollection.Name)]
public class ControlsSheetTests
{
    private static bool SheetShown(TestGame game) => game.TryFind("controlsSheet")?.ActiveInHierarchy == true;

    private static TestGame Board()
    {
        var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        return game;
    }

    // The README's controls table names each input in its first column; the mouse rows in words of their own.
    private static readonly Dictionary<string, string> MouseRows = new()
    {
        ["mouse (left button)"] = "CLICK",
        ["mouse (right button)"] = "RIGHT CLICK",
        ["mouse wheel"] = "WHEEL",
        ["resting the mouse on a button"] = "POINT AT BUTTON",
        ["arrow keys"] = "ARROW KEYS",
    };

    [Fact]
    public void Every_input_of_the_READMEs_controls_table_is_on_the_sheet()
    {
        string readme = File.ReadAllText(Path.Combine(SourceTree.Root(), "README.md"));
        int start = readme.IndexOf("## Controls", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no controls section");
        var rows = readme[start..].Split('\n').SkipWhile(l => !l.StartsWith("| input", StringComparison.Ordinal)).Skip(2)
            .TakeWhile(l => l.StartsWith('|')).Select(l => l.Split('|')[1].Trim()).ToList();
        Assert.True(rows.Count >= 15, $"only {rows.Count} rows read from the controls table");

        var onSheet = ControlsSheet.Lines.SelectMany(l => l.Input.Split(", ")).ToHashSet();
        foreach (string row in rows)
        {
            var inputs = MouseRows.TryGetValue(row, out string? words) ? [words] : row.Split(", ").Select(k => k.ToUpperInvariant());
            foreach (string input in inputs) Assert.True(onSheet.Contains(input) || onSheet.Contains("DRAG, " + input), $"{input} (README: {row}) is not on the sheet");
        }
        Assert.Contains("F1", rows);
    }

    [Fact]
    public void F1_opens_the_sheet_over_any_screen_and_F1_or_Escape_takes_it_away_leaving_what_was_beneath()
    {
        using var game = Board();
        game.Load(Scenes.StartScene);
        game.Key(HostKey.F1);
        Assert.True(SheetShown(game));
        Assert.Equal(ControlsSheet.Title, game.TextOf("txtControlsTitle"));
        game.Key(HostKey.F1);
        Assert.False(SheetShown(game));

        game.OpenBoard();
        game.Tap("btnSetting");
        game.Advance(0.15);
        game.Key(HostKey.F1);
        Assert.True(SheetShown(game));
        // Nothing beneath it acts while it is up: a tap where the panel's PACKS button is lands on the sheet.
        game.Tap(game.Find("btnHome"));
        game.Advance(0.3);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
        game.Runtime.Route.Back();
        Assert.False(SheetShown(game));
        Assert.True(game.SettingsShown());
        // It lives for the whole run: the pack list shows it too.
        game.Load(Scenes.LevelScene);
        game.Key(HostKey.F1);
        Assert.True(SheetShown(game));
        game.Tap("btnControlsClose");
        Assert.False(SheetShown(game));
    }

    [Fact]
    public void The_help_dialog_and_the_settings_panel_lead_to_the_sheet_and_the_panel_turns_full_screen()
    {
        using var game = Board();
        int toggled = 0;
        game.Runtime.ToggleFullScreen = () => toggled++;

        game.Tap("btnHow");
        game.Advance(0.25);
        Assert.True(game.Find("btnHelpControls").ActiveInHierarchy);
        game.Tap("btnHelpControls");
        Assert.True(SheetShown(game));
        game.Runtime.Route.Back();
        Assert.True(game.QuestionShown());
        game.TapQuestionClose();
        game.Advance(0.25);

        // The hint's question has no such button.
        game.OpenHintDialog(coins: 150);
        Assert.False(game.Find("btnHelpControls").ActiveInHierarchy);
        game.TapQuestionClose();
        game.Advance(0.25);

        game.Tap("btnSetting");
        game.Advance(0.15);
        game.Tap("btnFullScreen");
        Assert.Equal(1, toggled);
        Assert.True(game.SettingsShown());
        // The button names what it will do, and follows the window however it changed (F11 under the panel too).
        Assert.Equal("FULL SCREEN (F11)", game.Find("btnFullScreen").Child("Text")!.GetRequired<Label>().Text);
        game.Runtime.FullScreen = true;
        game.Frame();
        Assert.Equal("WINDOW (F11)", game.Find("btnFullScreen").Child("Text")!.GetRequired<Label>().Text);
        game.Tap("btnControls");
        Assert.True(SheetShown(game));
    }
}
