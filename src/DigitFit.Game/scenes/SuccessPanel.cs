using DigitFit.Engine;

namespace DigitFit.Game;

/// <summary>The level-complete panel as authored; hidden until a level is solved.</summary>
public static class SuccessPanel
{
    public static Node Build(Node canvas)
    {
        var node = UiKit.Stretch(canvas, "successCanvas");
        node.SetActive(false);
        return node;
    }
}
