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

    // The colour table by role, the roles named as the game's first design named them. Black and white have
    // one home, Color32; the roles that share them say so here rather than spelling the value again.
    public static readonly Color32 blackColor = Color32.Black;
    public static readonly Color32 whiteColor = Color32.White;
    public static readonly Color32 dashNormalColor = blackColor;
    public static readonly Color32 dashHighLightColor = blackColor;
    public static readonly Color32 txtNormalColor = whiteColor;
    public static readonly Color32 txtHighLightColor = blackColor;
    public static readonly Color32 normalColor = whiteColor;
    public static readonly Color32 bgNormalColor = whiteColor.WithAlpha(48);
    public static readonly Color32 bgHighLightColor = whiteColor.WithAlpha(192);
    public static readonly Color32 candidateColor = new(229, 186, 34, 255);
    public static readonly Color32 exposingColor = new(0, 0, 255, 255);
    public static readonly Color32 hintColor = new(255, 0, 0, 255);
    public static readonly Color32 txtSelectedColor = new(13, 255, 0, 255);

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
