using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Screens;
using DigitFit.Game.Layouts;

namespace DigitFit.Game;

public static partial class Common
{
    /// <summary>Opens the game's store page; an address that is not plain http or https is refused, never handed on.</summary>
    public static void Rate()
    {
        string url = GameApp.Services.StoreUrl;
        if (!WebAddress.TryParse(url, out _))
        {
            Log.Warning($"The store page address {Engine.Log.Quote(url)} is not an http or https address; not opened");
            return;
        }
        // The opener checks the address again and logs its own failures.
        GameApp.Services.OpenUrl(url);
    }
}
