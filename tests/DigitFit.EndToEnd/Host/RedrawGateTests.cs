/*
 * Plays frames into a RedrawGate as lists of draw items with a letterbox, and checks when it asks
 * for a draw. The gate remembers what it was last given, so each NeedsDraw call both answers and
 * moves the gate on, and the order of calls matters. Most of the checks start from Settled, change
 * one thing through Frame's callback, and look at the answer and at Before, the list the change is
 * measured against.
 */
using DigitFit.Desktop;
using DigitFit.Engine;

namespace DigitFit.EndToEnd.Host;

/// <summary>The idle host's one question: can this frame's picture differ from the one on screen?</summary>
public class RedrawGateTests
{
    private static readonly SpriteAsset Tile = new("tile", 80, 80, SpriteShape.RoundedRect, Radius: 14);
    private static readonly SpriteAsset Pill = new("pill", 160, 64, SpriteShape.RoundedRect, Radius: 32);
    private static readonly Letterbox Box = Letterbox.Fit(750, 1334, 450, 800);

    /// <summary>
    /// Builds a new list on each call, so a gate that compared list references would see a change
    /// in every frame.
    /// </summary>
    private static List<DrawItem> Frame(Action<List<DrawItem>>? change = null)
    {
        var items = new List<DrawItem>
        {
            new() { Kind = DrawKind.Sprite, Rect = new RectF(10, 10, 80, 80), Clip = RectF.Infinite, Color = Color32.White, Asset = Tile },
            new() { Kind = DrawKind.Text, Rect = new RectF(10, 10, 80, 80), Clip = RectF.Infinite, Color = Color32.White, Text = "12", FontPixels = 30 },
        };
        change?.Invoke(items);
        return items;
    }

    /// <summary>
    /// The with expression yields a changed copy, which has to be stored back in the list to count.
    /// </summary>
    private static void Set(List<DrawItem> items, int i, Func<DrawItem, DrawItem> change) => items[i] = change(items[i]);

    /// <summary>A gate that has drawn the plain frame and settled.</summary>
    private static RedrawGate Settled()
    {
        var gate = new RedrawGate();
        // Makes SettleFrames + 1 calls and ignores their answers, since a new gate has nothing on
        // screen to compare with; only the call after them must say no.
        for (int i = 0; i <= RedrawGate.SettleFrames; i++) gate.NeedsDraw(Frame(), Box);
        Assert.False(gate.NeedsDraw(Frame(), Box));
        return gate;
    }

    /// <summary>
    /// Item 0 is the sprite and item 1 the text. Each entry alters one property or the number of
    /// items, so a property left out of the comparison fails under its own name. The item that
    /// appears is a copy of the first, leaving the count as the only clue.
    /// </summary>
    public static TheoryData<string, Action<List<DrawItem>>> Changes => new()
    {
        { "moved", l => Set(l, 0, d => d with { Rect = new RectF(11, 10, 80, 80) }) },
        { "clipped", l => Set(l, 0, d => d with { Clip = new RectF(0, 0, 50, 50) }) },
        { "recoloured", l => Set(l, 0, d => d with { Color = new Color32(255, 212, 84, 255) }) },
        { "another sprite", l => Set(l, 0, d => d with { Asset = Pill }) },
        { "held", l => Set(l, 0, d => d with { Pressed = true }) },
        { "new text", l => Set(l, 1, d => d with { Text = "13" }) },
        { "resized text", l => Set(l, 1, d => d with { FontPixels = 31 }) },
        { "aligned", l => Set(l, 1, d => d with { Align = TextAlign.Left }) },
        { "bold", l => Set(l, 1, d => d with { Bold = true }) },
        { "wrapped", l => Set(l, 1, d => d with { Wrap = true }) },
        { "appeared", l => l.Add(l[0]) },
        { "gone", l => l.RemoveAt(1) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_is_drawn_draws_once_then_rests(string what, Action<List<DrawItem>> change)
    {
        var gate = Settled();
        Assert.True(gate.NeedsDraw(Frame(change), Box), what);
        // The same change in a freshly built list is now the known picture. A gate still comparing
        // with the settled frame would draw again here.
        Assert.False(gate.NeedsDraw(Frame(change), Box), what);
    }

    [Fact]
    public void The_same_words_or_the_same_sprite_made_afresh_are_no_change()
    {
        var gate = Settled();
        // Building the string from characters gives a new object, where a second literal "12"
        // would be the same interned one. The empty with expression likewise copies the asset, so
        // only comparison by value can answer no to both.
        Assert.False(gate.NeedsDraw(Frame(l => Set(l, 1, d => d with { Text = new string("12".ToCharArray()) })), Box));
        Assert.False(gate.NeedsDraw(Frame(l => Set(l, 0, d => d with { Asset = Tile with { } })), Box));
    }

    [Fact]
    public void A_window_change_draws_the_next_frames_until_the_window_system_has_caught_up()
    {
        var gate = Settled();
        // The items are unchanged here; the different letterbox alone calls for the draw.
        Assert.True(gate.NeedsDraw(Frame(), Letterbox.Fit(750, 1334, 700, 600)));
        gate.Invalidate();
        for (int i = 0; i < RedrawGate.SettleFrames; i++) Assert.True(gate.NeedsDraw(Frame(), Box), $"frame {i} after the change");
        Assert.False(gate.NeedsDraw(Frame(), Box));
    }

    [Fact]
    public void A_change_is_drawn_against_the_list_before_it_and_a_window_change_whole()
    {
        var gate = Settled();
        var moved = Frame(l => Set(l, 0, d => d with { Rect = new RectF(11, 10, 80, 80) }));
        Assert.True(gate.NeedsDraw(moved, Box));
        // Before holds the list from one step back, not the one just passed in: first the plain
        // frame, then, after moving back, the moved one.
        Assert.True(RedrawGate.Same(Frame(), gate.Before!));
        Assert.True(gate.NeedsDraw(Frame(), Box));
        Assert.True(RedrawGate.Same(moved, gate.Before!));

        Assert.True(gate.NeedsDraw(moved, Letterbox.Fit(750, 1334, 700, 600)));
        // Null means there is no earlier list to measure against, so the whole picture is due,
        // even though this frame also moved an item. Invalidate has the same effect below, where
        // the letterbox stays the same.
        Assert.Null(gate.Before);
        gate.Invalidate();
        Assert.True(gate.NeedsDraw(moved, Letterbox.Fit(750, 1334, 700, 600)));
        Assert.Null(gate.Before);
    }
}
