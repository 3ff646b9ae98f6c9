namespace DigitFit.Game.Kit;

/// <summary>A component whose colours follow the theme: told of every change of theme while it is up.</summary>
public interface IThemed
{
    void Repaint(Theme theme);
}
