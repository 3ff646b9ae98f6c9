using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>
/// The pack list scene as authored: a heading over a column of seven coloured pack tiles; on a landscape screen the
/// tiles flow into as many columns as its width holds, at the same size.
/// </summary>
public static class LevelSceneBuilder
{
    public const float MaxTileWidth = 620;
    public const float SideMargin = 30;
    public const float TileHeight = 122;
    public const float TileSpacing = 22;

    /// <summary>Design pixels at the foot kept for the notice of a level that could not open.</summary>
    private const float NoticeRoom = 140;

    /// <param name="focus">the keyboard's focus, which the tiles share with every screen</param>
    public static void Build(Runtime runtime, LevelChoice choice, Records records, KeyFocus focus)
    {
        var canvas = Canvas(runtime, "Canvas", 0);
        AddImage(Stretch(canvas, "Background"), Untinted, Art.Background, raycast: false);

        var heading = Box(canvas, "txtHeading", V(0.5f, 1), V(0, -120), V(700, 80));
        AddLabel(heading, "SELECT A PACK", 52, OnBack, bold: true);


        // Taller phones are narrower in design pixels: the tiles keep a margin on every screen.
        float designWidth = canvas.GetRequired<Canvas>().DesignRect.width;
        float tileWidth = MathF.Min(MaxTileWidth, designWidth - 2 * SideMargin);
        int count = Common.maxLevels.Length;
        float height = count * TileHeight + (count - 1) * TileSpacing;
        var list = Box(canvas, "PackList", V(0.5f, 1), V(0, -220 - height * 0.5f), V(tileWidth, height));
        var grid = list.AddComponent(new GridLayout { Columns = 1, CellSize = V(tileWidth, TileHeight), Spacing = V(0, TileSpacing) });
        var column = RectPlacement.Of(list.Rect!);
        list.AddComponent(new Arranger { OnArrange = screen => ArrangeTiles(screen, list, grid, column, tileWidth) }).Arrange(runtime.Screen);

        var buttons = new List<Button>(count);
        var levelButtons = new List<Button>(count);
        for (int i = 0; i < count; i++)
        {
            buttons.Add(PackTile(list, i, tileWidth, out var levels));
            levelButtons.Add(levels);
        }

        // Back to the title, at the top left in both shapes, as on the daily screen; Tab reaches it after the packs,
        // so the first Enter still plays a pack.
        var btnBack = ScreenBackButton(canvas);
        btnBack.FocusLast = true;

        // Under the tiles: why the last board could not open, if it could not.
        var notice = Rect(canvas, "txtNotice", V(0, 0), V(1, 0), V(0.5f, 0), V(0, 20), V(-2 * SideMargin, 100));
        var txtNotice = AddLabel(notice, "", 26, OnBack);
        txtNotice.Wrap = true;

        // The grid buttons' names, with the key, when the mouse rests on one; last, in front of the tiles.
        var layer = Stretch(canvas, "Tooltips");
        var tip = Rect(layer, "tooltip", V(0, 0), V(0, 0), V(0.5f, 0.5f), V(0, 0), V(200, 46));
        AddImage(tip, t => t.TooltipFill, Art.Pill, raycast: false);
        var txtTip = AddLabel(Box(tip, "txtTooltip", V(0.5f, 0.5f), V(0, 0), V(400, 46)), "", 26, t => t.OnNotice, bold: true);
        tip.SetActive(false);
        var tooltips = layer.AddComponent(new Tooltips { tip = tip, txtTip = txtTip });
        for (int i = 0; i < count; i++) tooltips.Add(levelButtons[i], "Levels of pack " + (i + 1) + " (L)");

        var controller = new Node(runtime, "LevelScene");
        var scene = controller.AddComponent(new LevelScene { myBtnLst = buttons, levelButtons = levelButtons, txtNotice = txtNotice, choice = choice, records = records, focus = focus });
        btnBack.AddListener(scene.BtnBackClick);
        tooltips.Add(btnBack, "Title (Esc)");
    }

    /// <summary>Portrait: the column as authored. Landscape: rows of as many tiles as fit across, read left to right.</summary>
    private static void ArrangeTiles(Screen screen, Node list, GridLayout grid, RectPlacement column, float tileWidth)
    {
        int count = Common.maxLevels.Length;
        float designWidth = screen.Width / (screen.Height / Common.DESIGN_SCR_HEIGHT);
        int columns = screen.IsLandscape ? Math.Clamp((int)((designWidth - 2 * SideMargin + TileSpacing) / (tileWidth + TileSpacing)), 1, count) : 1;
        int rows = (count + columns - 1) / columns;
        column.ApplyTo(list.Rect!);
        grid.Columns = columns;
        grid.Spacing = V(TileSpacing, TileSpacing);
        if (columns == 1) return;
        float width = columns * tileWidth + (columns - 1) * TileSpacing, height = rows * TileHeight + (rows - 1) * TileSpacing;
        list.Rect!.SizeDelta = V(width, height);
        // Fewer rows than the column leaves room: the grid stands in the middle of what the heading and the notice leave.
        float room = Common.DESIGN_SCR_HEIGHT - 220 - NoticeRoom;
        list.Rect.AnchoredPosition = V(0, -220 - MathF.Max(0, room - height) * 0.5f - height * 0.5f);
    }

    private static Button PackTile(Node list, int pack, float width, out Button levels)
    {
        var node = Rect(list, "btnPack" + pack, V(0, 1), V(0, 1), V(0.5f, 0.5f), V(0, 0), V(width, TileHeight));
        AddImage(node, t => t.PackColors[pack % t.PackColors.Length], Art.PackTile);
        var button = node.AddComponent(new Button());

        // A little four-cell board as the tile's icon.
        var icon = Rect(node, "Icon", V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(36, 0), V(56, 56));
        for (int k = 0; k < 4; k++)
        {
            var square = Rect(icon, "IconCell" + k, V(0, 0), V(0, 0), V(0, 0), V(k % 2 * 30, k / 2 * 30), V(26, 26));
            AddImage(square, k == 1 ? OnBack : static t => t.OnBackSoft, Art.Tile, raycast: false);
        }

        var packLabel = Rect(node, "txtPack", V(0, 0), V(1, 1), V(0, 0.5f), V(120, 0), V(-160, 0));
        var txtPack = AddLabel(packLabel, "PACK " + (pack + 1), 44, t => t.OnPack, bold: true, align: TextAlign.Left);
        var level = Rect(node, "txtLevel", V(0, 0), V(1, 1), V(1, 0.5f), V(-124, 0), V(-380, 0));
        var txtLevel = AddLabel(level, "", 36, t => t.OnPack, bold: true, align: TextAlign.Right);
        node.AddComponent(new PackInfo { txtPack = txtPack, txtLevel = txtLevel });

        // The smaller button at the tile's end: the pack's level grid, drawn as a three-by-three of tiles.
        var grid = Rect(node, "btnLevels", V(1, 0.5f), V(1, 0.5f), V(1, 0.5f), V(-18, 0), V(88, 88));
        AddImage(grid, t => t.Button.WithAlpha(110), Art.Tile);
        levels = grid.AddComponent(new Button());
        for (int k = 0; k < 9; k++)
        {
            var square = Rect(grid, "gridCell" + k, V(0, 0), V(0, 0), V(0, 0), V(17 + k % 3 * 19, 17 + k / 3 * 19), V(16, 16));
            AddImage(square, k == 4 ? AccentFill : OnBack, Art.Tile, raycast: false);
        }
        return button;
    }
}
