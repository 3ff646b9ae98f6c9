using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using DigitFit.Desktop;
using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.WindowBench;

/// <summary>
/// One player's visit, as the memory benchmark measures it: the title, the pack list, a pack's level grid, a board
/// opened from it, the statistics and the daily screen, in that order, each left for some seconds as a player looks
/// at it (its text sizes warmed, its timed steps run), then its resident memory read. Run in a process of its own,
/// so what an earlier visit left is not counted; prints a line a screen.
/// </summary>
public sealed partial class MemoryVisit : FrameHooks
{
    /// <summary>What a line of the visit starts with, before the screen's name and its resident bytes.</summary>
    public const string ResidentLine = "resident";

    private readonly record struct VisitScreen(string Name, Action<MemoryVisit> Open);

    private static readonly VisitScreen[] Screens =
    [
        new("title", _ => { }),
        new("pack list", v => v.runtime.Scenes.LoadNow(Scenes.LevelScene)),
        new("level grid", v => v.runtime.Scenes.LoadNow(Scenes.LevelGrid)),
        new("board", v => v.Tap(LevelTile())),
        new("statistics", v =>
        {
            v.runtime.Scenes.LoadNow(Scenes.StartScene);
            v.pendingTap = StatisticsButton();
        }),
        new("daily screen", v => v.runtime.Scenes.LoadNow(Scenes.DailyScene)),
    ];

    private readonly double seconds;
    private readonly List<ElementInfo> elements = new();
    private readonly StringBuilder lines = new();
    private Runtime runtime = null!;
    private int screen = -1;
    private long screenEnds;
    private Regex? pendingTap;

    public MemoryVisit(double seconds) => this.seconds = seconds;

    public override bool Done => screen >= Screens.Length;

    /// <summary>A line a screen: <see cref="ResidentLine"/>, the screen, its resident bytes.</summary>
    public string Report => lines.ToString();

    public override void Loaded(DesktopGame game) => runtime = game.Runtime;

    public override void BeforeUpdate(DesktopGame game)
    {
        // The first update comes before the first frame.
        if (game.Updates < 2) return;
        long now = Stopwatch.GetTimestamp();
        if (screen >= 0 && now < screenEnds)
        {
            // A button pressed a frame after its screen opened, once the screen is laid out.
            if (pendingTap is { } tap)
            {
                pendingTap = null;
                Tap(tap);
            }
            return;
        }
        if (screen >= 0) Read(Screens[screen].Name);
        screen++;
        if (Done) return;
        Screens[screen].Open(this);
        screenEnds = now + (long)(seconds * Stopwatch.Frequency);
    }

    // Asleep between screens, the loop still wakes for the next one.
    public override double SecondsUntilNext() =>
        screen < 0 || Done ? 0 : Math.Max(0, Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), screenEnds).TotalSeconds);

    private void Read(string name)
    {
        var (resident, _) = MemoryReading.Read("/proc/self/status");
        long bytes = resident >= 0 ? resident * 1024 : Environment.WorkingSet;
        lines.Append(CultureInfo.InvariantCulture, $"{ResidentLine} {name}: {bytes}\n");
    }

    private void Tap(Regex name)
    {
        if (!BenchTap.First(runtime, elements, name))
            lines.Append(CultureInfo.InvariantCulture, $"note: nothing named like {name} to press on {Screens[screen].Name}\n");
    }

    // The grid's first tile is the next level to play.
    [GeneratedRegex("^level_1$")]
    private static partial Regex LevelTile();

    [GeneratedRegex("^btnStats$")]
    private static partial Regex StatisticsButton();
}
