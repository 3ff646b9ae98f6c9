namespace DigitFit.Engine;

/// <summary>A component that draws colours from a look that can change (a theme): told of every change while it is up.</summary>
public interface IRepaint
{
    void Repaint();
}
