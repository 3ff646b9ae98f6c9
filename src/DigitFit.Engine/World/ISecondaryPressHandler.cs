namespace DigitFit.Engine;

/// <summary>A component on a collider's node that wants right clicks landing on that collider.</summary>
public interface ISecondaryPressHandler
{
    void OnSecondaryPress(PointerPress press);
}
