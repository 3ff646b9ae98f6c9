using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Screens;
using DigitFit.Game.Layouts;

namespace DigitFit.Game;

public static partial class Common
{
    /// <summary>
    /// Opens the game's store page; an address that is not plain http or https is refused, never handed on.
    /// False when the page could not be opened, so the panel can say so.
    /// </summary>
    public static bool Rate()
    {
        string url = GameApp.Services.StoreUrl;
        if (!WebAddress.TryParse(url, out _))
        {
            Log.Warning($"The store page address \"{url}\" is not an http or https address; not opened");
            return false;
        }
        // The opener checks the address again and logs its own failures.
        return GameApp.Services.OpenUrl(url);
    }
}
