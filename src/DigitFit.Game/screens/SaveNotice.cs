using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>
/// A strip over every screen for as long as any of the player's files is not reaching the disk (a read-only folder, a
/// full disk, a progress file the player may not read, a data folder moved away), so nothing is shown as kept while it
/// is not: which files, and why. It goes as soon as each has saved again. The store and the other writers say what is
/// wrong; this only asks them, at the end of every frame, so a save made by a timed step shows in that frame. It sits
/// just above the board's bottom bar, in the cell pitch the board's layout keeps free there, or at the foot of other screens.
/// </summary>
public sealed class SaveNotice : Component, ILateUpdate
{
    public Node strip = null!;
    public Label txt = null!;

    public const float GAP = 6;

    /// <summary>The strip's text size: 12 window pixels on a screen 768 pixels high.</summary>
    public const int FontSize = 24;

    /// <summary>The strip's height for two lines of its text, and what each further line adds.</summary>
    public const float HEIGHT = 58, LINE = 29;

    // About what a line of the strip holds (its text is 24 pixels, bold and upper case, across 726): the store's
    // 59 characters ("PROGRESS IS NOT SAVED: THE PROGRESS FILE CANNOT BE WRITTEN.") take two.
    private const int LineChars = 48;

    // The order the player's files are named in, whatever order they failed in.
    private static readonly string[] Order = [SaveProblems.Progress, SaveProblems.Board, SaveProblems.Records, SaveProblems.Preferences];

    private int seenChanges = -1;
    private string? seenStore;
    private string? shown;
    private Node? bar;
    private string? barScene;

    /// <summary>
    /// What the strip says for the files failing now (what the player calls each, and why), or null when none is:
    /// the files failing for one reason named together, each reason once. Once the data folder is gone from under the
    /// game, that is all it says, since nothing can be kept.
    /// </summary>
    public static string? TextFor(IEnumerable<(string What, string Why)> failing)
    {
        var all = failing.ToList();
        if (all.Count == 0) return null;
        if (all.Any(f => f.Why == SaveProblems.FolderMoved))
            return ("Progress is no longer kept: " + SaveProblems.FolderMoved + ". Play goes on from memory.").ToUpperInvariant();
        var sentences = all
            .OrderBy(f => Array.IndexOf(Order, f.What))
            .GroupBy(f => f.Why)
            .Select(g =>
            {
                var what = g.Select(f => f.What).Distinct().ToList();
                // "Records" and "preferences" are plural however few fail; "progress" and "the board" are not.
                bool plural = what.Count > 1 || what[0] is SaveProblems.Records or SaveProblems.Preferences;
                string named = what.Count == 1 ? what[0] : string.Join(", ", what.Take(what.Count - 1)) + " and " + what[^1];
                return $"{named} {(plural ? "are" : "is")} not saved: {g.Key}.";
            });
        return string.Join(" ", sentences).ToUpperInvariant();
    }

    public void LateUpdate()
    {
        var problems = Runtime.SaveProblems;
        string? store = Runtime.Store.Problem;
        if (problems.Changes != seenChanges || store != seenStore)
        {
            seenChanges = problems.Changes;
            seenStore = store;
            var failing = problems.Current.AsEnumerable();
            if (store is not null) failing = failing.Prepend((SaveProblems.Progress, store));
            Show(TextFor(failing));
        }
        if (shown is not null) Place();
    }

    private void Show(string? text)
    {
        if (text == shown) return;
        shown = text;
        strip.SetActive(text is not null);
        if (text is null) return;
        txt.Text = text;
        int lines = Math.Max(2, (text.Length + LineChars - 1) / LineChars);
        var rect = strip.Rect!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, HEIGHT + (lines - 2) * LINE);
    }

    private void Place()
    {
        string? scene = Runtime.Scenes.Current;
        if (scene != barScene || bar is { IsDestroyed: true })
        {
            barScene = scene;
            bar = Runtime.Find("BottomBar");
        }
        float y = bar?.Rect is RectTransform r && bar.ActiveInHierarchy ? r.GetRect().yMax + GAP : GAP;
        var rect = strip.Rect!;
        if (rect.AnchoredPosition.Y != y) rect.AnchoredPosition = new Vector2(0, y);
    }
}
