using System.Diagnostics;
using Xunit.Abstractions;

namespace DigitFit.EndToEnd.Window;

/// <summary>
/// A game left open: an unchanged screen is not drawn again, so it costs next to no CPU, and the picture still
/// comes back whenever the window was covered, resized or put in full screen.
/// </summary>
public class IdleTests(ITestOutputHelper output)
{
    private const double CeilingPercentOfCore = 5;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Measure = TimeSpan.FromSeconds(3);
    private static readonly Color Bar = new(12, 10, 24);

    [Fact]
    public async Task Title_pack_list_and_board_left_alone_use_almost_no_cpu()
    {
        await using var game = await GameProcess.StartAsync();
        var used = new List<string>();
        async Task Idle(string screen)
        {
            await game.WaitForScene(screen);
            await Hold(Settle);
            double percent = await CpuPercent(game.Pid, Measure);
            used.Add($"{screen} {percent:F1} %");
            output.WriteLine($"idle {screen}: {percent:F2} % of one core over {Measure.TotalSeconds:F0} s");
            if (percent > CeilingPercentOfCore) throw game.Fail($"idle {screen} used {percent:F1} % of a core ({string.Join(", ", used)})");
        }

        await Idle("StartScene");
        await game.Click("btnPlay");
        await Idle("LevelScene");
        await game.Click("btnPack0");
        await Idle("GameScene");
    }

    [Fact]
    public async Task A_notice_fades_away_on_its_own_while_the_loop_sleeps_between_its_steps()
    {
        // The loop sleeps while the notice holds; only its deadline, not an input, can wake it for the fade.
        await using var game = await GameProcess.StartAsync();
        await game.WaitForElement("btnPlay");
        await game.Key("m");
        await game.WaitFor(s => s.Visible("screenNotice")?.Text == "SOUND OFF", "the sound notice");
        await game.WaitFor(s => s.Visible("screenNotice") is null, "the notice to fade away with no input", TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task A_key_pressed_after_the_loop_slept_shows_its_notice_for_the_whole_hold()
    {
        // The key wakes the loop from a sleep longer than the notice's hold and fade: timed from the frame before the
        // sleep, the notice ran out in the very frame that showed it.
        await using var game = await GameProcess.StartAsync();
        await game.WaitForElement("btnPlay");
        // Longer than the hold and fade (1.8 s) with the warm-up's frames, so the loop sleeps past them.
        await Hold(TimeSpan.FromSeconds(4));
        var shown = await game.Key("m");
        if (shown.Visible("screenNotice")?.Text != "SOUND OFF") throw game.Fail("the sound notice was gone in the frame of its key");
        await game.WaitFor(s => s.Visible("screenNotice") is null, "the notice to fade away", TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task The_picture_is_right_again_after_cover_resize_and_full_screen()
    {
        await using var game = await GameProcess.StartAsync();
        await game.WaitForElement("btnPlay");
        await Hold(Settle);
        using var x = new XDisplay();
        var before = x.Capture(game.WindowId);

        await x.Cover(0xFF00FF, TimeSpan.FromMilliseconds(300));
        await SamePicture(game, x, before, "after the window was covered and uncovered");

        // Small enough to stay on the display, where X can read all of it.
        await game.Resize(800, 700);
        // Landscape: the picture takes the window's whole width, with no bars left from the portrait one.
        await Picture(game, x, p => p.width == 800 && p.height == 700 && !Near(p, 5, 350, Bar) && !Near(p, 795, 350, Bar),
            "filling the 800 x 700 window");
        await game.Resize(450, 800);
        await SamePicture(game, x, before, "after a resize and back");

        var (w, h) = await game.DisplaySize();
        await game.Key("F11");
        await Picture(game, x, p => p.width == w && p.height == h && !Near(p, 5, h / 2, Bar) && !Near(p, w - 5, h / 2, Bar),
            "filling the display in full screen");
        await game.Key("F11");
        await SamePicture(game, x, before, "after full screen and back");
    }

    private readonly record struct Color(int R, int G, int B);

    private static bool Near((int width, int height, int[] pixels) p, int x, int y, Color c)
    {
        int v = p.pixels[y * p.width + x];
        return Math.Abs((v >> 16 & 255) - c.R) + Math.Abs((v >> 8 & 255) - c.G) + Math.Abs((v & 255) - c.B) <= 6;
    }

    private static async Task Picture(GameProcess game, XDisplay x, Func<(int width, int height, int[] pixels), bool> right, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            if (right(x.Capture(game.WindowId))) return;
            if (deadline.Elapsed > TimeSpan.FromSeconds(5)) throw game.Fail($"the window did not show the picture {what}");
            await GameProcess.Pause();
        }
    }

    // Equal but for a few pixels (the pointer may sit over the window).
    private static Task SamePicture(GameProcess game, XDisplay x, (int width, int height, int[] pixels) before, string what) =>
        Picture(game, x, p => p.width == before.width && p.height == before.height && Differing(p.pixels, before.pixels) <= p.pixels.Length / 500,
            $"it showed before, {what}");

    private static int Differing(int[] a, int[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) n++;
        return n;
    }

    /// <summary>The share of one core the process used over a while, from the kernel's counters for all its threads.</summary>
    private static async Task<double> CpuPercent(int pid, TimeSpan over)
    {
        long start = Ticks(pid);
        var clock = Stopwatch.StartNew();
        await Hold(over);
        long used = Ticks(pid) - start;
        double seconds = clock.Elapsed.TotalSeconds;
        // Clock ticks of user and system time; the kernel counts 100 a second on Linux.
        return used / 100.0 / seconds * 100;
    }

    /// <summary>
    /// A stretch of time left to the game: idling is what is measured here, over a span and after a warm-up whose
    /// length is the point (the fonts warm sizes that stayed on screen half a second).
    /// </summary>
#pragma warning disable RS0030
    private static Task Hold(TimeSpan span) => Task.Delay(span);
#pragma warning restore RS0030

    private static long Ticks(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name in brackets may hold spaces; the fields after it are space-separated (utime is the 14th, stime the 15th).
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11]) + long.Parse(fields[12]);
    }
}
