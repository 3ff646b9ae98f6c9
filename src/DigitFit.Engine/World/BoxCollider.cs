using System.Numerics;

namespace DigitFit.Engine;

/// <summary>A 2D box that receives presses; its size is in local world units, centred on the node.</summary>
public sealed class BoxCollider : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Contains(Vector2 world)
    {
        var half = Size * Node.WorldScale * 0.5f;
        var c = Node.WorldPosition;
        return MathF.Abs(world.X - c.X) <= MathF.Abs(half.X) && MathF.Abs(world.Y - c.Y) <= MathF.Abs(half.Y);
    }
}
