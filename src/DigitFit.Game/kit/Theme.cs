using DigitFit.Engine;
using DigitFit.Sdk;

namespace DigitFit.Game.Kit;

/// <summary>
/// One palette of the game's colour roles. The layouts and screens ask a role (the panel, a button's caption, a given
/// digit) rather than spelling a colour, so a theme is one table and a change of theme repaints every role at once.
/// LIGHT holds the game's first colours; DARK and HIGH CONTRAST keep every text legible on what lies behind it.
/// </summary>
public sealed class Theme
{
    /// <summary>Its name as the settings panel shows it and the preferences file keeps it.</summary>
    public required string Name { get; init; }

    // The screens' ground: the background and what sits on it.
    public required Color32 BackTop { get; init; }
    public required Color32 BackBottom { get; init; }

    /// <summary>Titles, captions and icons on the background.</summary>
    public required Color32 OnBack { get; init; }

    /// <summary>Secondary text on the background.</summary>
    public required Color32 OnBackSoft { get; init; }

    /// <summary>What a level not yet open says on the level grid.</summary>
    public required Color32 OnBackFaint { get; init; }

    /// <summary>Translucent buttons and tiles on the background.</summary>
    public required Color32 Soft { get; init; }

    /// <summary>A fainter backing for badges on the background.</summary>
    public required Color32 Badge { get; init; }

    /// <summary>A daily date solved only after its day, and its caption.</summary>
    public required Color32 Late { get; init; }
    public required Color32 OnLate { get; init; }

    /// <summary>A button that leads nowhere now (the daily screen's month arrows at the ends of the range).</summary>
    public required Color32 OnBackDisabled { get; init; }

    /// <summary>What covers a screen under a dialog.</summary>
    public required Color32 Shade { get; init; }

    // Dialogs, panels and sheets.
    public required Color32 Panel { get; init; }
    public required Color32 PanelText { get; init; }
    public required Color32 PanelTextSoft { get; init; }

    /// <summary>The game's own dialogs' titles (the rules' dialogs keep the accent's darker shade).</summary>
    public required Color32 PanelHeading { get; init; }

    /// <summary>The titles of the rules' dialogs and panels, and the coins they pay.</summary>
    public required Color32 AccentDark { get; init; }

    /// <summary>A faint backing on a panel: the settings' balance, and the statistics' plot.</summary>
    public required Color32 PanelWell { get; init; }
    public required Color32 PlotWell { get; init; }

    /// <summary>A chart's empty bar, and a daily date solved only later on the statistics' strip.</summary>
    public required Color32 ChartEmpty { get; init; }
    public required Color32 StripLate { get; init; }

    /// <summary>A warning said on a panel.</summary>
    public required Color32 Alarm { get; init; }

    // Buttons.
    public required Color32 Button { get; init; }

    /// <summary>A round button standing on the background (the title's statistics).</summary>
    public required Color32 ButtonOnBack { get; init; }
    public required Color32 OnButton { get; init; }
    public required Color32 Accent { get; init; }
    public required Color32 OnAccent { get; init; }

    /// <summary>The star on the completion panel's medal.</summary>
    public required Color32 OnMedal { get; init; }

    /// <summary>Behind a notice over anything, and behind a button's tooltip.</summary>
    public required Color32 NoticeFill { get; init; }
    public required Color32 TooltipFill { get; init; }
    public required Color32 OnNotice { get; init; }

    /// <summary>The strip that says a save failed.</summary>
    public required Color32 AlarmFill { get; init; }

    /// <summary>The keyboard's focus ring.</summary>
    public required Color32 Focus { get; init; }

    /// <summary>The ring's inner line, and its outer one, which sets it off whatever is behind.</summary>
    public required Color32 FocusInner { get; init; }
    public required Color32 FocusOuter { get; init; }

    /// <summary>One tile colour per pack, captions in <see cref="OnPack"/> on them.</summary>
    public required Color32[] PackColors { get; init; }
    public required Color32 OnPack { get; init; }

    /// <summary>How much of a pack's colour a solved level's tile keeps on the level grid, so its caption reads.</summary>
    public required float SolvedShade { get; init; }

    // The board and the sequence list: the game's colour table, by role.
    public required Color32 Plate { get; init; }
    public required Color32 Cell { get; init; }
    public required Color32 SelectedTop { get; init; }
    public required Color32 SelectedBottom { get; init; }

    /// <summary>The title's decorative selected cell.</summary>
    public required Color32 Selected { get; init; }
    public required Color32 Placed { get; init; }
    public required Color32 Given { get; init; }
    public required Color32 Hinted { get; init; }
    public required Color32 Frame { get; init; }
    public required Color32 FrameLit { get; init; }
    public required Color32 Sequence { get; init; }
    public required Color32 SequenceLit { get; init; }
    public required Color32 SequenceSelected { get; init; }
    public required Color32 Dash { get; init; }
    public required Color32 DashLit { get; init; }
    public required Color32 Candidate { get; init; }
    public required Color32 Flash { get; init; }
    public required Color32 ListFill { get; init; }
    public required Color32 BarTrack { get; init; }
    public required Color32 BarHandle { get; init; }

    /// <summary>The look of the ad stand-ins' banner and cards in this theme.</summary>
    public required SdkLook Ads { get; init; }

    /// <summary>The bars beside the picture when the window's shape is not the screen's, and the window's first clear.</summary>
    public required Color32 Bars { get; init; }

    // The sprites whose colours are their own rather than a tint: LIGHT draws the game's own, the others their copies
    // in their colours, made at start-up beside them.
    public SpriteAsset Background => IsLight ? Art.Background : Art.Background with { Name = Skinned("background"), Top = BackTop, Bottom = BackBottom };
    public SpriteAsset CellArt => IsLight ? Art.Cell : Art.Cell with { Name = Skinned("cell"), Top = Cell, Bottom = Cell };
    public SpriteAsset CellSelectedArt => IsLight ? Art.CellSelected : Art.CellSelected with { Name = Skinned("cell-selected"), Top = SelectedTop, Bottom = SelectedBottom };

    private bool IsLight => ReferenceEquals(this, Light);

    private string Skinned(string name) => name + "-" + Name.ToLowerInvariant().Replace(' ', '-');

    /// <summary>The sprite this theme draws for one of the board's sprites (its ground, its cells): its own where it has one, else the same.</summary>
    public SpriteAsset? Skin(SpriteAsset? asset) =>
        asset == Art.Background ? Background : asset == Art.Cell ? CellArt : asset == Art.CellSelected ? CellSelectedArt : asset;

    /// <summary>A solved level's tile on the level grid.</summary>
    public Color32 SolvedTile(int pack)
    {
        var c = PackColors[pack % PackColors.Length];
        return new Color32((byte)(c.r * SolvedShade), (byte)(c.g * SolvedShade), (byte)(c.b * SolvedShade), c.a);
    }

    public override string ToString() => Name;

    private static readonly Color32 LightInk = new(34, 38, 74, 255);

    /// <summary>The game's first colours, every one as it was.</summary>
    public static readonly Theme Light = new()
    {
        Name = "LIGHT",
        BackTop = new(28, 36, 102, 255),
        BackBottom = new(86, 38, 132, 255),
        OnBack = Color32.White,
        OnBackSoft = new(255, 255, 255, 190),
        OnBackFaint = new(255, 255, 255, 200),
        Soft = new(255, 255, 255, 40),
        Badge = new(255, 255, 255, 34),
        OnBackDisabled = new(255, 255, 255, 34),
        Late = new(255, 255, 255, 190),
        OnLate = LightInk,
        Shade = new(8, 10, 30, 170),
        Panel = new(250, 248, 255, 255),
        PanelText = LightInk,
        PanelTextSoft = LightInk.WithAlpha(170),
        PanelHeading = new(160, 84, 0, 255),
        AccentDark = new(232, 150, 30, 255),
        PanelWell = LightInk.WithAlpha(24),
        PlotWell = LightInk.WithAlpha(18),
        ChartEmpty = LightInk.WithAlpha(40),
        StripLate = LightInk.WithAlpha(60),
        Alarm = new(200, 40, 40, 255),
        Button = LightInk,
        ButtonOnBack = LightInk.WithAlpha(150),
        OnButton = Color32.White,
        Accent = new(255, 196, 58, 255),
        OnAccent = LightInk,
        OnMedal = Color32.White,
        NoticeFill = LightInk.WithAlpha(230),
        TooltipFill = LightInk.WithAlpha(235),
        OnNotice = Color32.White,
        AlarmFill = new(170, 30, 30, 235),
        Focus = new(0, 190, 255, 255),
        FocusInner = Color32.White,
        FocusOuter = LightInk,
        PackColors =
        [
            new(232, 86, 86, 255), new(226, 122, 28, 255), new(46, 160, 98, 255), new(28, 150, 190, 255),
            new(70, 110, 230, 255), new(140, 82, 220, 255), new(214, 70, 150, 255),
        ],
        OnPack = Color32.White,
        SolvedShade = 0.62f,
        Plate = new(255, 255, 255, 56),
        Cell = Color32.White,
        SelectedTop = new(255, 224, 112, 255),
        SelectedBottom = new(248, 180, 46, 255),
        Selected = new(255, 212, 84, 255),
        Placed = LightInk,
        Given = new(0, 0, 255, 255),
        Hinted = new(255, 0, 0, 255),
        Frame = Color32.White.WithAlpha(48),
        FrameLit = Color32.White.WithAlpha(192),
        Sequence = Color32.White,
        SequenceLit = Color32.Black,
        SequenceSelected = new(13, 255, 0, 255),
        Dash = Color32.Black,
        DashLit = Color32.Black,
        Candidate = new(229, 186, 34, 255),
        Flash = new(255, 206, 72, 255),
        ListFill = new(255, 255, 255, 34),
        BarTrack = new(255, 255, 255, 36),
        BarHandle = new(255, 255, 255, 130),
        Bars = new(12, 10, 24, 255),
        Ads = SdkLook.Light,
    };

    private static readonly Color32 DarkText = new(232, 234, 246, 255);

    /// <summary>Dim grounds and light text: cells of slate, digits light, the selection a deep amber.</summary>
    public static readonly Theme Dark = new()
    {
        Name = "DARK",
        BackTop = new(16, 18, 32, 255),
        BackBottom = new(30, 22, 44, 255),
        OnBack = DarkText,
        OnBackSoft = DarkText.WithAlpha(200),
        OnBackFaint = DarkText.WithAlpha(170),
        Soft = new(255, 255, 255, 30),
        Badge = new(255, 255, 255, 24),
        OnBackDisabled = new(255, 255, 255, 40),
        Late = new(150, 156, 190, 255),
        OnLate = new(20, 22, 34, 255),
        Shade = new(0, 0, 0, 190),
        Panel = new(38, 42, 62, 255),
        PanelText = DarkText,
        PanelTextSoft = DarkText.WithAlpha(200),
        PanelHeading = new(255, 196, 58, 255),
        AccentDark = new(255, 196, 58, 255),
        PanelWell = new(255, 255, 255, 18),
        PlotWell = new(255, 255, 255, 14),
        ChartEmpty = new(255, 255, 255, 40),
        StripLate = new(255, 255, 255, 60),
        Alarm = new(255, 140, 130, 255),
        Button = new(74, 82, 124, 255),
        ButtonOnBack = new(74, 82, 124, 200),
        OnButton = Color32.White,
        Accent = new(255, 196, 58, 255),
        OnAccent = new(30, 30, 40, 255),
        OnMedal = new(30, 30, 40, 255),
        NoticeFill = new(70, 76, 110, 240),
        TooltipFill = new(70, 76, 110, 240),
        OnNotice = Color32.White,
        AlarmFill = new(150, 24, 24, 240),
        Focus = new(0, 190, 255, 255),
        FocusInner = DarkText,
        FocusOuter = new(8, 10, 20, 255),
        PackColors =
        [
            new(170, 50, 50, 255), new(160, 82, 10, 255), new(24, 110, 64, 255), new(14, 100, 132, 255),
            new(46, 74, 170, 255), new(98, 54, 160, 255), new(154, 42, 104, 255),
        ],
        OnPack = Color32.White,
        SolvedShade = 0.8f,
        Plate = new(255, 255, 255, 30),
        Cell = new(56, 60, 84, 255),
        SelectedTop = new(100, 72, 8, 255),
        SelectedBottom = new(84, 60, 4, 255),
        Selected = new(100, 72, 8, 255),
        Placed = DarkText,
        Given = new(140, 190, 255, 255),
        Hinted = new(255, 160, 150, 255),
        Frame = Color32.White.WithAlpha(30),
        FrameLit = Color32.White.WithAlpha(190),
        Sequence = DarkText,
        SequenceLit = Color32.Black,
        SequenceSelected = new(90, 240, 90, 255),
        Dash = new(255, 120, 110, 255),
        DashLit = Color32.Black,
        Candidate = new(229, 186, 34, 255),
        Flash = new(255, 206, 72, 255),
        ListFill = new(255, 255, 255, 24),
        BarTrack = new(255, 255, 255, 30),
        BarHandle = new(255, 255, 255, 110),
        Bars = new(6, 6, 12, 255),
        Ads = SdkLook.Dark,
    };

    /// <summary>Black grounds, white cells and panels, black and pure hues for text: the most contrast there is.</summary>
    public static readonly Theme HighContrast = new()
    {
        Name = "HIGH CONTRAST",
        BackTop = Color32.Black,
        BackBottom = Color32.Black,
        OnBack = Color32.White,
        OnBackSoft = Color32.White,
        OnBackFaint = new(200, 200, 200, 255),
        Soft = new(255, 255, 255, 44),
        Badge = new(255, 255, 255, 40),
        OnBackDisabled = new(255, 255, 255, 60),
        Late = new(190, 190, 190, 255),
        OnLate = Color32.Black,
        Shade = new(0, 0, 0, 210),
        Panel = Color32.White,
        PanelText = Color32.Black,
        PanelTextSoft = Color32.Black,
        PanelHeading = Color32.Black,
        AccentDark = Color32.Black,
        PanelWell = new(0, 0, 0, 28),
        PlotWell = new(0, 0, 0, 20),
        ChartEmpty = new(0, 0, 0, 60),
        StripLate = new(0, 0, 0, 90),
        Alarm = new(170, 0, 0, 255),
        Button = Color32.Black,
        ButtonOnBack = new(255, 255, 255, 56),
        OnButton = Color32.White,
        Accent = new(255, 230, 0, 255),
        OnAccent = Color32.Black,
        OnMedal = Color32.Black,
        NoticeFill = Color32.Black,
        TooltipFill = Color32.Black,
        OnNotice = Color32.White,
        AlarmFill = new(150, 0, 0, 255),
        Focus = new(0, 200, 255, 255),
        FocusInner = Color32.White,
        FocusOuter = Color32.Black,
        PackColors =
        [
            new(150, 20, 20, 255), new(130, 60, 0, 255), new(0, 100, 40, 255), new(0, 84, 120, 255),
            new(20, 50, 170, 255), new(90, 30, 160, 255), new(140, 10, 90, 255),
        ],
        OnPack = Color32.White,
        SolvedShade = 1f,
        Plate = new(255, 255, 255, 80),
        Cell = Color32.White,
        SelectedTop = new(255, 230, 0, 255),
        SelectedBottom = new(255, 230, 0, 255),
        Selected = new(255, 230, 0, 255),
        Placed = Color32.Black,
        Given = new(0, 0, 200, 255),
        Hinted = new(190, 0, 0, 255),
        Frame = Color32.White.WithAlpha(28),
        FrameLit = Color32.White,
        Sequence = Color32.White,
        SequenceLit = Color32.Black,
        SequenceSelected = new(0, 255, 0, 255),
        Dash = new(255, 60, 60, 255),
        DashLit = new(200, 0, 0, 255),
        Candidate = new(255, 230, 0, 255),
        Flash = new(255, 230, 0, 255),
        ListFill = new(255, 255, 255, 16),
        BarTrack = new(255, 255, 255, 60),
        BarHandle = new(255, 255, 255, 200),
        Bars = Color32.Black,
        Ads = SdkLook.Dark,
    };

    /// <summary>Every theme, in the order the theme key cycles them.</summary>
    public static readonly IReadOnlyList<Theme> All = [Light, Dark, HighContrast];

    /// <summary>The theme of that name, or null for a name that is none of them.</summary>
    public static Theme? Named(string? name) => All.FirstOrDefault(t => t.Name == name);

    /// <summary>Every theme's own sprites, made at start-up beside the game's others.</summary>
    public static IEnumerable<SpriteAsset> Sprites => All.Where(t => t != Light).SelectMany(t => new[] { t.Background, t.CellArt, t.CellSelectedArt });

    /// <summary>The theme after this one.</summary>
    public Theme Next => All[(All.ToList().IndexOf(this) + 1) % All.Count];
}
