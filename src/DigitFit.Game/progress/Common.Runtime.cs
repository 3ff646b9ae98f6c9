using DigitFit.Engine;

namespace DigitFit.Game;

public static partial class Common
{
    private static Runtime? runtime;

    /// <summary>The running game; set when a game is installed, replaced by the next one (tests build many).</summary>
    public static Runtime Runtime
    {
        get => runtime ?? throw new InvalidOperationException("no game has been installed");
        set => runtime = value;
    }

    public static Log Log => Runtime.Log;
}
