using DigitFit.Game.Board;

namespace DigitFit.StoreProbe;

/// <summary>
/// Saves board after board of one level through the game's board file and prints each number once its save has
/// returned. Board n holds the first n % 4 slots of <see cref="Level"/> placed, so the test that kills this
/// process knows which boards the file may hold.
/// </summary>
public static class BoardProbe
{
    /// <summary>3 × 4: 123 and 7890 across, 147 and 359 down; 1 and 9 given.</summary>
    public const string Level = "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0";

    public static int Run(string folder)
    {
        var data = LevelText.Parse(Level);
        var slots = SlotFinder.FindSlots(data.CellKind(), data.Solution, data.Rows, data.Cols);
        var order = slots.Select(s => s.answer).OrderBy(a => a.Length).ToList();
        string fingerprint = SavedBoard.Fingerprint(data.Solution, data.State);
        var file = new BoardFile(folder, 0);
        for (int n = 1; ; n++)
        {
            var rules = new BoardRules(BoardRules.NewBoard(data.Solution, data.State, slots.Count, order), slots, data.Solution);
            for (int s = 0; s < n % 4; s++) rules.PlaceSequence(s, rules.Model.FindSequence(slots[s].answer, isStruck: false));
            try
            {
                file.Write(SavedBoard.Write(0, 0, fingerprint, rules.Model));
            }
            catch (IOException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }
}
