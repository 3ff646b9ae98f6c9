using System.Numerics;

namespace DigitFit.Engine;

/// <summary>A textured quad centred on its node, drawn in the order of <see cref="Order"/> (higher in front).</summary>
public sealed class Sprite : Component
{
    public SpriteAsset? Asset { get; set; }
    public Color32 Color { get; set; } = Color32.White;
    public int Order { get; set; }

    /// <summary>The drawn size in world units: its texture pixels at the game's one world scale, times its scale.</summary>
    public Vector2 WorldSize => Asset is null ? Vector2.Zero : new Vector2(Asset.Width, Asset.Height) / Camera.DesignPixelsPerUnit * Node.WorldScale;

    public bool Visible => Enabled && Asset is not null && Node.ActiveInHierarchy;
}
