using DigitFit.Game.Kit;

namespace DigitFit.Game;

/// <summary>The theme in use: every role the screens paint is read from it.</summary>
public static partial class Common
{
    public static Theme Theme { get; set; } = Theme.Light;
}
