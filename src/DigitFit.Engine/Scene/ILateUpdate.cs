namespace DigitFit.Engine;

/// <summary>
/// A component that runs once more at the end of each frame, after the timed steps, the tweens and a scene load and
/// before layout: what it shows is drawn from everything the frame changed, in the same frame.
/// </summary>
public interface ILateUpdate
{
    void LateUpdate();
}
