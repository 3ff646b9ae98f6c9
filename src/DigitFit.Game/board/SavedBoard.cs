using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using DigitFit.Engine;
using DigitFit.Game.Progress;

namespace DigitFit.Game.Board;

/// <summary>
/// The board in play as a file: which pack and level it belongs to, a fingerprint of that level, the sequence list's
/// order and struck buttons, each slot's sequence, each cell's digit and state. Read back only when every value
/// fits the level and the rules could have left it so; anything else is damage or another game's file.
/// </summary>
public static class SavedBoard
{
    public const int Version = 1;

    /// <summary>The level's solution and given cells, hashed: a board saved for other cells never lands on these.</summary>
    public static string Fingerprint(string[,] solution, int[,] states)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(LevelText.Format(solution, states)));
        return Convert.ToHexString(hash, 0, 12).ToLowerInvariant();
    }

    /// <param name="tally">the playing time, hints and undos so far; older files have none and resume from nothing</param>
    public static byte[] Write(int pack, int level, string fingerprint, BoardState model, BoardTally tally = default)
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
            w.WriteStartArray("sequences");
            for (int i = 0; i < model.SequenceCount; i++) w.WriteStringValue(model.Sequence(i));
            w.WriteEndArray();
            w.WriteStartArray("struck");
            for (int i = 0; i < model.SequenceCount; i++) w.WriteBooleanValue(model.IsStruck(i));
            w.WriteEndArray();
            w.WriteStartObject("play");
            w.WriteNumber("ms", tally.Millis);
            w.WriteNumber("hints", tally.Hints);
            w.WriteNumber("undos", tally.Undos);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The saved board when it belongs to this pack and level; null when it names another one (it is left for that
    /// level). Throws <see cref="FormatException"/> saying what is wrong when it is damaged or does not fit the level.
    /// </summary>
    /// <param name="fresh">the level's rules on a fresh board: its solution, slots, given cells and sequences</param>
    public static BoardState? Read(byte[] bytes, int pack, int level, BoardRules fresh, string fingerprint)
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
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the top level is {root.ValueKind}, not an object");
            if (Int(root, "version") != Version) throw new FormatException($"it is of version {Int(root, "version")}, not {Version}");
            if (Int(root, "pack") != pack || Int(root, "level") != level) return null;
            var start = fresh.Model;
            if (Str(root, "fingerprint") != fingerprint || Int(root, "rows") != start.Rows || Int(root, "cols") != start.Cols)
                throw new FormatException($"it was saved for other cells than level {level + 1} of pack {pack + 1} has");
            var model = start.WithSequenceOrder(ReadSequences(root, fresh));
            ReadStruck(root, model);
            ReadCells(root, model, fresh);
            ReadSlots(root, model, fresh);
            CheckReachable(model, fresh);
            return model;
        }
    }

    /// <summary>
    /// The playing time, hints and undos saved with a board that <see cref="Read"/> accepted. They only feed the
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
    // slot, and no sequence is struck through more often than slots hold it.
    private static void CheckReachable(BoardState model, BoardRules fresh)
    {
        var rules = new BoardRules(model, fresh.Slots, fresh.Solution);
        for (int i = 0; i < model.SlotCount; i++)
        {
            string f = model.Filled(i);
            if (f.Length > 0 && rules.GetBoardText(fresh.Slots[i].cells) != f) throw new FormatException($"slot {i} holds {f} but its cells do not show it");
        }
        for (int r = 0; r < model.Rows; r++)
            for (int c = 0; c < model.Cols; c++)
                if (model.Digit(r, c) != BoardState.NoDigit && model.CellState(r, c) == CellCodes.Open && rules.CanClearCell(-1, r, c))
                    throw new FormatException($"cell [{r}, {c}] shows a digit no slot holds");
        foreach (string text in model.Sequences.Distinct())
        {
            int struck = Enumerable.Range(0, model.SequenceCount).Count(i => model.IsStruck(i) && model.Sequence(i) == text);
            int held = Enumerable.Range(0, model.SlotCount).Count(i => model.Filled(i) == text);
            if (struck > held) throw new FormatException($"{text} is struck through {struck} times and placed {held}");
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
