/*
 * Tests the list of candidate sequences: how a level's answers are grouped by length, shuffled and
 * laid out in frames of up to four buttons, and how the buttons and the scroll view respond to
 * input. A frame carries its length and a running number, its buttons show the group's strings in
 * order, and buttons without a sequence are inactive. A press closes input at once but reaches the
 * board only after a short delay, so the tests advance the game's clock by hand to see its effect.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;

namespace DigitFit.Tests.Board;

[Collection(GameCollection.Name)]
public class SequenceListTests
{
    [Fact]
    public void TheExampleListsThreeSequencesOfThreeThenOneOfFour()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var board = game.Board();

        Assert.Equal(2, board.GetFrameCount());
        // Sorted before comparing because the order within a group is shuffled; further down the
        // buttons are compared with the group in its own order.
        Assert.Equal(new[] { "123", "147", "359" }, board.sequenceGroups[0].Order());
        Assert.Equal(new[] { "7890" }, board.sequenceGroups[1]);

        var f0 = board.scrContent.Children[0];
        var f1 = board.scrContent.Children[1];
        Assert.Equal((3, 0), (f0.GetRequired<FrameSetup>().length, f0.GetRequired<FrameSetup>().num));
        Assert.Equal((4, 1), (f1.GetRequired<FrameSetup>().length, f1.GetRequired<FrameSetup>().num));
        // Frame width grows by 20 per digit: 100 for three digits, 120 for four.
        Assert.Equal(new System.Numerics.Vector2(100, 240), f0.Rect!.Size);
        Assert.Equal(new System.Numerics.Vector2(120, 240), f1.Rect!.Size);
        Assert.Equal(new System.Numerics.Vector2(100, 50), f1.Children[0].Rect!.Size);
        // A frame has four buttons whatever it holds, so three sequences leave one inactive and a
        // single sequence leaves three.
        Assert.Equal(new[] { true, true, true, false }, f0.Children.Select(c => c.ActiveSelf));
        Assert.Equal(new[] { true, false, false, false }, f1.Children.Select(c => c.ActiveSelf));
        Assert.Equal(board.sequenceGroups[0], f0.Children.Take(3).Select(c => c.GetRequired<BtnInside>().GetTxtStr()));
        Assert.All(game.SequenceButtons(), b => Assert.True(b.index >= 0 && !b.detected));
        // The dash spans the button once shown.
        Assert.Equal(100f, f1.Children[0].GetRequired<BtnInside>().imgDash.Node.Rect!.GetDrawRect().width, 3);
    }

    /// <summary>
    /// The swap count is the product cut to a whole number: 3 × 0.7 = 2.1 and 4 × 0.7 = 2.8 both
    /// give 2. Sizes 10 and 20 depend on float arithmetic: 0.7f lies slightly under 0.7, and 10 ×
    /// 0.7f rounds to 7 as a float but stays just below 7 in double, which would be cut to 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(10, 7)]
    [InlineData(20, 14)]
    public void AShuffleMakesSizeTimesSevenTenthsSwaps(int size, int swaps)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var list = Enumerable.Range(0, size).Select(i => i.ToString()).ToList();
        // Forced draws that swap neighbours 0↔1, 1↔2, ...; one forced value left over shows the count.
        for (int i = 0; i < swaps; i++)
        {
            game.Random.Forced.Enqueue(i % size);
            game.Random.Forced.Enqueue((i + 1) % size);
        }
        // Each swap draws two indices, so the queue holds one pair per expected swap and this
        // spare. An extra swap would consume the spare and a missing one would leave a pair
        // behind; either way the Single check fails.
        game.Random.Forced.Enqueue(0);
        game.Board().ShuffleSequences(list, 0.7f);
        Assert.Single(game.Random.Forced);
        game.Random.Forced.Clear();
        if (size == 2) Assert.Equal(new[] { "1", "0" }, list);
    }

    [Fact]
    public void GroupsRunShortestFirstAndSplitIntoFramesOfFour()
    {
        // Nine across slots of length 4, four down slots of length 9.
        string level = "9,4\n" + string.Join("\n", Enumerable.Range(0, 9).Select(r =>
            string.Join(",", Enumerable.Range(0, 4).Select(c => (r + c) % 10 + "_0"))));
        using var game = new TestGame(BoardLevels.First(level));
        game.OpenBoard();
        var board = game.Board();
        var frames = board.scrContent.Children.Select(f => (f.GetRequired<FrameSetup>().length, f.Children.Count(c => c.ActiveSelf)));
        // Nine sequences of length 4 fill frames of 4, 4 and 1. Those of length 9 start a new
        // frame instead of topping up the third, as a frame holds a single length, while num keeps
        // counting across the groups.
        Assert.Equal(new[] { (4, 4), (4, 4), (4, 1), (9, 4) }, frames);
        Assert.Equal(new[] { 0, 1, 2, 3 }, board.scrContent.Children.Select(f => f.GetRequired<FrameSetup>().num));

        var lengths = new List<int>();
        // The repeated 5 is inserted once, and 4 lands between its neighbours.
        foreach (int n in new[] { 5, 3, 5, 4 }) GameScene.InsertSortedUnique(lengths, n);
        Assert.Equal(new[] { 3, 4, 5 }, lengths);
    }

    [Fact]
    public void APressColoursTheButtonAndReachesTheBoardAfterTwoHundredthsOfASecond()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        game.TapCell(2, 3);
        var b = game.SequenceButton("7890");
        game.TapSequence(b);
        // Input is already closed here, yet the counter still reads 0 because the clock has not
        // been advanced.
        Assert.False(game.Board().touchAllowed);
        Assert.Equal(Common.txtSelectedColor, b.txt.Color);
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        game.Advance(0.02);
        Assert.True(b.detected);
        Assert.Equal("1/4", game.TextOf("txtFitCount"));
    }

    [Fact]
    public void StruckThroughButtonsAndBlockedInputIgnorePresses()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        game.Place(2, 3, "7890");
        var placed = game.SequenceButton("7890");
        Assert.True(placed.imgDash.Node.ActiveSelf);

        game.TapCell(0, 1);
        // An accepted press would close input, so touchAllowed staying true shows that the struck
        // button ignored this one.
        game.TapSequence(placed);
        Assert.True(game.Board().touchAllowed);
        Assert.NotEqual(Common.txtSelectedColor, placed.txt.Color);

        // A second quick press while the first is under way does nothing.
        var first = game.SequenceButton("123");
        var second = game.SequenceButton("147");
        // The clock is not advanced between the two taps, so the second arrives while the first
        // still keeps input closed.
        game.Tap(first.Node);
        game.Tap(second.Node);
        Assert.Equal(Common.txtSelectedColor, first.txt.Color);
        Assert.NotEqual(Common.txtSelectedColor, second.txt.Color);
    }

    [Fact]
    public void TheListScrollsByDragWheelAndBar()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Tall12x5));
        game.OpenBoard();
        var view = game.Board().scrView;
        var scroll = view.GetRequired<ScrollView>();
        Assert.True(scroll.Overflow > 0);
        var centre = game.CentreOf(view);

        // Pulling the content 200 to the left uncovers what lies further right, so the value grows
        // from 0; a wheel step of -1 moves the same way.
        game.Drag(centre, centre - new System.Numerics.Vector2(200, 0));
        float afterDrag = scroll.Value;
        Assert.True(afterDrag > 0);

        game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, centre, -1));
        game.Frame();
        Assert.True(scroll.Value > afterDrag);

        var bar = game.Find("scrBar");
        // A press 330 left of the bar's middle falls towards its left end, which takes the list
        // back to its start.
        game.TapAt(game.CentreOf(bar) - new System.Numerics.Vector2(330, 0));
        Assert.Equal(0f, scroll.Value);
        Assert.Same(scroll.Scrollbar, bar.GetComponent<Scrollbar>());
    }
}
