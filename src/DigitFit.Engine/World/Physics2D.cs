using System.Numerics;

namespace DigitFit.Engine;

/// <summary>Point queries against the world's colliders.</summary>
public sealed class Physics2D
{
    private readonly Runtime runtime;

    public Physics2D(Runtime runtime) => this.runtime = runtime;

    /// <summary>The active collider containing the world point; where several do, the one drawn in front.</summary>
    public BoxCollider? OverlapPoint(Vector2 world)
    {
        BoxCollider? best = null;
        int bestOrder = int.MinValue;
        var all = runtime.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsDestroyed || !c.Enabled || !c.Node.ActiveInHierarchy || !c.Contains(world)) continue;
            int order = c.Node.GetComponent<Sprite>()?.Order ?? 0;
            if (best is null || order > bestOrder) { best = c; bestOrder = order; }
        }
        return best;
    }
}
