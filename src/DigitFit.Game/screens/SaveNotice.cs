using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>
/// A strip over every screen for as long as progress is not reaching the disk (a read-only folder, a full disk, a
/// progress file the player may not read), so a solved level is never shown as kept while it is not. It goes as
/// soon as a save works. The store says what is wrong; this only asks it every frame. It sits just above the
/// board's bottom bar, in the cell pitch the board's layout keeps free there, or at the foot of other screens.
/// </summary>
public sealed class SaveNotice : Component
{
    public Node strip = null!;
    public Label txt = null!;

    public const float GAP = 6;

    private string? shown;
    private Node? bar;
    private string? barScene;

    public static string TextFor(string problem) => ("Progress is not saved: " + problem + ".").ToUpperInvariant();

    public override void Update()
    {
        string? problem = Runtime.Store.Problem;
        if (problem != shown)
        {
            shown = problem;
            if (problem is not null) txt.Text = TextFor(problem);
            strip.SetActive(problem is not null);
        }
        if (problem is not null) Place();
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
        if (rect.AnchoredPosition.Y != y) rect.AnchoredPosition = new System.Numerics.Vector2(0, y);
    }
}
