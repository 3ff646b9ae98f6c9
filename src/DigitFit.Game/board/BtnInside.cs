using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>One sequence button of the list: its text, its strike-through dash and whether its sequence is on the board.</summary>
public sealed class BtnInside : Component
{
    public Label txt = null!;
    public Image imgDash = null!;

    /// <summary>The board whose model says whether this button is used, and the button's place in its list.</summary>
    public GameScene board = null!;
    public int index = -1;

    /// <summary>Whether the button's sequence is on the board (struck through), as the board's model says.</summary>
    public bool detected => index >= 0 && board.model.IsStruck(index);

    public void ShowObj(bool show) => Node.SetActive(show);

    public void SetTxt(string text) => txt.Text = text;

    public string GetTxtStr() => txt.Text;

    public void SetTxtColor(Color32 color) => txt.Color = color;

    public void SetColorToNormal()
    {
        txt.Color = Common.txtNormalColor;
        imgDash.Color = Common.dashNormalColor;
    }

    public void SetColorHighLight()
    {
        txt.Color = Common.txtHighLightColor;
        imgDash.Color = Common.dashHighLightColor;
    }

    /// <summary>Stretches the dash to span <paramref name="width"/> design pixels.</summary>
    public void DashScale(float width)
    {
        float current = imgDash.Node.Rect!.GetRect().width;
        if (current <= 0) return;
        imgDash.Node.LocalScale = new Vector2(width / current, 1);
    }

    public void DashToggle(bool show) => imgDash.Node.SetActive(show);
}
