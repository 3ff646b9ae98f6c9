using DigitFit.Desktop;
using DigitFit.Engine;

namespace DigitFit.EndToEnd.Host;

/// <summary>SDL's numbers for a controller's type and buttons, as the game takes them.</summary>
public class SdlControllersTests
{
    [Theory]
    [InlineData(0, PadFamily.Generic)]  // unknown
    [InlineData(1, PadFamily.Xbox)]     // Xbox 360
    [InlineData(2, PadFamily.Xbox)]     // Xbox One
    [InlineData(3, PadFamily.PlayStation)]
    [InlineData(4, PadFamily.PlayStation)]
    [InlineData(5, PadFamily.Nintendo)] // Switch Pro
    [InlineData(6, PadFamily.Generic)]  // virtual
    [InlineData(7, PadFamily.PlayStation)] // PS5
    [InlineData(8, PadFamily.Generic)]  // Luna
    [InlineData(11, PadFamily.Nintendo)] // a Joy-Con, either, or the pair
    [InlineData(13, PadFamily.Nintendo)]
    [InlineData(99, PadFamily.Generic)]
    public void Each_controller_type_has_the_family_whose_names_it_wears(int sdlType, PadFamily family) =>
        Assert.Equal(family, SdlControllers.FamilyOf(sdlType));

    [Fact]
    public void The_buttons_the_game_takes_are_SDLs_by_position_and_the_rest_are_left()
    {
        string[] expected = ["A", "B", "X", "Y", "Back", "", "Start", "", "", "LeftShoulder", "RightShoulder", "Up", "Down", "Left", "Right", "", ""];
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(b => SdlControllers.ButtonOf(b)?.ToString() ?? ""));
    }
}
