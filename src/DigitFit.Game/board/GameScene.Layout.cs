using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>Screen pixels left below the board, kept from the layout for the banner decision.</summary>
    private float spaceBelowBoard;

    /// <summary>Cell centres and pitch, the cell scale, the board background and one cell object per open cell.</summary>
    private void LayOutBoard()
    {
        PlaceCells();
        boardBackground = CreateBoardBackground();
        CreateCellObjects();
    }

    /// <summary>The cells' centres and pitch for the screen as it is: the rules' layout in portrait, a column in landscape.</summary>
    internal void PlaceCells()
    {
        var screen = Runtime.Screen;
        arrangement.LaidOut(screen);
        // In portrait the board hangs under the list's view.
        if (!screen.IsLandscape) boardTopY = ScreenPositionOf(scrView).Y - Common.SCR_VIEW_HEIGHT * 0.5f * (screen.Height / Common.DESIGN_SCR_HEIGHT);
        cellCenters = screen.IsLandscape
            ? arrangement.ComputeColumnCenters(rowCount, colCount, out cellSize, out spaceBelowBoard)
            : ComputeCellCenters(rowCount, colCount, boardTopY, out cellSize, out spaceBelowBoard);
        cellScale = cellSize / cellPrefab.Sprite!.Width;
    }

    /// <summary>
    /// World centres of a rows × cols board hung below <paramref name="top"/> (screen y), centred across the screen.
    /// The pitch fills 98 % of the width for at least 7 cells across, shrinking when the rows would reach the bottom bar.
    /// </summary>
    public Vector2[,] ComputeCellCenters(int rows, int cols, float top, out float pitch, out float below)
    {
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        int n = Math.Max(rows, cols);
        if (n <= 7) n = 7;
        float c = w * 0.98f / n;
        // The plate overhangs the cells by 0.3 pitch each side: a board as wide as n would put it past the edges.
        c = MathF.Min(c, w * 0.98f / (cols + 0.6f));
        float y = top - c * 0.5f;
        float d = y - (c + h / Common.DESIGN_SCR_HEIGHT * Common.BOTTOM_BAR_HEIGHT);
        // Shrinking divides by n, not by rows: tall boards keep square-ish margins.
        if (c * rows > d) c = d / n;
        y -= c * 0.5f;

        return Centres(rows, cols, w, y, c, out pitch, out below);
    }

    // The cells' world centres at pitch c, centred across the given width, the top row's centres at screen y.
    internal Vector2[,] Centres(int rows, int cols, float width, float y, float c, out float pitch, out float below)
    {
        var centres = new Vector2[rows, cols];
        float left = (width - c * cols) * 0.5f + c * 0.5f;
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < cols; k++)
                centres[r, k] = Runtime.Camera.ScreenToWorld(new Vector2(left + k * c, y - r * c));
        pitch = c;
        below = y - rows * c;
        return centres;
    }

    /// <summary>The backing plate behind the cells, overhanging them by 0.3 pitch; sets <see cref="boardRect"/> to the cells' bounds.</summary>
    public Node CreateBoardBackground()
    {
        var cam = Runtime.Camera;
        float sw = Runtime.Screen.Width;
        var topLeft = cam.WorldToScreen(cellCenters[0, 0]);
        float xR = cam.WorldToScreen(cellCenters[0, colCount - 1]).X;
        float yB = cam.WorldToScreen(cellCenters[rowCount - 1, 0]).Y;
        float w = xR - topLeft.X + cellSize;
        float h = cellSize + (topLeft.Y - yB);
        float t = yB - cellSize * 0.5f + h * 0.5f;

        // Centred across the screen, or in landscape across the board's column.
        float cx = Runtime.Screen.IsLandscape ? (topLeft.X + xR) * 0.5f : sw * 0.5f;
        var bg = bgPrefab.Instantiate(Runtime);
        bg.WorldPosition = cam.ScreenToWorld(new Vector2(cx, t));
        var sprite = bg.GetRequired<Sprite>();
        sprite.Order = Common.Z_ORDER - 2;
        bg.LocalScale = new Vector2((w + 0.6f * cellSize) / sprite.Asset!.Width, (h + 0.6f * cellSize) / sprite.Asset.Height);
        bg.Name = "underground";
        boardRect = new RectF(cx - w * 0.5f, t - h * 0.5f, w, h);
        return bg;
    }

    private void CreateCellObjects()
    {
        cellObjects = new Node?[rowCount, colCount];
        for (int r = 0; r < rowCount; r++)
        {
            for (int k = 0; k < colCount; k++)
            {
                string value = solution[r, k];
                if (value == LevelText.Blocked) continue;
                var centre = cellCenters[r, k];
                var cell = Common.InstGO(cellPrefab, centre.X, centre.Y, cellSize * Common.CELL_R, Common.Z_ORDER);
                cellObjects[r, k] = cell;
                cell.GetRequired<TouchOnCell>().board = this;
                drawing.openDigitColor = LabelOf(cell).Color;
                cell.Name = CellObjectName(r, k, value);
            }
        }
    }

    /// <summary>Row, column and value joined by underscores: the touch handler reads the position back from it.</summary>
    public static string CellObjectName(int row, int col, string value) => row + "_" + col + "_" + value;

    internal static TextMesh LabelOf(Node cell) => cell.Children[0].GetRequired<TextMesh>();

    /// <summary>
    /// A banner only when at least 100 density-independent pixels remain below the board. Without room it is
    /// hidden: the banner outlives scenes, and one left up would cover this board's buttons.
    /// </summary>
    private void DecideBanner()
    {
        if (BannerFits())
        {
            bannerShown = true;
            ShowBanner();
        }
        else HideBanner();
    }

    internal bool BannerFits() => spaceBelowBoard * (160f / Runtime.Screen.Dpi) >= 100f;
}
