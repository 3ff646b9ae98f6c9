using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>The caption of one pack button: the pack's title and its progress.</summary>
public sealed class PackInfo : Component
{
    public Label txtPack = null!;
    public Label txtLevel = null!;

    // The title comes from the authored scene; a screen that renames a pack would call this.
    public void SetTxtPack(string text) => txtPack.Text = text;

    public void SetTxtLevel(string text) => txtLevel.Text = text;

    public void SetColorToWhite()
    {
        SetTextColor(txtPack, Common.whiteColor);
        SetTextColor(txtLevel, Common.whiteColor);
    }

    public void SetColorToBlack()
    {
        SetTextColor(txtPack, Common.blackColor);
        SetTextColor(txtLevel, Common.blackColor);
    }

    public static void SetTextColor(Label label, Color32 color) => label.Color = color;
}
