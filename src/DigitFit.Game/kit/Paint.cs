using DigitFit.Engine;

namespace DigitFit.Game.Kit;

/// <summary>An object's colours given by theme role: painted from the theme in use now and at every change of theme.</summary>
public static class Paint
{
    public static void On(Node node, Action<Theme> role) => Painted.On(node, () => role(Common.Theme));
}
