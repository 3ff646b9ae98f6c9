using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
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

    /// <summary>The level's solution and given cells, hashed: a board saved for other cells never lands on these.</summary>
    public static string Fingerprint(string[,] solution, int[,] states)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(LevelText.Format(solution, states)));
        return Convert.ToHexString(hash, 0, 12).ToLowerInvariant();
    }

    /// <param name="tally">the playing time, hints and undos so far; older files have none and resume from nothing</param>
    public static byte[] Write(int pack, int level, string fingerprint, BoardState model, BoardHistory? history = null, BoardTally tally = default)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteNumber("pack", pack);
            w.WriteNumber("level", level);
            w.WriteString("fingerprint", fingerprint);
            w.WriteNumber("rows", model.Rows);
            w.WriteNumber("cols", model.Cols);
            WriteModel(w, model);
            w.WriteStartArray("sequences");
            for (int i = 0; i < model.SequenceCount; i++) w.WriteStringValue(model.Sequence(i));
            w.WriteEndArray();
            if (history is { CanUndo: true } or { CanRedo: true })
            {
                w.WriteStartObject("history");
                if (history.CanUndo)
                {
                    w.WriteStartObject("base");
                    WriteModel(w, history.Done[0].Before);
                    w.WriteEndObject();
                }
                WriteMoves(w, "done", history.Done);
                WriteMoves(w, "undone", history.Undone);
                w.WriteEndObject();
            }
            w.WriteStartObject("play");
            w.WriteNumber("ms", tally.Millis);
            w.WriteNumber("hints", tally.Hints);
            w.WriteNumber("undos", tally.Undos);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // The digits, states, filled slots and struck buttons; the list's order is the file's one "sequences".
    private static void WriteModel(Utf8JsonWriter w, BoardState model)
    {
        w.WriteStartArray("cells");
        for (int r = 0; r < model.Rows; r++)
        {
            var row = new char[model.Cols];
            for (int c = 0; c < model.Cols; c++) row[c] = model.Digit(r, c) == BoardState.NoDigit ? '.' : model.Digit(r, c);
            w.WriteStringValue(new string(row));
        }
        w.WriteEndArray();
        w.WriteStartArray("states");
        for (int r = 0; r < model.Rows; r++)
        {
            w.WriteStartArray();
            for (int c = 0; c < model.Cols; c++) w.WriteNumberValue(model.CellState(r, c));
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteStartArray("filled");
        for (int i = 0; i < model.SlotCount; i++) w.WriteStringValue(model.Filled(i));
        w.WriteEndArray();
        w.WriteStartArray("struck");
        for (int i = 0; i < model.SequenceCount; i++) w.WriteBooleanValue(model.IsStruck(i));
        w.WriteEndArray();
    }

    // Each move as [slot, button]: a button of -1 empties the slot, [-1, -2] is a restart.
    private static void WriteMoves(Utf8JsonWriter w, string name, IReadOnlyList<(BoardState Before, BoardMove Move)> steps)
    {
        w.WriteStartArray(name);
        foreach (var (_, move) in steps)
        {
            w.WriteStartArray();
            w.WriteNumberValue(move.Slot);
            w.WriteNumberValue(move.Button);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The saved board when it belongs to this pack and level; null when it names another one (it is left for that
    /// level). Throws <see cref="FormatException"/> saying what is wrong when it is damaged or does not fit the level.
    /// </summary>
    /// <param name="fresh">the level's rules on a fresh board: its solution, slots, given cells and sequences</param>
    /// <param name="maxRevealed">the most cells hints could have revealed, from the coins the player ever had</param>
    public static ResumedBoard? Read(byte[] bytes, int pack, int level, BoardRules fresh, string fingerprint, int maxRevealed = int.MaxValue)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(RegularFile.WithoutBom(bytes));
        }
        catch (JsonException e)
        {
            throw new FormatException($"it is not JSON ({e.Message})");
        }
        using (document)
        {
            try
            {
                return Read(document.RootElement, pack, level, fresh, fingerprint, maxRevealed);
            }
            catch (InvalidOperationException e)
            {
                // Text that is not UTF-8 passes the parser and throws only when a string is read.
                throw new FormatException($"it holds a value that cannot be read ({e.Message})");
            }
        }
    }

    private static ResumedBoard? Read(JsonElement root, int pack, int level, BoardRules fresh, string fingerprint, int maxRevealed)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the top level is {root.ValueKind}, not an object");
        CheckNoDuplicateNames(root);
        int version = Int(root, "version");
        if (version is not (1 or Version)) throw new FormatException($"it is of version {version}, not {Version}");
        if (Int(root, "pack") != pack || Int(root, "level") != level) return null;
        var start = fresh.Model;
        if (Str(root, "fingerprint") != fingerprint || Int(root, "rows") != start.Rows || Int(root, "cols") != start.Cols)
            throw new FormatException($"it was saved for other cells than level {level + 1} of pack {pack + 1} has");
        var restarted = start.WithSequenceOrder(ReadSequences(root, fresh));
        var model = ReadModel(root, restarted, fresh, maxRevealed, "");
        if (version == 1 || !root.TryGetProperty("history", out var history))
            return new ResumedBoard(model, System.Array.Empty<(BoardState, BoardMove)>(), System.Array.Empty<(BoardState, BoardMove)>());
        return ReadHistory(history, model, restarted, fresh, maxRevealed);
    }

    // One board's digits, states, filled slots and struck buttons, checked against the level and the rules.
    private static BoardState ReadModel(JsonElement obj, BoardState restarted, BoardRules fresh, int maxRevealed, string where)
    {
        var model = restarted.Copy();
        ReadStruck(obj, model);
        ReadCells(obj, model, fresh);
        ReadSlots(obj, model, fresh);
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
    private static ResumedBoard ReadHistory(JsonElement history, BoardState model, BoardState restarted, BoardRules fresh, int maxRevealed)
    {
        if (history.ValueKind != JsonValueKind.Object) throw new FormatException("\"history\" is not an object");
        var done = Moves(history, "done");
        var undone = Moves(history, "undone");
        var doneSteps = new List<(BoardState, BoardMove)>();
        var state = done.Count > 0 ? ReadModel(Field(history, "base"), restarted, fresh, maxRevealed, "in the history, ") : model.Copy();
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

    private static List<BoardMove> Moves(JsonElement history, string name)
    {
        var list = Field(history, name);
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > BoardHistory.MaxSteps)
            throw new FormatException($"\"{name}\" is not a list of at most {BoardHistory.MaxSteps} moves");
        var moves = new List<BoardMove>();
        foreach (var m in list.EnumerateArray())
        {
            if (m.ValueKind != JsonValueKind.Array || m.GetArrayLength() != 2) throw new FormatException($"a move of \"{name}\" is not two numbers");
            var pair = m.EnumerateArray().Select(v => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : int.MinValue).ToArray();
            moves.Add(new BoardMove(pair[0], pair[1]));
        }
        return moves;
    }

    // JSON lets a name come twice and a reader take either; the rules never wrote one twice.
    private static void CheckNoDuplicateNames(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in element.EnumerateObject())
            {
                if (!names.Add(p.Name)) throw new FormatException($"\"{p.Name}\" is there twice");
                CheckNoDuplicateNames(p.Value);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in element.EnumerateArray()) CheckNoDuplicateNames(e);
        }
    }

    /// <summary>The pack and level a saved board names, or null when the file does not say.</summary>
    public static (int Pack, int Level)? ReadLevel(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(RegularFile.WithoutBom(bytes));
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object ? (Int(root, "pack"), Int(root, "level")) : null;
        }
        catch (Exception e) when (e is JsonException or FormatException)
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
        try
        {
            using var document = JsonDocument.Parse(RegularFile.WithoutBom(bytes));
            if (!document.RootElement.TryGetProperty("play", out var play) || play.ValueKind != JsonValueKind.Object) return default;
            int? Count(string name, int max) => play.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number
                && v.TryGetInt32(out int n) && n >= 0 && n <= max ? n : null;
            return Count("ms", RecordsText.MaxMillis) is int ms && Count("hints", RecordsText.MaxCount) is int hints
                && Count("undos", RecordsText.MaxCount) is int undos ? new BoardTally(ms, hints, undos) : default;
        }
        catch (JsonException)
        {
            return default;
        }
    }

    /// <summary>Whether the file holds a board with every slot filled: a solve being recorded when the game ended.</summary>
    public static bool ReadSolved(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(RegularFile.WithoutBom(bytes));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("filled", out var filled) || filled.ValueKind != JsonValueKind.Array) return false;
            return filled.GetArrayLength() > 0 && filled.EnumerateArray().All(f => f.ValueKind == JsonValueKind.String && f.GetString() is { Length: > 0 });
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    // The list's order stands in for the shuffle: the level's answers, grouped by length, shortest first.
    private static List<string> ReadSequences(JsonElement root, BoardRules fresh)
    {
        var saved = Strings(root, "sequences");
        var answers = fresh.Model.Sequences;
        if (saved.Count != answers.Count || !saved.Order(StringComparer.Ordinal).SequenceEqual(answers.Order(StringComparer.Ordinal)))
            throw new FormatException("\"sequences\" are not the level's answers");
        for (int i = 1; i < saved.Count; i++)
            if (saved[i].Length < saved[i - 1].Length) throw new FormatException("\"sequences\" are not grouped by length");
        return saved;
    }

    private static void ReadStruck(JsonElement root, BoardState model)
    {
        var struck = Array(root, "struck", model.SequenceCount);
        for (int i = 0; i < struck.Count; i++)
        {
            if (struck[i].ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException($"\"struck\" {i} is not true or false");
            model.SetStruck(i, struck[i].GetBoolean());
        }
    }

    private static void ReadCells(JsonElement root, BoardState model, BoardRules fresh)
    {
        var cells = Strings(root, "cells");
        var states = Array(root, "states", model.Rows);
        if (cells.Count != model.Rows) throw new FormatException($"\"cells\" has {cells.Count} rows, not {model.Rows}");
        for (int r = 0; r < model.Rows; r++)
        {
            if (cells[r].Length != model.Cols) throw new FormatException($"\"cells\" row {r} has {cells[r].Length} cells, not {model.Cols}");
            if (states[r].ValueKind != JsonValueKind.Array || states[r].GetArrayLength() != model.Cols)
                throw new FormatException($"\"states\" row {r} is not {model.Cols} numbers");
            int c = 0;
            foreach (var s in states[r].EnumerateArray())
            {
                if (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out int state)) throw new FormatException($"the state of cell [{r}, {c}] is not an integer");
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
                c++;
            }
        }
    }

    private static void ReadSlots(JsonElement root, BoardState model, BoardRules fresh)
    {
        var filled = Strings(root, "filled");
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

    private static JsonElement Field(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) ? v : throw new FormatException($"\"{name}\" is missing");

    private static int Int(JsonElement root, string name)
    {
        var v = Field(root, name);
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw new FormatException($"\"{name}\" is not an integer");
    }

    private static string Str(JsonElement root, string name)
    {
        var v = Field(root, name);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"\"{name}\" is not a string");
    }

    private static List<JsonElement> Array(JsonElement root, string name, int length)
    {
        var v = Field(root, name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != length) throw new FormatException($"\"{name}\" is not a list of {length}");
        return v.EnumerateArray().ToList();
    }

    private static List<string> Strings(JsonElement root, string name)
    {
        var v = Field(root, name);
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" is not a list");
        var list = new List<string>();
        foreach (var e in v.EnumerateArray())
            list.Add(e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"\"{name}\" holds a {e.ValueKind}, not a string"));
        return list;
    }
}
