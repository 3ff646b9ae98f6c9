using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game;

/// <summary>The board's layout constants (design pixels unless said otherwise) and the colour table.</summary>
public static partial class Common
{
    public const float TOP_BAR_HEIGHT = 68;
    public const float BOTTOM_BAR_HEIGHT = 72;
    public const float DESIGN_SCR_WIDTH = Canvas.DesignWidth;
    public const float DESIGN_SCR_HEIGHT = Canvas.DesignHeight;
    public const float SCR_VIEW_WIDTH_3NUMS = 100;
    public const float SCR_VIEW_HEIGHT = 256;
    public const float FRAME_HEIGHT = 240;
    public const int FRAME_PADDING_LEFT = 16;
    public const int FRAME_PADDING_TOP = 12;
    public const int FRAME_SPACING = 10;
    public const int CellSize_W_3NUMS = 80;
    public const int CellSize_H = 50;
    public const int WIDTH_STEP = 20;
    public const int MAX_ROW_PER_FRAME = 4;
    public const float CELL_R = 0.94f;
    public const int Z_ORDER = 10;

    /// <summary>
    /// The banner strip's height in density-independent pixels, as the ad network makes it. It sits at the very
    /// bottom of the screen with the bottom bar on top of it: the banner is shown only when 100 of them remain
    /// below the board, which leaves the other 50 for the bar.
    /// </summary>
    private const float BANNER_HEIGHT_DP = DigitFit.Sdk.AdScreen.BannerHeightDp;

    /// <summary>The banner strip's height in screen pixels on this screen.</summary>
    public static float BannerHeightPixels(Screen screen) => BANNER_HEIGHT_DP * screen.Dpi / 160f;

    // The colour table by role, the roles named as the game's first design named them, each read from the theme in
    // use (LIGHT holds the first design's values).
    public static Color32 blackColor => Color32.Black;
    public static Color32 whiteColor => Color32.White;
    public static Color32 dashNormalColor => Theme.Dash;
    public static Color32 dashHighLightColor => Theme.DashLit;
    public static Color32 txtNormalColor => Theme.Sequence;
    public static Color32 txtHighLightColor => Theme.SequenceLit;
    public static Color32 normalColor => Theme.Cell;
    public static Color32 bgNormalColor => Theme.Frame;
    public static Color32 bgHighLightColor => Theme.FrameLit;
    public static Color32 candidateColor => Theme.Candidate;
    public static Color32 exposingColor => Theme.Given;
    public static Color32 hintColor => Theme.Hinted;
    public static Color32 txtSelectedColor => Theme.SequenceSelected;

    /// <summary>
    /// A new object from a template at a world point, scaled uniformly so its sprite is <paramref name="size"/>
    /// screen pixels wide, its sprite drawn at <paramref name="order"/>.
    /// </summary>
    public static Node InstGO(Prefab template, float x, float y, float size, int order)
    {
        var node = template.Instantiate(Runtime);
        node.WorldPosition = new Vector2(x, y);
        var sprite = node.GetRequired<Sprite>();
        float scale = size / sprite.Asset!.Width;
        node.LocalScale = new Vector2(scale, scale);
        sprite.Order = order;
        return node;
    }
}
