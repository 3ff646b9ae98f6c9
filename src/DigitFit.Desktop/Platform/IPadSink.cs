namespace DigitFit.Desktop;

/// <summary>Where the event watch reports a game controller's buttons, as SDL numbers them, with the controller's instance id.</summary>
public interface IPadSink
{
    void PadButton(int which, int sdlButton, bool down);
}
