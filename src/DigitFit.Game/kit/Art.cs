using DigitFit.Engine;

namespace DigitFit.Game.Kit;

/// <summary>The game's look: the procedural sprites the host draws and the sprites of every theme.</summary>
public static class Art
{
    /// <summary>The screen's background, stretched over the whole screen.</summary>
    public static readonly SpriteAsset Background = new("background", 64, 256, SpriteShape.Gradient, Top: Theme.Light.BackTop, Bottom: Theme.Light.BackBottom);

    /// <summary>A board cell: 100 texture pixels wide, one world unit at scale 1.</summary>
    public static readonly SpriteAsset Cell = new("cell", 100, 100, SpriteShape.RoundedRect, Radius: 16);

    /// <summary>
    /// A cell of the selected slot, warm yellow: a rounded gradient, so the colour lives in the texture itself (the
    /// cell's tint stays white, and only the sprite is swapped on selection).
    /// </summary>
    public static readonly SpriteAsset CellSelected = new("cell-selected", Cell.Width, Cell.Height, SpriteShape.Gradient,
        Radius: Cell.Radius, Top: Theme.Light.SelectedTop, Bottom: Theme.Light.SelectedBottom);

    /// <summary>The board's backing plate.</summary>
    public static readonly SpriteAsset Board = new("board", 200, 200, SpriteShape.RoundedRect, Radius: 26);

    /// <summary>Dialogs and panels.</summary>
    public static readonly SpriteAsset PanelShape = new("panel", 240, 240, SpriteShape.RoundedRect, Radius: 36);

    /// <summary>A pill-shaped button.</summary>
    public static readonly SpriteAsset Pill = new("pill", 160, 64, SpriteShape.RoundedRect, Radius: 32);

    /// <summary>A small rounded tile: sequence buttons, frames, pack buttons.</summary>
    public static readonly SpriteAsset Tile = new("tile", 80, 80, SpriteShape.RoundedRect, Radius: 14);

    /// <summary>
    /// A level of the level grid: a tile in the grid's own shape, so each is drawn evenly scaled as one quad, where a
    /// stretched square tile takes nine slices.
    /// </summary>
    public static readonly SpriteAsset LevelTile = new("level-tile", 100, 84, SpriteShape.RoundedRect, Radius: 14);

    /// <summary>A pack tile: white, shading a little towards the bottom, tinted with the pack's colour.</summary>
    public static readonly SpriteAsset PackTile = new("pack-tile", 124, 124, SpriteShape.RoundedRect, Radius: 28,
        Top: Color32.White, Bottom: new Color32(214, 214, 222, 255));

    /// <summary>The title's play button: a pill shading a little towards the bottom, tinted with the accent.</summary>
    public static readonly SpriteAsset PlayButton = new("play-button", 220, 68, SpriteShape.RoundedRect, Radius: 34,
        Top: Color32.White, Bottom: new Color32(240, 214, 200, 255));

    public static readonly SpriteAsset Disc = new("disc", 96, 96, SpriteShape.Circle);

    public static readonly SpriteAsset Ring = new("ring", 96, 96, SpriteShape.RoundedOutline, Radius: 48, Stroke: 6);

    // The game screen's button icons: white, tinted by their image.
    public static readonly SpriteAsset IconBulb = new("icon-bulb", 96, 96, SpriteShape.IconBulb);
    public static readonly SpriteAsset IconQuestion = new("icon-question", 96, 96, SpriteShape.IconQuestion);
    public static readonly SpriteAsset IconGear = new("icon-gear", 96, 96, SpriteShape.IconGear);
    public static readonly SpriteAsset IconBackspace = new("icon-backspace", 96, 96, SpriteShape.IconBackspace);
    public static readonly SpriteAsset IconBack = new("icon-back", 96, 96, SpriteShape.IconBackArrow);
    public static readonly SpriteAsset IconRestart = new("icon-restart", 96, 96, SpriteShape.IconCircularArrow);
    public static readonly SpriteAsset IconUndo = new("icon-undo", 96, 96, SpriteShape.IconUndo);
    public static readonly SpriteAsset IconSound = new("icon-sound", 96, 96, SpriteShape.IconSpeaker);
    public static readonly SpriteAsset IconMuted = new("icon-muted", 96, 96, SpriteShape.IconSpeakerMuted);

    /// <summary>The keyboard's focus around a button, and the cell cursor: an outline that stretches with round corners.</summary>
    public static readonly SpriteAsset FocusRing = new("focus-ring", 64, 64, SpriteShape.RoundedOutline, Radius: 18, Stroke: 6);
    public static readonly SpriteAsset CellCursor = new("cell-cursor", 100, 100, SpriteShape.RoundedOutline, Radius: 18, Stroke: 9);

    /// <summary>A gold coin, shading from light to deep gold.</summary>
    public static readonly SpriteAsset Coin = new("coin", 64, 64, SpriteShape.IconCoin,
        Top: new Color32(255, 226, 110, 255), Bottom: new Color32(230, 150, 24, 255));

    /// <summary>Every sprite the host makes at start-up: the game's, and each theme's own copies of some.</summary>
    public static readonly IReadOnlyList<SpriteAsset> All = new[]
    {
        Background, Cell, CellSelected, Board, PanelShape, Pill, Tile, LevelTile, Disc, Ring, PackTile, PlayButton,
        IconBulb, IconQuestion, IconGear, IconBackspace, IconBack, IconRestart, IconUndo, IconSound, IconMuted, FocusRing,
        CellCursor, Coin,
    }.Concat(Theme.Sprites).ToArray();
}
