using DigitFit.Engine;

namespace DigitFit.Game;

/// <summary>The game's look: the procedural sprites the host draws and the palette the screens share.</summary>
public static class Art
{
    public static readonly Color32 BackTop = new(28, 36, 102, 255);
    public static readonly Color32 BackBottom = new(86, 38, 132, 255);
    public static readonly Color32 Ink = new(34, 38, 74, 255);
    public static readonly Color32 Accent = new(255, 196, 58, 255);
    public static readonly Color32 AccentDark = new(232, 150, 30, 255);
    public static readonly Color32 Panel = new(250, 248, 255, 255);
    public static readonly Color32 Shade = new(8, 10, 30, 170);
    public static readonly Color32 Soft = new(255, 255, 255, 40);

    /// <summary>The screen's background, stretched over the whole screen.</summary>
    public static readonly SpriteAsset Background = new("background", 64, 256, SpriteShape.Gradient, Top: BackTop, Bottom: BackBottom);

    /// <summary>A board cell: 100 texture pixels wide, one world unit at scale 1.</summary>
    public static readonly SpriteAsset Cell = new("cell", 100, 100, SpriteShape.RoundedRect, Radius: 16);

    /// <summary>A cell of the selected slot, warm yellow.</summary>
    public static readonly SpriteAsset CellSelected = new("cell-selected", 100, 100, SpriteShape.RoundedRect, Radius: 16,
        Top: new Color32(255, 222, 110, 255), Bottom: new Color32(250, 186, 52, 255));

    /// <summary>The board's backing plate.</summary>
    public static readonly SpriteAsset Board = new("board", 200, 200, SpriteShape.RoundedRect, Radius: 26);

    /// <summary>Dialogs and panels.</summary>
    public static readonly SpriteAsset PanelShape = new("panel", 240, 240, SpriteShape.RoundedRect, Radius: 36);

    /// <summary>A pill-shaped button.</summary>
    public static readonly SpriteAsset Pill = new("pill", 160, 64, SpriteShape.RoundedRect, Radius: 32);

    /// <summary>A small rounded tile: sequence buttons, frames, pack buttons.</summary>
    public static readonly SpriteAsset Tile = new("tile", 80, 80, SpriteShape.RoundedRect, Radius: 14);

    public static readonly SpriteAsset Disc = new("disc", 96, 96, SpriteShape.Circle);

    public static readonly SpriteAsset Ring = new("ring", 96, 96, SpriteShape.RoundedOutline, Radius: 48, Stroke: 6);

    public static readonly IReadOnlyList<SpriteAsset> All = new[] { Background, Cell, CellSelected, Board, PanelShape, Pill, Tile, Disc, Ring };
}
