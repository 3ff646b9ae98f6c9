using DigitFit.Game.Board;

namespace DigitFit.Tests.Board;

/// <summary>The rules on a board's model alone: no scene, no labels, no clock.</summary>
public class BoardRulesTests
{
    /// <summary>A level's rules on a fresh model whose buttons are the answers in slot order.</summary>
    private static BoardRules Rules(string level)
    {
        var data = LevelText.Parse(level);
        var slots = SlotFinder.FindSlots(data.CellKind(), data.Solution, data.Rows, data.Cols);
        var model = BoardRules.NewBoard(data.Solution, data.State, slots.Count, slots.Select(s => s.answer).ToList());
        return new BoardRules(model, slots, data.Solution);
    }

    /// <summary>
    /// Plays moves: "p S B" places button B in slot S, "d S" takes slot S out, "h R C" reveals a cell. Returns what
    /// the moves answered (the slot a placement completed too, whether a removal took anything out).
    /// </summary>
    private static string Play(BoardRules rules, string moves)
    {
        var said = new List<string>();
        foreach (string move in moves.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var p = move.Split(' ');
            int a = int.Parse(p[1]);
            switch (p[0])
            {
                case "p": said.Add(rules.PlaceSequence(a, int.Parse(p[2])) is { Count: > 0 } fitted ? string.Join("+", fitted) : "-"); break;
                case "d": said.Add(rules.DeleteFillStr(a) ? "out" : "none"); break;
                case "h": rules.Reveal(new CellPos(a, int.Parse(p[2]))); said.Add("h"); break;
            }
        }
        return string.Join(",", said);
    }

    private static string Struck(BoardState m) => new(Enumerable.Range(0, m.SequenceCount).Select(i => m.IsStruck(i) ? 'x' : '.').ToArray());

    private static string Filled(BoardState m) => string.Join("|", Enumerable.Range(0, m.SlotCount).Select(m.Filled));

    // Example: slots 0 "123" across, 1 "7890" across, 2 "147" down, 3 "359" down; buttons in the same order.
    // DoubleFit: slot 0 "123" across, slot 1 "147" down with 4 and 7 given. EqualAnswers: 0 and 1 "123", 2 "343".
    public static TheoryData<string, string, string, string, string, string> Moves => new()
    {
        // level, moves, what they answered, digits, filled slots, struck buttons
        { BoardLevels.Example, "", "", "1.../..../..9.", "|||", "...." },
        { BoardLevels.Example, "p 1 1", "-", "1.../..../7890", "|7890||", ".x.." },
        { BoardLevels.Example, "p 0 0; p 3 3", "-,-", "123./..5./..9.", "123|||359", "x..x" },
        // The crossing 3 stays (359 holds it), the given 1 stays; then 359 out clears its own cells but its given 9.
        { BoardLevels.Example, "p 0 0; p 3 3; d 0; d 3", "-,-,out,out", "1.../..../..9.", "|||", "...." },
        // A revealed digit outlives the removal of the slot through it.
        { BoardLevels.Example, "h 0 1; p 0 0; d 0", "h,-,out", "12../..../..9.", "|||", "...." },
        { BoardLevels.Example, "d 2", "none", "1.../..../..9.", "|||", "...." },
        // The automatic fit: 123 spells the down slot's 147 with its given 4 and 7.
        { BoardLevels.DoubleFit, "p 0 0", "1", "123/4../7..", "123|147", "xx" },
        // The automatically filled slot empties like any other; its digits stay where the across slot holds them.
        { BoardLevels.DoubleFit, "p 0 0; d 1", "1,out", "123/4../7..", "123|", "x." },
        // Both crossing slots that one placement completes are filled, each striking its own button.
        { BoardLevels.TwoDoubleFits, "p 0 0", "2+3", "123/4.5/7.6", "123||147|356", "x.xx" },
        // A slot taking a second copy of its sequence releases the first copy.
        { BoardLevels.EqualAnswers, "p 0 0; p 0 1", "-,-", "123/.../...", "123||", ".x." },
        // Removing one of two equal answers frees the first struck copy in the list, whichever the slot took.
        { BoardLevels.EqualAnswers, "p 0 1; p 1 0; d 1", "-,-,out", "123/.../...", "123||", ".x." },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovesLeaveTheModelAsTheRulesSay(string level, string moves, string answers, string digits, string filled, string struck)
    {
        var rules = Rules(level);
        Assert.Equal(answers, Play(rules, moves));
        Assert.Equal(digits, rules.Model.ToString());
        Assert.Equal(filled, Filled(rules.Model));
        Assert.Equal(struck, Struck(rules.Model));
    }

    public static TheoryData<string, string, int, string, Fit> Fits => new()
    {
        { BoardLevels.Open5x5, "", 0, "12345", Fit.Empty },
        { BoardLevels.Open5x5, "", 0, "123", Fit.WrongLength },
        { BoardLevels.Example, "", 1, "123", Fit.WrongLength },
        { BoardLevels.Example, "", 2, "147", Fit.Agrees },      // the given 1 heads it
        { BoardLevels.Example, "", 2, "359", Fit.Contradicts },
        { BoardLevels.Example, "p 0 0", 3, "359", Fit.Agrees },  // the 3 placed across, the 9 given
        { BoardLevels.Example, "h 0 2", 3, "458", Fit.Contradicts },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void ASequenceFitsBySizeThenByEveryShownDigit(string level, string moves, int slot, string sequence, Fit expected)
    {
        var rules = Rules(level);
        Play(rules, moves);
        var before = rules.Model.Copy();
        Assert.Equal(expected, rules.CheckFit(slot, sequence));
        Assert.Equal(before, rules.Model);
    }

    public static TheoryData<string, string, string> HintChoices => new()
    {
        // Every open cell of every empty slot, a crossing cell once per slot; given cells never.
        { BoardLevels.Example, "", "01 02 20 21 23 10 20 02 12" },
        // A filled slot's cells are out, and so is the crossing cell it filled with its right digit.
        { BoardLevels.Example, "p 0 0", "20 21 23 10 20 12" },
        { BoardLevels.Example, "h 0 1; h 0 2", "20 21 23 10 20 12" },
        // Every slot filled: nothing left to reveal.
        { BoardLevels.DoubleFit, "p 0 0", "" },
    };

    [Theory]
    [MemberData(nameof(HintChoices))]
    public void AHintChoosesAmongTheOpenCellsOfEmptySlots(string level, string moves, string expected)
    {
        var rules = Rules(level);
        Play(rules, moves);
        Assert.Equal(expected, string.Join(" ", rules.GatherHintCandidates().Select(p => $"{p.row}{p.col}")));
    }

    [Fact]
    public void ACopyIsEqualUntilEitherChanges()
    {
        var rules = Rules(BoardLevels.Example);
        Play(rules, "p 0 0");
        var copy = rules.Model.Copy();
        Assert.Equal(rules.Model, copy);
        Assert.Equal(rules.Model.GetHashCode(), copy.GetHashCode());

        foreach (var change in new Action<BoardState>[]
        {
            m => m.SetCellText(2, 3, "0"), m => m.SetCellState(0, 1, CellCodes.Revealed), m => m.SetFilled(1, "7890"), m => m.SetStruck(2, true),
        })
        {
            var other = copy.Copy();
            change(other);
            Assert.NotEqual(copy, other);
            Assert.Equal(rules.Model, copy);
        }
    }
}
