using System.Text.Json.Nodes;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.PlayerRecords;

[Collection(GameCollection.Name)]
public class DifficultyTests
{
    private static string Marks(Node parent) => parent.Find(LevelGrid.DifficultyName)!.GetRequired<Label>().Text;

    private static string TileMarks(TestGame game, int level) => Marks(game.Find("level_" + level));

    private static TestGame Grid(TestGame game, int pack)
    {
        game.Choice.GridPack = pack;
        return game.Load(Scenes.LevelGrid);
    }

    private static IEnumerable<string> GradeWarnings(TestGame game) =>
        game.Lines.Where(l => l.level == LogLevel.Warning && l.line.Contains("grades", StringComparison.Ordinal)).Select(l => l.line);

    [Fact]
    public void TheShippedGradesShowOnTheTilesAndBesideTheCaptionAndTheDailyBoardIsGradedByItself()
    {
        // The daily board given is pack 7's first level, which its pack's grades give every mark.
        string hardest = File.ReadAllText(LevelPath.File(Path.Combine(AppContext.BaseDirectory, "Data"), 6, 0));
        using var game = new TestGame(makeDaily: _ => hardest);

        // Where pack 1 passes from one mark to two, and pack 6 from four to five.
        Grid(game, 0);
        Assert.Equal(("●○○○○", "●○○○○", "●●○○○", "●●○○○"), (TileMarks(game, 1), TileMarks(game, 224), TileMarks(game, 225), TileMarks(game, 250)));
        Grid(game, 5);
        Assert.Equal(("●●●●○", "●●●●○", "●●●●●"), (TileMarks(game, 1), TileMarks(game, 87), TileMarks(game, 88)));

        game.Replay(5, 87);
        Assert.Equal("●●●●●", Marks(game.Find("txtPackInfo")));
        // A portrait bar has no room for the marks after the caption: they stand under it, inside the bar, and the caption
        // keeps a size that reads. A landscape bar has room for both on one line at the caption's own size.
        var caption = game.Find("txtPackInfo").GetRequired<Label>();
        var marks = game.Find("txtPackInfo").Find(LevelGrid.DifficultyName)!;
        var bar = game.Find("TopBar").Rect!.GetRect();
        int built = game.Runtime.FindAll<GameFace>().Single().captionSize;
        Assert.InRange(caption.FontSize, CaptionFit.Size(caption.Text, built) - 1, built);
        Assert.True(marks.Rect!.GetRect().y >= bar.y && caption.Node.Rect!.GetRect().y > marks.Rect.GetRect().y);
        game.Runtime.Screen.Resize(2373, 1334);
        game.Frame();
        Assert.Equal(built, caption.FontSize);
        Assert.Equal(caption.Node.Rect!.GetRect().center.Y, marks.Rect.GetRect().center.Y, 0.01f);
        Assert.True(marks.Rect.GetRect().x > caption.Node.Rect.GetRect().x + 200);
        game.Runtime.Screen.Resize(750, 1334);
        game.Frame();

        game.Load(Scenes.DailyScene);
        game.Frame();
        Assert.Equal(DailyScene.DifficultyText + "●●●●●", game.TextOf("difficulty"));
        Assert.Empty(GradeWarnings(game));
    }

    public static TheoryData<string, string, string> Damaged => new()
    {
        // what the pack's grades file is, the marks of levels 1 and 2 (joined by a space), the warning
        { "missing", " ", "No grades file" },
        { "not JSON", " ", "is not used (it is not JSON" },
        { "another pack's", " ", "its \"pack\" is not 0" },
        { "one level out of range", "●○○○○ ", "damaged in places (level 2's grade" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void AMissingOrDamagedGradesFileShowsNoMarksAndSaysSo(string damage, string marks, string warning)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        string shipped = LevelGrades.File(Path.Combine(AppContext.BaseDirectory, "Data"), damage == "another pack's" ? 1 : 0);
        string file = Path.Combine(Path.GetDirectoryName(game.LevelFile(0, 0))!, LevelGrades.FileName);
        switch (damage)
        {
            case "not JSON": File.WriteAllText(file, "{ \"version\": 1, "); break;
            case "another pack's": File.Copy(shipped, file); break;
            case "one level out of range":
                var grades = JsonNode.Parse(File.ReadAllText(shipped))!;
                grades["levels"]![1]!["marks"] = 9;
                File.WriteAllText(file, grades.ToJsonString());
                break;
        }

        Grid(game, 0);
        Assert.Equal(marks, TileMarks(game, 1) + " " + TileMarks(game, 2));
        game.OpenBoard(0, 0);
        Assert.Equal(marks.Split(' ')[0], Marks(game.Find("txtPackInfo")));
        // Read once a run, and said once.
        Assert.Contains(warning, Assert.Single(GradeWarnings(game)), StringComparison.Ordinal);
    }
}
