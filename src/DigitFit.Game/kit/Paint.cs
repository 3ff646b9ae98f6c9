using DigitFit.Engine;

namespace DigitFit.Game.Kit;

/// <summary>
/// The colours of one object's images and labels given by role rather than by value: each role is painted now, from
/// the theme in use, and again whenever the theme changes (<see cref="RepaintAll"/>).
/// </summary>
public sealed class Paint : Component, IThemed
{
    private readonly List<Action<Theme>> roles = new();

    /// <summary>Paints <paramref name="role"/> from the theme in use, and again at every change of theme.</summary>
    public static void On(Node node, Action<Theme> role)
    {
        var paint = node.GetComponent<Paint>() ?? node.AddComponent(new Paint());
        paint.roles.Add(role);
        role(Common.Theme);
    }

    public void Repaint(Theme theme)
    {
        foreach (var role in roles) role(theme);
    }

    /// <summary>
    /// Every object of the runtime (the scene's, the ones that outlive it, the hidden ones) in the theme: first every
    /// role, then what components draw from the theme themselves, so a colour a screen chose by state stays its choice.
    /// </summary>
    public static void RepaintAll(Runtime runtime, Theme theme)
    {
        var themed = new List<IThemed>();
        foreach (var root in runtime.Roots.ToArray()) Collect(root, themed);
        foreach (var t in themed) if (t is Paint) t.Repaint(theme);
        foreach (var t in themed) if (t is not Paint) t.Repaint(theme);
        runtime.RequestFrame();
    }

    private static void Collect(Node node, List<IThemed> into)
    {
        if (node.IsDestroyed) return;
        foreach (var component in node.Components)
            if (component is IThemed themed) into.Add(themed);
        foreach (var child in node.Children) Collect(child, into);
    }
}
