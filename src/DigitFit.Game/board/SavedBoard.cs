using System.Security.Cryptography;
using System.Text;
using DigitFit.Engine;
using DigitFit.Game.Progress;

namespace DigitFit.Game.Board;

/// <summary>
/// The board in play as a file: which pack and level it belongs to, a fingerprint of that level, the sequence list's
/// order and struck buttons, each slot's sequence, each cell's digit and state, and the moves undo and redo can still
/// reach (the board before the oldest of them, then the moves themselves). Read back only when every value fits the
/// level and the rules could have left it so, the history included; anything else is damage or another game's file.
/// </summary>
public static class SavedBoard
{
    /// <summary>Written now; version 1 (no history) is still read.</summary>
    public const int Version = 2;

    /// <summary>One file per pack; a damaged copy, or one saved for other cells, is moved aside and the level starts fresh.</summary>
    public static DataFile<BoardForm> Description { get; } = new()
    {
        Name = "board-P.json",
        MaxBytes = BoardFile.MaxFileBytes,
        Form = BoardJson.Default.BoardForm,
        WhenDamaged = DamagedCopy.SetAside,
        Family = BoardFile.IsFileName,
    };

    /// <summary>The level's solution and given cells, hashed: a board saved for other cells never lands on these.</summary>
    public static string Fingerprint(string[,] solution, int[,] states)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(LevelText.Format(solution, states)));
        return Convert.ToHexString(hash, 0, 12).ToLowerInvariant();
    }

    /// <param name="tally">the playing time, hints and undos so far; older files have none and resume from nothing</param>
    public static byte[] Write(int pack, int level, string fingerprint, BoardState model, BoardHistory? history = null, BoardTally tally = default)
    {
        var form = new BoardForm
        {
            Version = Version,
            Pack = pack,
            Level = level,
            Fingerprint = fingerprint,
            Rows = model.Rows,
            Cols = model.Cols,
            Sequences = Enumerable.Range(0, model.SequenceCount).Select(model.Sequence).ToArray(),
            Play = new BoardPlayForm { Ms = tally.Millis, Hints = tally.Hints, Undos = tally.Undos },
        };
        WriteModel(form, model);
        if (history is { CanUndo: true } or { CanRedo: true })
        {
            form.History = new BoardHistoryForm { Done = Moves(history.Done), Undone = Moves(history.Undone) };
            if (history.CanUndo) form.History.Base = WriteModel(new BoardModelForm(), history.Done[0].Before);
        }
        return Description.ToBytes(form);
    }

    // The digits, states, filled slots and struck buttons; the list's order is the file's one "sequences".
    private static BoardModelForm WriteModel(BoardModelForm form, BoardState model)
    {
        form.Cells = new string[model.Rows];
        form.States = new int[model.Rows][];
        for (int r = 0; r < model.Rows; r++)
        {
            var row = new char[model.Cols];
            form.States[r] = new int[model.Cols];
            for (int c = 0; c < model.Cols; c++)
            {
                row[c] = model.Digit(r, c) == BoardState.NoDigit ? '.' : model.Digit(r, c);
                form.States[r]![c] = model.CellState(r, c);
            }
            form.Cells[r] = new string(row);
        }
        form.Filled = Enumerable.Range(0, model.SlotCount).Select(model.Filled).ToArray();
        form.Struck = Enumerable.Range(0, model.SequenceCount).Select(model.IsStruck).ToArray();
        return form;
    }

    // Each move as [slot, button]: a button of -1 empties the slot, [-1, -2] is a restart.
    private static int[][] Moves(IReadOnlyList<(BoardState Before, BoardMove Move)> steps) =>
        steps.Select(s => new[] { s.Move.Slot, s.Move.Button }).ToArray();

    /// <summary>
    /// The saved board when it belongs to this pack and level; null when it names another one (it is left for that
    /// level). Throws <see cref="FormatException"/> saying what is wrong when it is damaged or does not fit the level.
    /// </summary>
    /// <param name="fresh">the level's rules on a fresh board: its solution, slots, given cells and sequences</param>
    /// <param name="maxRevealed">the most cells hints could have revealed, from the coins the player ever had</param>
    public static ResumedBoard? Read(byte[] bytes, int pack, int level, BoardRules fresh, string fingerprint, int maxRevealed = int.MaxValue)
    {
        var root = Description.Parse(bytes).Form;
        int version = Need(root.Version, "version");
        if (version is not (1 or Version)) throw new FormatException($"it is of version {version}, not {Version}");
        if (Need(root.Pack, "pack") != pack || Need(root.Level, "level") != level) return null;
        var start = fresh.Model;
        if (Need(root.Fingerprint, "fingerprint") != fingerprint || Need(root.Rows, "rows") != start.Rows || Need(root.Cols, "cols") != start.Cols)
            throw new FormatException($"it was saved for other cells than level {level + 1} of pack {pack + 1} has");
        var restarted = start.WithSequenceOrder(ReadSequences(root, fresh));
        var model = ReadModel(root, restarted, fresh, maxRevealed, "");
        if (version == 1 || root.History is not { } history)
            return new ResumedBoard(model, System.Array.Empty<(BoardState, BoardMove)>(), System.Array.Empty<(BoardState, BoardMove)>());
        return ReadHistory(history, model, restarted, fresh, maxRevealed);
    }

    // One board's digits, states, filled slots and struck buttons, checked against the level and the rules.
    private static BoardState ReadModel(BoardModelForm form, BoardState restarted, BoardRules fresh, int maxRevealed, string where)
    {
        var model = restarted.Copy();
        ReadStruck(form, model);
        ReadCells(form, model, fresh);
        ReadSlots(form, model, fresh);
        CheckReachable(model, fresh, where);
        int revealed = 0;
        for (int r = 0; r < model.Rows; r++)
            for (int c = 0; c < model.Cols; c++)
                if (model.CellState(r, c) == CellCodes.Revealed) revealed++;
        if (revealed > maxRevealed)
            throw new FormatException($"{where}{revealed} cells are revealed, more than the {maxRevealed} the coins earned so far could buy");
        return model;
    }

    // The moves are played again from the board before the oldest of them, under the rules a player's press
    // meets: they must lead to the board the file shows, and the moves to redo must be playable from there.
    private static ResumedBoard ReadHistory(BoardHistoryForm history, BoardState model, BoardState restarted, BoardRules fresh, int maxRevealed)
    {
        var done = Moves(history.Done, "done");
        var undone = Moves(history.Undone, "undone");
        var doneSteps = new List<(BoardState, BoardMove)>();
        var state = done.Count > 0 ? ReadModel(Need(history.Base, "base"), restarted, fresh, maxRevealed, "in the history, ") : model.Copy();
        foreach (var move in done)
        {
            doneSteps.Add((state.Copy(), move));
            state = Play(state, move, restarted, fresh);
        }
        if (!state.Equals(model)) throw new FormatException("its history does not lead to the board it shows");
        var undoneSteps = new (BoardState, BoardMove)[undone.Count];
        for (int i = undone.Count - 1; i >= 0; i--)
        {
            undoneSteps[i] = (state.Copy(), undone[i]);
            state = Play(state, undone[i], restarted, fresh);
        }
        return new ResumedBoard(model, doneSteps, undoneSteps);
    }

    // One move as the player's press would make it, or a FormatException when no press could.
    private static BoardState Play(BoardState state, BoardMove move, BoardState restarted, BoardRules fresh)
    {
        if (move.IsRestart && move.Slot == -1) return restarted.Copy();
        if (move.Slot < 0 || move.Slot >= state.SlotCount || move.Button >= state.SequenceCount || move.Button < BoardMove.Removal)
            throw new FormatException($"its history holds a move [{move.Slot}, {move.Button}] that names no slot or button");
        var rules = new BoardRules(state, fresh.Slots, fresh.Solution);
        if (move.IsPlacement)
        {
            // A struck button takes no press, and a sequence is placed only where it fits.
            if (state.IsStruck(move.Button) || rules.CheckFit(move.Slot, state.Sequence(move.Button)) is not (Fit.Empty or Fit.Agrees))
                throw new FormatException($"its history places {state.Sequence(move.Button)} where it cannot go");
            rules.PlaceSequence(move.Slot, move.Button);
        }
        else if (!rules.DeleteFillStr(move.Slot)) throw new FormatException($"its history empties slot {move.Slot}, which holds nothing");
        return rules.Model;
    }

    private static List<BoardMove> Moves(int[]?[]? list, string name)
    {
        if (list is null || list.Length > BoardHistory.MaxSteps)
            throw new FormatException($"\"{name}\" is not a list of at most {BoardHistory.MaxSteps} moves");
        var moves = new List<BoardMove>();
        foreach (var m in list)
        {
            if (m is not { Length: 2 }) throw new FormatException($"a move of \"{name}\" is not two numbers");
            moves.Add(new BoardMove(m[0], m[1]));
        }
        return moves;
    }

    /// <summary>The pack and level a saved board names, or null when the file does not say.</summary>
    public static (int Pack, int Level)? ReadLevel(byte[] bytes)
    {
        try
        {
            var root = Description.Parse(bytes).Form;
            return root.Pack is int pack && root.Level is int level ? (pack, level) : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// The playing time, hints and undos saved with a board that the reader accepted. They only feed the
    /// records: a file without them (an older one) or with values out of range resumes the board from nothing.
    /// </summary>
    public static BoardTally ReadTally(byte[] bytes)
    {
        BoardPlayForm? play;
        try
        {
            play = Description.Parse(bytes).Form.Play;
        }
        catch (FormatException)
        {
            return default;
        }
        static int? Count(JsonInt v, int max) => v.Value is int n && n >= 0 && n <= max ? n : null;
        return play is not null && Count(play.Ms, RecordsText.MaxMillis) is int ms && Count(play.Hints, RecordsText.MaxCount) is int hints
            && Count(play.Undos, RecordsText.MaxCount) is int undos ? new BoardTally(ms, hints, undos) : default;
    }

    /// <summary>Whether the file holds a board with every slot filled: a solve being recorded when the game ended.</summary>
    public static bool ReadSolved(byte[] bytes)
    {
        try
        {
            return Description.Parse(bytes).Form.Filled is { Length: > 0 } filled && filled.All(f => f is { Length: > 0 });
        }
        catch (FormatException)
        {
            return false;
        }
    }

    // The list's order stands in for the shuffle: the level's answers, grouped by length, shortest first.
    private static List<string> ReadSequences(BoardForm root, BoardRules fresh)
    {
        var saved = Strings(root.Sequences, "sequences");
        var answers = fresh.Model.Sequences;
        if (saved.Count != answers.Count || !saved.Order(StringComparer.Ordinal).SequenceEqual(answers.Order(StringComparer.Ordinal)))
            throw new FormatException("\"sequences\" are not the level's answers");
        for (int i = 1; i < saved.Count; i++)
            if (saved[i].Length < saved[i - 1].Length) throw new FormatException("\"sequences\" are not grouped by length");
        return saved;
    }

    private static void ReadStruck(BoardModelForm form, BoardState model)
    {
        var struck = Need(form.Struck, "struck");
        if (struck.Length != model.SequenceCount) throw new FormatException($"\"struck\" is not a list of {model.SequenceCount}");
        for (int i = 0; i < struck.Length; i++) model.SetStruck(i, struck[i]);
    }

    private static void ReadCells(BoardModelForm form, BoardState model, BoardRules fresh)
    {
        var cells = Strings(form.Cells, "cells");
        var states = Need(form.States, "states");
        if (states.Length != model.Rows) throw new FormatException($"\"states\" is not a list of {model.Rows}");
        if (cells.Count != model.Rows) throw new FormatException($"\"cells\" has {cells.Count} rows, not {model.Rows}");
        for (int r = 0; r < model.Rows; r++)
        {
            if (cells[r].Length != model.Cols) throw new FormatException($"\"cells\" row {r} has {cells[r].Length} cells, not {model.Cols}");
            if (states[r] is not { } row || row.Length != model.Cols) throw new FormatException($"\"states\" row {r} is not {model.Cols} numbers");
            for (int c = 0; c < model.Cols; c++)
            {
                int state = row[c];
                char d = cells[r][c];
                string solution = fresh.Solution[r, c];
                int given = fresh.Model.CellState(r, c);
                if (solution == LevelText.Blocked)
                {
                    if (d != '.' || state != given) throw new FormatException($"cell [{r}, {c}] is blocked in the level");
                }
                else
                {
                    // A cell's state is the level's, except that a hint may have revealed an open one.
                    if (state != given && !(given == CellCodes.Open && state == CellCodes.Revealed))
                        throw new FormatException($"cell [{r}, {c}] has state {state}, and the level gives {given}");
                    if (d != '.' && d is not (>= '0' and <= '9')) throw new FormatException($"cell [{r}, {c}] shows {Log.Quote(d.ToString())}, not a digit");
                    if (CellCodes.KeepsDigit(state) && d != solution[0]) throw new FormatException($"cell [{r}, {c}] keeps '{d}', not its solution {solution}");
                    model.SetCellState(r, c, state);
                    model.SetCellText(r, c, d == '.' ? "" : d.ToString());
                }
            }
        }
    }

    private static void ReadSlots(BoardModelForm form, BoardState model, BoardRules fresh)
    {
        var filled = Strings(form.Filled, "filled");
        if (filled.Count != model.SlotCount) throw new FormatException($"\"filled\" has {filled.Count} slots, not {model.SlotCount}");
        for (int i = 0; i < filled.Count; i++)
        {
            string f = filled[i];
            if (f.Length > 0 && (f.Length != fresh.Slots[i].answer.Length || model.FindSequence(f, false) < 0 && model.FindSequence(f, true) < 0))
                throw new FormatException($"slot {i} holds {Log.Quote(f)}, not a sequence of its length");
            model.SetFilled(i, f);
        }
    }

    // What the rules could have left: a filled slot shows its sequence, a digit in an open cell lies in a filled
    // slot, and each sequence is struck through as often as slots hold it, up to its buttons (a filled slot with
    // a free button would let its sequence be used twice).
    private static void CheckReachable(BoardState model, BoardRules fresh, string where)
    {
        var rules = new BoardRules(model, fresh.Slots, fresh.Solution);
        for (int i = 0; i < model.SlotCount; i++)
        {
            string f = model.Filled(i);
            if (f.Length > 0 && rules.GetBoardText(fresh.Slots[i].cells) != f) throw new FormatException($"{where}slot {i} holds {f} but its cells do not show it");
        }
        for (int r = 0; r < model.Rows; r++)
            for (int c = 0; c < model.Cols; c++)
                if (model.Digit(r, c) != BoardState.NoDigit && model.CellState(r, c) == CellCodes.Open && rules.CanClearCell(-1, r, c))
                    throw new FormatException($"{where}cell [{r}, {c}] shows a digit no slot holds");
        foreach (string text in model.Sequences.Distinct())
        {
            int buttons = model.Sequences.Count(s => s == text);
            int struck = Enumerable.Range(0, model.SequenceCount).Count(i => model.IsStruck(i) && model.Sequence(i) == text);
            int held = Enumerable.Range(0, model.SlotCount).Count(i => model.Filled(i) == text);
            if (struck != Math.Min(held, buttons)) throw new FormatException($"{where}{text} is struck through {struck} times and placed {held}");
        }
    }

    private static TValue Need<TValue>(TValue? value, string name) where TValue : class =>
        value ?? throw new FormatException($"\"{name}\" is missing");

    private static int Need(int? value, string name) => value ?? throw new FormatException($"\"{name}\" is missing");

    private static List<string> Strings(string?[]? list, string name)
    {
        var strings = new List<string>();
        foreach (string? e in Need(list, name)) strings.Add(e ?? throw new FormatException($"\"{name}\" holds a null, not a string"));
        return strings;
    }
}
