using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>The answers grouped by length, each group shuffled; returns them in list order.</summary>
    private List<string> ShuffledSequences()
    {
        BuildSequenceGroups();
        for (int g = 0; g < sequenceGroups.Count; g++) ShuffleSequences(sequenceGroups[g], 0.7f);
        var order = new List<string>();
        for (int g = 0; g < sequenceGroups.Count; g++) order.AddRange(sequenceGroups[g]);
        return order;
    }

    /// <summary>The groups of a list order (a resumed board's): a new group wherever the length changes.</summary>
    private void GroupSequences(IReadOnlyList<string> order)
    {
        sequenceGroups.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            if (i == 0 || order[i].Length != order[i - 1].Length) sequenceGroups.Add(new List<string>());
            sequenceGroups[^1].Add(order[i]);
        }
    }

    /// <summary>The frames of the list, each group's sequences in their order, four to a frame.</summary>
    private void BuildSequenceList()
    {
        for (int g = 0; g < sequenceGroups.Count; g++)
        {
            var group = sequenceGroups[g];
            int length = group[0].Length;
            int frames = (group.Count + Common.MAX_ROW_PER_FRAME - 1) / Common.MAX_ROW_PER_FRAME;
            for (int k = 0; k < frames; k++)
                CreateFrame(GetFrameCount(), length, TakeRange(group, k * Common.MAX_ROW_PER_FRAME, Common.MAX_ROW_PER_FRAME));
        }
    }

    /// <summary>One list of answers per distinct length, shortest first, each in slot order.</summary>
    public void BuildSequenceGroups()
    {
        var lengths = new List<int>();
        for (int i = 0; i < slots.Count; i++) InsertSortedUnique(lengths, slots[i].answer.Length);
        for (int i = 0; i < lengths.Count; i++)
        {
            var group = new List<string>();
            for (int s = 0; s < slots.Count; s++)
                if (slots[s].answer.Length == lengths[i]) group.Add(slots[s].answer);
            sequenceGroups.Add(group);
        }
    }

    public static void InsertSortedUnique(List<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == value) return;
            if (list[i] > value)
            {
                list.Insert(i, value);
                return;
            }
        }
        list.Add(value);
    }

    /// <summary>Size × factor random swaps (rounded down): short groups are only partly mixed, a single one never.</summary>
    public void ShuffleSequences(List<string> list, float factor)
    {
        // Kept in a float local so the product rounds as a single-precision value: 10 × 0.7 gives 7, not 6.
        float product = list.Count * factor;
        int swaps = (int)product;
        for (int i = 0; i < swaps; i++)
        {
            int a = Runtime.Random.Draw(0, list.Count);
            int b = Runtime.Random.Draw(0, list.Count);
            (list[a], list[b]) = (list[b], list[a]);
        }
    }

    public static List<string> TakeRange(List<string> list, int start, int count)
    {
        int end = Math.Min(start + count, list.Count);
        var range = new List<string>(Math.Max(0, end - start));
        for (int i = start; i < end; i++) range.Add(list[i]);
        return range;
    }

    public int GetFrameCount() => scrContent.Children.Count;

    public void CreateFrame(int num, int length, List<string> sequences)
    {
        var frame = scrContentItemPrefab.Instantiate(Runtime);
        var setup = frame.GetRequired<FrameSetup>();
        setup.board = this;
        setup.SetLength(length);
        setup.SetNum(num);
        frame.SetParent(scrContent);
        frame.Name = "frame_" + num;

        float bw = Common.CellSize_W_3NUMS + (length - 3) * Common.WIDTH_STEP;
        frame.Rect!.SetSize(Common.SCR_VIEW_WIDTH_3NUMS + (length - 3) * Common.WIDTH_STEP, Common.FRAME_HEIGHT);
        frame.GetRequired<GridLayout>().CellSize = new Vector2(bw, Common.CellSize_H);

        // Unique names, so every button can be told apart (the layout dump, the tests).
        for (int i = 0; i < frame.Children.Count; i++) frame.Children[i].Name = "seq_" + num + "_" + i;
        for (int i = 0; i < sequences.Count; i++)
        {
            var b = frame.Children[i].GetRequired<BtnInside>();
            b.board = this;
            b.index = buttons.Count;
            buttons.Add(b);
            b.SetTxt(sequences[i]);
            if (length >= 9) b.txt.FontSize = longSequenceFontSize;
            b.ShowObj(true);
            b.DashScale(bw);
        }
        frame.SetActive(true);
    }

    /// <summary>The frame at a list position (its child index in the content).</summary>
    internal FrameSetup FrameAt(int index) => scrContent.Children[index].GetRequired<FrameSetup>();
}
