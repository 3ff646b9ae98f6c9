using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>
/// A strip over every screen for as long as progress is not reaching the disk (a read-only folder, a full disk, a
/// progress file the player may not read), so a solved level is never shown as kept while it is not. It goes as
/// soon as a save works. The store says what is wrong; this only asks it every frame.
/// </summary>
public sealed class SaveNotice : Component
{
    public Node strip = null!;
    public Label txt = null!;

    private string? shown;

    public static string TextFor(string problem) => ("Progress is not being saved: " + problem + ".").ToUpperInvariant();

    public override void Update()
    {
        string? problem = Runtime.Store.Problem;
        if (problem == shown) return;
        shown = problem;
        if (problem is not null) txt.Text = TextFor(problem);
        strip.SetActive(problem is not null);
    }
}
