/*
 * Drives the first pack's level grid in a running TestGame: which tiles replay, play or stay
 * locked, how keys and the wheel scroll the rows, and how the grid refits when the screen changes
 * shape. The tests start from GridOfPackOne, which stores the solved count and one timed solve
 * before it walks from the pack list to the grid. They then send taps, keys or a resize, let
 * frames run, and read the scene, the labels and the LevelGrid component. A tap on a tile needs a
 * short Advance before its outcome can be read.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Game.Layouts;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.PlayerRecords;

[Collection(GameCollection.Name)]
public class LevelGridTests
{
    /// <summary>
    /// Levels 1 to solved count as solved, and level solved + 1 is the next to play. Boards are
    /// supplied for levels 1 to 3, which cover the tiles the tests open.
    /// </summary>
    private static TestGame GridOfPackOne(int solved, int width = 750, int height = 1334)
    {
        var levels = BoardLevels.At(0, 0, BoardLevels.Example);
        levels[(0, 1)] = BoardLevels.Example;
        levels[(0, 2)] = BoardLevels.Example;
        var game = new TestGame(levels, width: width, height: height);
        game.Store.SetInt(Common.GetLevelKeyStr(0), solved);
        // 83,000 ms is 1 minute 23 seconds, hence 1:23 on level 1's tile. Level 2 gets no record,
        // so its tile shows a tick without a time.
        game.Records.Record(SolveRecord.OfLevel(0, 0, 83_000, 0, 0, game.Today));
        game.OpenPackList();
        game.Tap(game.PackButton(0).Find("btnLevels")!);
        game.Frame();
        Assert.Equal(Scenes.LevelGrid, game.Runtime.Scenes.Current);
        return game;
    }

    [Fact]
    public void SolvedLevelsReplayTheNextPlaysAndLockedOnesSaySo()
    {
        using var game = GridOfPackOne(solved: 2);
        Assert.Equal("2/250 SOLVED", game.TextOf("txtProgress"));
        Assert.Equal("\u2713 1:23", game.Find("level_1").Find("txtBest")!.GetRequired<Label>().Text);
        Assert.Equal("\u2713", game.Find("level_2").Find("txtBest")!.GetRequired<Label>().Text);
        Assert.Equal("PLAY", game.Find("level_3").Find("txtBest")!.GetRequired<Label>().Text);

        // With two solved, level 3 is next and level 4 is locked, so the tap leaves the scene as
        // it is and raises a notice.
        game.Tap("level_4");
        game.Advance(0.3);
        Assert.Equal(Scenes.LevelGrid, game.Runtime.Scenes.Current);
        Assert.Equal(LevelGrid.LockedNotice(2), game.TextOf("screenNotice"));

        game.Tap("level_1");
        game.Advance(0.3);
        Assert.Equal("Pack 1.Level 1 · Replay", game.TextOf("txtPackInfo"));

        // The tap on level 1 left the grid for the board, so the grid is loaded again. Level 3's
        // caption then lacks the Replay suffix because it is ordinary play.
        game.Load(Scenes.LevelGrid);
        game.Tap("level_3");
        game.Advance(0.3);
        Assert.Equal("Pack 1.Level 3", game.TextOf("txtPackInfo"));
    }

    [Fact]
    public void KeysAndTheWheelScrollByRowsAndEscapeGoesBackToThePacks()
    {
        using var game = GridOfPackOne(solved: 120);
        var grid = game.Runtime.FindAll<LevelGrid>().Single();
        // Opens with the next level (121) in view.
        Assert.True(game.Find("level_121").ActiveInHierarchy);
        Assert.False(game.Find("level_1").ActiveInHierarchy);

        game.Key(HostKey.Home);
        Assert.Equal(0, grid.FirstRow);
        // The ring hangs under the focused tile, so its parent's name tells which level has the
        // focus.
        Assert.Equal("level_1", game.Runtime.Find(KeyFocus.RingName)!.Parent!.Name);
        game.Key(HostKey.PageDown);
        Assert.Equal("level_" + (1 + grid.RowsShown * LevelGrid.Columns), game.Runtime.Find(KeyFocus.RingName)!.Parent!.Name);
        game.Key(HostKey.End);
        Assert.True(game.Find("level_250").ActiveInHierarchy);
        // There is no level after 250, so the focus stays instead of wrapping round.
        game.Key(HostKey.Right);
        Assert.Equal("level_250", game.Runtime.Find(KeyFocus.RingName)!.Parent!.Name);

        int last = grid.FirstRow;
        game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, game.CentreOf(game.Find("level_250")), 1));
        game.Frame();
        Assert.Equal(last - 1, grid.FirstRow);

        // Enter on a solved level replays it.
        game.Key(HostKey.Home);
        game.Key(HostKey.Enter);
        game.Advance(0.3);
        Assert.Equal("Pack 1.Level 1 · Replay", game.TextOf("txtPackInfo"));

        game.Load(Scenes.LevelGrid);
        Assert.True(game.Runtime.Route.Back());
        game.Frame();
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        // L opens the grid of the focused pack.
        game.Key(HostKey.Tab);
        game.Key(HostKey.Tab);
        game.Key(HostKey.L);
        game.Frame();
        Assert.Equal(Scenes.LevelGrid, game.Runtime.Scenes.Current);
    }

    /// <summary>
    /// A narrow, tall phone shows more, smaller rows than a landscape window: a turn while the grid is open fits it
    /// to the new shape, keeping the first row shown and the focused level (in view, still focused).
    /// </summary>
    [Fact]
    public void ATurnWhileOpenRefitsTheGridAndKeepsItsPlaceAndTheFocus()
    {
        using var game = GridOfPackOne(solved: 120, width: 1080, height: 2400);
        var grid = game.Runtime.FindAll<LevelGrid>().Single();
        var node = game.Find("LevelGrid");
        int narrowRows = grid.RowsShown;
        game.Key(HostKey.Down);
        // As many further presses as there are rows shown carry the focus a screenful down, so the
        // place to keep was reached by key.
        for (int i = 0; i < narrowRows; i++) game.Key(HostKey.Down);
        int first = grid.FirstRow;
        string focused = game.Runtime.Find(KeyFocus.RingName)!.Parent!.Name;

        foreach (var (w, h) in new[] { (2372, 1334), (1080, 2400), (1600, 900) })
        {
            game.Runtime.Screen.Resize(w, h);
            game.Frame();
            // The layout is 1334 units tall whatever the window, so 1080 x 2400 is about 600 units
            // wide and leaves the grid at most 540.
            float designWidth = w / (h / 1334f);
            Assert.Equal(MathF.Min(LevelGridSceneBuilder.MaxGridWidth, designWidth - 60), node.Rect!.SizeDelta.X, 1);
            var screen = new RectF(0, 0, w, h);
            foreach (var cell in grid.cells.Where(c => c.Node.ActiveInHierarchy))
            {
                var r = game.RectOf(cell.Node);
                Assert.True(Rects.Inside(r, screen), $"{cell.Node.Name} is cut at {w} x {h}");
                // In the tile sprite's own shape, so each tile is drawn as one quad rather than nine slices.
                Assert.Equal((float)Art.LevelTile.Height / Art.LevelTile.Width, r.height / r.width, 3);
            }
            Assert.Equal(grid.RowsShown, grid.cells.Count(c => c.Node.ActiveInHierarchy) / LevelGrid.Columns);
            Assert.Equal(focused, game.Runtime.Find(KeyFocus.RingName)!.Parent!.Name);
            Assert.True(game.Find(focused).ActiveInHierarchy, $"{focused} is out of view at {w} x {h}");
            // The first row stays unless the focused level would fall below the rows that now fit.
            int row = int.Parse(focused["level_".Length..], System.Globalization.CultureInfo.InvariantCulture) / LevelGrid.Columns;
            // With first at 20 and the focus in row 27, five rows must start at 23, while ten rows
            // can stay at 20.
            Assert.Equal(Math.Max(first, row - grid.RowsShown + 1), grid.FirstRow);
            // A scroll forced by one shape becomes the place the next shape has to keep.
            first = grid.FirstRow;
        }
        Assert.True(grid.RowsShown < narrowRows);
        Assert.Empty(game.Errors);
    }

}
