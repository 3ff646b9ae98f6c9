using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>The pack list scene as authored: a heading over a column of seven coloured pack tiles.</summary>
public static class LevelSceneBuilder
{
    public const float MaxTileWidth = 620;
    public const float SideMargin = 30;
    public const float TileHeight = 122;
    public const float TileSpacing = 22;

    public static void Build(Runtime runtime, LevelChoice choice, Records records)
    {
        var canvas = Canvas(runtime, "Canvas", 0);
        AddImage(Stretch(canvas, "Background"), Color32.White, Art.Background, raycast: false);

        var heading = Box(canvas, "txtHeading", V(0.5f, 1), V(0, -120), V(700, 80));
        AddLabel(heading, "SELECT A PACK", 52, Color32.White, bold: true);

        // Taller phones are narrower in design pixels: the tiles keep a margin on every screen.
        float designWidth = canvas.GetRequired<Canvas>().DesignRect.width;
        float tileWidth = MathF.Min(MaxTileWidth, designWidth - 2 * SideMargin);
        int count = Common.maxLevels.Length;
        float height = count * TileHeight + (count - 1) * TileSpacing;
        var list = Box(canvas, "PackList", V(0.5f, 1), V(0, -220 - height * 0.5f), V(tileWidth, height));
        list.AddComponent(new GridLayout { Columns = 1, CellSize = V(tileWidth, TileHeight), Spacing = V(0, TileSpacing) });

        var buttons = new List<Button>(count);
        for (int i = 0; i < count; i++) buttons.Add(PackTile(list, i, tileWidth));

        // Under the tiles: why the last board could not open, if it could not.
        var notice = Rect(canvas, "txtNotice", V(0, 0), V(1, 0), V(0.5f, 0), V(0, 20), V(-2 * SideMargin, 100));
        var txtNotice = AddLabel(notice, "", 26, Color32.White);
        txtNotice.Wrap = true;

        var controller = new Node(runtime, "LevelScene");
        controller.AddComponent(new LevelScene { myBtnLst = buttons, txtNotice = txtNotice, choice = choice, records = records });
    }

    private static Button PackTile(Node list, int pack, float width)
    {
        var node = Rect(list, "btnPack" + pack, V(0, 1), V(0, 1), V(0.5f, 0.5f), V(0, 0), V(width, TileHeight));
        AddImage(node, Art.PackColors[pack % Art.PackColors.Length], Art.PackTile);
        var button = node.AddComponent(new Button());

        // A little four-cell board as the tile's icon.
        var icon = Rect(node, "Icon", V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(36, 0), V(56, 56));
        for (int k = 0; k < 4; k++)
        {
            var square = Rect(icon, "IconCell" + k, V(0, 0), V(0, 0), V(0, 0), V(k % 2 * 30, k / 2 * 30), V(26, 26));
            AddImage(square, k == 1 ? Color32.White : Art.Mist, Art.Tile, raycast: false);
        }

        var packLabel = Rect(node, "txtPack", V(0, 0), V(1, 1), V(0, 0.5f), V(120, 0), V(-160, 0));
        var txtPack = AddLabel(packLabel, "PACK " + (pack + 1), 44, Color32.White, bold: true, align: TextAlign.Left);
        var level = Rect(node, "txtLevel", V(0, 0), V(1, 1), V(1, 0.5f), V(-36, 0), V(-300, 0));
        var txtLevel = AddLabel(level, "", 36, Color32.White, bold: true, align: TextAlign.Right);
        node.AddComponent(new PackInfo { txtPack = txtPack, txtLevel = txtLevel });
        return button;
    }
}
