using StbImageSharp;

namespace DigitFit.EndToEnd.Window;

/// <summary>The board read in grey alone, as a colour-blind player or a greyscale screen shows it.</summary>
public class GreyscaleBoardTests
{
    private enum Kind { Given, Placed, Hinted, Unclear }

    [Fact]
    public async Task Given_placed_and_hinted_digits_are_told_apart_in_a_greyscale_screenshot()
    {
        string data = Directory.CreateTempSubdirectory("digitfit-grey-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "progress.json"), "{\"TOTAL_COIN\": 150, \"REWARD_COUNT\": 1}");
            await using var game = await GameProcess.StartAsync(dataDir: data);
            await game.Click("btnPlay");
            await game.WaitForScene("LevelScene");
            await game.Click("btnPack0");
            var board = await SolveLevelTests.WaitForBoard(game);
            var given = Shown(board);
            var (digits, slots) = SolveLevelTests.ReadBoard(board);
            string Name((int row, int col) c) => c.row + "_" + c.col + "_" + digits[c];

            await game.Click("btnHint");
            await game.WaitFor(s => s.Visible("btnOk") is not null, "the hint offer");
            await game.Click("btnOk");
            var hinted = await game.WaitFor(s => s.Visible("btnOk") is null && Shown(s).Count == given.Count + 1, "the hinted digit");
            string revealed = Shown(hinted).Except(given).Single();

            // A slot clear of the hinted cell, with cells of its own to fill.
            int target = Enumerable.Range(0, slots.Count).First(i =>
                !slots[i].Cells.Any(c => Name(c) == revealed) && slots[i].Cells.Any(c => !given.Contains(Name(c))));
            await SolveLevelTests.Select(game, slots, [], target);
            await game.Click(await SolveLevelTests.RevealButton(game, slots[target].Answer, []));
            await game.WaitFor(s => SolveLevelTests.FitCount(s) > 0, "the placement");

            var kinds = new Dictionary<string, Kind> { [revealed] = Kind.Hinted };
            foreach (string cell in given) kinds[cell] = Kind.Given;
            foreach (var c in slots[target].Cells)
                kinds.TryAdd(Name(c), Kind.Placed);

            // The hint's pulse over: every cell at a given one's size, and still so a frame later.
            string other = given.First();
            bool Unscaled(LayoutSnapshot s) => Math.Abs(s.Find(revealed)!.Width - s.Find(other)!.Width) < 0.5;
            var still = await game.WaitFor(Unscaled, "the hinted cell back to its size");
            while (!Unscaled(still = await game.RoundTrip())) await game.WaitFor(Unscaled, "the hinted cell back to its size");

            var image = ImageResult.FromMemory(File.ReadAllBytes(await game.Screenshot()), ColorComponents.RedGreenBlueAlpha);
            var wrong = new List<string>();
            foreach (var (name, kind) in kinds)
            {
                var cell = still.Find(name)!;
                var seen = Read(image, cell);
                if (seen != kind) wrong.Add($"{name} ({cell.Text}) is {kind} but reads as {seen}");
            }
            if (wrong.Count > 0) throw game.Fail("in grey:\n" + string.Join('\n', wrong));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The cells (named row_col_digit) that show a digit.
    private static HashSet<string> Shown(LayoutSnapshot s) =>
        s.Elements.Where(e => e.Path.Split('/').Length == 1 && e.Name.Count(c => c == '_') == 2 && !string.IsNullOrEmpty(e.Text))
            .Select(e => e.Name).ToHashSet();

    /// <summary>What a cell's grey pixels say: a dark line under the digit, a dark dot in the upper right corner, or neither.</summary>
    private static Kind Read(ImageResult image, LayoutElement cell)
    {
        int Grey(double x, double y)
        {
            int i = ((int)y * image.Width + (int)x) * 4;
            return (299 * image.Data[i] + 587 * image.Data[i + 1] + 114 * image.Data[i + 2]) / 1000;
        }
        double cx = cell.X + cell.Width / 2, cy = cell.Y + cell.Height / 2, w = cell.Width, h = cell.Height;

        // Under the digit's foot: a dark run across a quarter of the cell.
        bool line = false;
        for (double y = cy + 0.235 * h; y < cy + 0.32 * h && !line; y++)
        {
            int run = 0;
            for (double x = cx - 0.3 * w; x < cx + 0.3 * w; x++)
            {
                run = Grey(x, y) < 128 ? run + 1 : 0;
                if (run >= 0.25 * w) line = true;
            }
        }
        int dark = 0, all = 0;
        for (double y = cy - 0.38 * h; y < cy - 0.24 * h; y++)
            for (double x = cx + 0.24 * w; x < cx + 0.38 * w; x++, all++)
                if (Grey(x, y) < 128) dark++;
        bool dot = dark > all * 0.3;

        return line && !dot ? Kind.Given : dot && !line ? Kind.Hinted : !line && !dot ? Kind.Placed : Kind.Unclear;
    }
}
