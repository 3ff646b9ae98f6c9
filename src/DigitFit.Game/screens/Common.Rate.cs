using DigitFit.Engine;

namespace DigitFit.Game;

/// <summary>The rate button's way out: the game's page in the application store.</summary>
public static partial class Common
{
    private static Func<string, bool> openStorePage = static _ => false;

    /// <summary>The address of the game's store page (a setting), opened by <see cref="Rate"/>.</summary>
    public static string androidURL { get; private set; } = "";

    /// <summary>Points the rate button at this game's store page and the platform's way of opening it.</summary>
    public static void UseStorePage(string url, Func<string, bool> open)
    {
        androidURL = url;
        openStorePage = open;
    }

    /// <summary>
    /// Opens the game's store page; an address that is not plain http or https is refused, never handed on.
    /// False when the page could not be opened, so the panel can say so.
    /// </summary>
    public static bool Rate()
    {
        string url = androidURL;
        if (!WebAddress.TryParse(url, out _))
        {
            Log.Warning($"The store page address \"{url}\" is not an http or https address; not opened");
            return false;
        }
        // The opener checks the address again and logs its own failures.
        return openStorePage(url);
    }
}
