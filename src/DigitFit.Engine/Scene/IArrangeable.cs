namespace DigitFit.Engine;

/// <summary>
/// A component that places its part of the screen for the screen's shape. A scene is built for the shape it starts
/// on; when the screen changes size the runtime calls <see cref="Arrange"/> on every running component that has it,
/// in creation order, in the next frame before the layout pass, so the switch costs one frame's layout and the
/// objects (and everything they hold) stay as they are.
/// </summary>
public interface IArrangeable
{
    void Arrange(Screen screen);
}
