using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>One sequence button of the list: its text, its strike-through dash and whether its sequence is on the board.</summary>
public sealed class BtnInside : Component, IRepaint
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

    // Which of the colour table's looks the button shows, so a change of theme shows the same one in the new colours.
    private enum Look { Normal, HighLight, Selected }

    private Look look;

    public void SetTxtColor(Color32 color) => txt.Color = color;

    /// <summary>The pressed button's text, in the selected colour.</summary>
    public void SetColorSelected()
    {
        look = Look.Selected;
        SetTxtColor(Common.txtSelectedColor);
    }

    public void SetColorToNormal()
    {
        look = Look.Normal;
        txt.Color = Common.txtNormalColor;
        imgDash.Color = Common.dashNormalColor;
    }

    public void SetColorHighLight()
    {
        look = Look.HighLight;
        txt.Color = Common.txtHighLightColor;
        imgDash.Color = Common.dashHighLightColor;
    }

    public void Repaint()
    {
        if (Node.GetComponent<Image>() is Image fill) fill.Color = Common.Theme.ListFill;
        var shown = look;
        if (shown == Look.HighLight) SetColorHighLight();
        else SetColorToNormal();
        if (shown == Look.Selected) SetColorSelected();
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
