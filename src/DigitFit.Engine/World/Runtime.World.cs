namespace DigitFit.Engine;

/// <summary>The runtime's world: the camera, the colliders and what a press no UI element took reaches.</summary>
public sealed partial class Runtime
{
    private readonly List<Sprite> sprites = new();
    private readonly List<TextMesh> texts = new();
    private readonly List<BoxCollider> colliders = new();

    public Camera Camera { get; }
    public Physics2D Physics { get; }

    internal List<BoxCollider> Colliders => colliders;

    partial void RegisterWorld(Component c)
    {
        switch (c)
        {
            case Sprite s: sprites.Add(s); break;
            case TextMesh t: texts.Add(t); break;
            case BoxCollider b: colliders.Add(b); break;
        }
    }

    /// <summary>A press (or right click) that no UI element took: the collider the dispatch found under it, if any, hears it.</summary>
    internal void PressWorld(PointerPress press, bool secondary)
    {
        if (press.Collider is not BoxCollider hit) return;
        var list = hit.Node.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Enabled) continue;
            try
            {
                if (secondary) (list[i] as ISecondaryPressHandler)?.OnSecondaryPress(press);
                else (list[i] as IPointerDownHandler)?.OnPointerDown(press);
            }
            catch (Exception e) { Log.Error($"Press on {hit.Node.Name} failed: {e}"); }
        }
    }

    private void CompactWorld()
    {
        sprites.RemoveAll(IsGone);
        texts.RemoveAll(IsGone);
        colliders.RemoveAll(IsGone);
    }
}
