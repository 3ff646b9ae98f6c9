namespace DigitFit.Game;

public static partial class Common
{
    /// <summary>Opens the game's store page; an address that is not plain http or https is refused, never handed on.</summary>
    public static void Rate()
    {
        string url = GameApp.Services.StoreUrl;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"The store page address \"{url}\" is not an http or https address; not opened");
            return;
        }
        // The opener checks the address again and logs its own failures.
        GameApp.Services.OpenUrl(url);
    }
}
