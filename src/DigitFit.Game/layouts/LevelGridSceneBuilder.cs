using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>The level grid scene as authored: the pack's name and progress over five columns of level tiles, and a way back.</summary>
public static class LevelGridSceneBuilder
{
    internal const float MaxGridWidth = 660;
    public const float Gap = 14;
    public const float GridTop = 230;
    public const float FootHeight = 160;

    /// <param name="focus">the keyboard's focus, which the levels share with every screen</param>
    /// <param name="difficulty">each level's marks, shown on its tile</param>
    public static void Build(Runtime runtime, LevelChoice choice, Records records, KeyFocus focus, LevelDifficulty? difficulty = null)
    {
        var canvas = Canvas(runtime, "Canvas", 0);
        AddImage(Stretch(canvas, "Background"), Color32.White, Art.Background, raycast: false);

        var txtHeading = Text(Box(canvas, "txtHeading", V(0.5f, 1), V(0, -100), V(700, 80)), "Text", "", 52, Color32.White, bold: true);
        var txtProgress = Text(Box(canvas, "txtProgress", V(0.5f, 1), V(0, -165), V(700, 50)), "Text", "", 30, Art.Mist, bold: true);

        // Placed and sized by Fit below, now and after every change of the window's shape.
        var grid = Box(canvas, "LevelGrid", V(0.5f, 1), V(0, -GridTop), V(MaxGridWidth, 0));
        // Takes the wheel between the tiles too; clear, so the background shows through.
        AddImage(grid, Color32.White.WithAlpha(0));
        var wheel = grid.AddComponent(new WheelTarget());

        int pack = Math.Clamp(choice.GridPack, 0, Common.maxLevels.Length - 1);
        var cells = new List<Button>(Common.maxLevels[pack]);
        for (int i = 0; i < Common.maxLevels[pack]; i++)
        {
            var cell = Rect(grid, "level_" + (i + 1), V(0, 1), V(0, 1), V(0, 1), V(0, 0), V(0, 0));
            AddImage(cell, Art.Soft, Art.LevelTile);
            var button = cell.AddComponent(new Button());
            AddLabel(Rect(cell, "txtNumber", V(0, 0.5f), V(1, 1), V(0.5f, 0.5f), V(0, -2), V(0, 0)), "", 36, Color32.White, bold: true);
            // The level's difficulty between its number and its time, filled and hollow marks.
            AddLabel(Rect(cell, LevelGrid.DifficultyName, V(0, 0.27f), V(1, 0.53f), V(0.5f, 0.5f), V(0, 0), V(0, 0)), "", 24, Color32.White, bold: true);
            AddLabel(Rect(cell, "txtBest", V(0, 0), V(1, 0.3f), V(0.5f, 0.5f), V(0, 3), V(0, 0)), "", 24, Color32.White, bold: true);
            cell.SetActive(false);
            cells.Add(button);
        }

        var back = Button(canvas, "btnBack", "PACKS", V(0.5f, 0), V(0, 80), V(300, 88), Art.Ink, Color32.White, 34);

        var controller = new Node(runtime, "LevelGrid");
        var scene = controller.AddComponent(new LevelGrid
        {
            pack = pack, cells = cells, txtHeading = txtHeading, txtProgress = txtProgress, btnBack = back, choice = choice, records = records, focus = focus,
            difficulty = difficulty,
        });
        wheel.Scrolled = scene.Wheel;
        grid.AddComponent(new Arranger { OnArrange = _ => Fit(canvas.GetRequired<Canvas>().DesignRect.width, grid, scene) }).Arrange(runtime.Screen);
    }

    /// <summary>
    /// Sizes the grid for the screen: as wide as it may be with a margin either side (narrow, tall phones have less
    /// than the full width), and as many whole rows as fit between the heading and the foot.
    /// </summary>
    private static void Fit(float designWidth, Node grid, LevelGrid scene)
    {
        float width = MathF.Min(MaxGridWidth, designWidth - 60);
        float cellWidth = (width - (LevelGrid.Columns - 1) * Gap) / LevelGrid.Columns;
        // In the tile sprite's shape: scaled evenly, a tile is one quad.
        float cellHeight = cellWidth * Art.LevelTile.Height / Art.LevelTile.Width;
        int rowsShown = Math.Max(1, (int)((Common.DESIGN_SCR_HEIGHT - GridTop - FootHeight + Gap) / (cellHeight + Gap)));
        float height = rowsShown * (cellHeight + Gap) - Gap;
        grid.Rect!.AnchoredPosition = V(0, -GridTop - height * 0.5f);
        grid.Rect.SizeDelta = V(width, height);
        foreach (var cell in scene.cells) cell.Node.Rect!.SizeDelta = V(cellWidth, cellHeight);
        scene.Fit(rowsShown, cellHeight + Gap, cellWidth + Gap);
    }
}
