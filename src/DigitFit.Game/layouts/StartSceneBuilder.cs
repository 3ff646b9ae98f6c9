using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>The title scene as authored: the sound player, the game's name over a small board motif, and the play button.</summary>
public static class StartSceneBuilder
{
    // A row of the board as the logo: given digits in blue at both ends, the three between them a selected slot.
    private static readonly (string digit, bool given, bool selected)[] LogoCells =
    {
        ("3", true, false), ("1", false, true), ("4", false, true), ("1", false, true), ("5", true, false),
    };

    public static void Build(Runtime runtime, Records records, SoundSwitch sound)
    {
        var player = new Node(runtime, "AudioPlay");
        player.AddComponent(new AudioPlay { clickClip = SoundBank.Click, cellTouchClip = SoundBank.CellTouch, txtTouchClip = SoundBank.TxtTouch, sound = sound });

        var canvas = Canvas(runtime, "Canvas", 0);
        AddImage(Stretch(canvas, "Background"), Color32.White, Art.Background, raycast: false);

        var title = Box(canvas, "txtTitle", V(0.5f, 0.5f), V(0, 330), V(700, 170));
        AddLabel(title, "DigitFit", 128, Color32.White, bold: true);
        var tagline = Box(canvas, "txtTagline", V(0.5f, 0.5f), V(0, 225), V(700, 50));
        AddLabel(tagline, "FIT EVERY NUMBER IN ITS PLACE", 28, Art.Mist, bold: true);

        const float cellSize = 96, gap = 12;
        var logo = Box(canvas, "Logo", V(0.5f, 0.5f), V(0, 40), V(5 * cellSize + 4 * gap, cellSize));
        for (int i = 0; i < LogoCells.Length; i++)
        {
            var (digit, given, selected) = LogoCells[i];
            var cell = Rect(logo, "logoCell" + i, V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(i * (cellSize + gap), 0), V(cellSize, cellSize));
            AddImage(cell, selected ? Art.Selected : Color32.White, Art.Cell, raycast: false);
            var label = AddLabel(cell, digit, 52, given ? Common.exposingColor : Art.Ink, bold: true);
            // Underlined as the board underlines a given digit, in the digit's colour.
            if (given)
                AddImage(Box(cell, "givenMark", V(0.5f, 0.5f), V(0, -BoardDrawing.GivenMarkBelow * cellSize), V(0.36f * cellSize, 0.06f * cellSize)),
                    label.Color, Art.Pill, raycast: false);
        }

        var play = Button(canvas, "btnPlay", "PLAY", V(0.5f, 0.5f), V(0, -230), V(440, 136), Art.Accent, Art.Ink, 56, Art.PlayButton);

        var daily = Button(canvas, "btnDaily", "DAILY BOARD", V(0.5f, 0.5f), V(0, -390), V(440, 100), Art.Soft, Color32.White, 40, Art.PlayButton);

        var footer = Box(canvas, "txtFooter", V(0.5f, 0), V(0, 110), V(700, 50));
        AddLabel(footer, Common.maxLevels.Length + " PACKS  ·  " + Common.maxLevels.Sum() + " LEVELS", 28, Art.Mist, bold: true);

        // The statistics: a round button with a small bar chart in the bottom corner, after PLAY in reading order.
        var stats = Button(canvas, "btnStats", "", V(1, 0), V(-74, 74), V(96, 96), Art.Ink.WithAlpha(150), Color32.White, 30, Art.Disc);
        for (int k = 0; k < 3; k++)
        {
            float h = 22 + k * 12;
            AddImage(Rect(stats.Node, "statsBar" + k, V(0.5f, 0), V(0.5f, 0), V(0.5f, 0), V((k - 1) * 18, 26), V(12, h)), k == 2 ? Art.Accent : Color32.White, null, raycast: false);
        }
        var statistics = StatisticsPanel.Build(canvas, records);
        var quit = QuitDialog.Build(canvas);

        var controller = new Node(runtime, "StartScene");
        var scene = controller.AddComponent(new StartScene { statistics = statistics, btnPlay = play, quit = quit });
        play.AddListener(scene.BtnPlayClick);
        daily.AddListener(scene.BtnDailyClick);
        stats.AddListener(scene.BtnStatsClick);
    }
}
