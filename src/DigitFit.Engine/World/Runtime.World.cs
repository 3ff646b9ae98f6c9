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

    /// <summary>A press that no UI element took: the collider under it, if any, hears it.</summary>
    internal void PressWorld(PointerPress press)
    {
        var hit = Physics.OverlapPoint(Camera.ScreenToWorld(press.Position));
        if (hit is null) return;
        var list = hit.Node.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IPointerDownHandler h || !list[i].Enabled) continue;
            try { h.OnPointerDown(press); }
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
