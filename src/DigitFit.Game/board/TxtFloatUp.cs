using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>Draws the text labels of a sprite object's children just in front of the sprite.</summary>
public sealed class TxtFloatUp : Component
{
    public override void Start()
    {
        int order = Node.GetComponent<Sprite>()?.Order ?? 0;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponentInChildren<TextMesh>() is TextMesh label) label.Order = order + 1;
        }
    }
}
