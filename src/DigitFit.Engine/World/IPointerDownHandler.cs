namespace DigitFit.Engine;

/// <summary>A component on a collider's node that wants presses landing on that collider.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerPress press);
}
