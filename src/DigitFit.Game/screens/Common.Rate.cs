using DigitFit.Engine;

namespace DigitFit.Game;

/// <summary>The rate button's way out: the game's page in the application store.</summary>
public static partial class Common
{
    private static Func<string, Task<bool>> openStorePage = static _ => Task.FromResult(false);

    // The opener still running from the last press: one at a time, however quickly RATE is pressed.
    private static Task<bool>? opening;

    /// <summary>The address of the game's store page (a setting), opened by <see cref="Rate"/>.</summary>
    public static string androidURL { get; private set; } = "";

    /// <summary>Points the rate button at this game's store page and the platform's way of opening it.</summary>
    /// <param name="open">hands the address on; its task ends when the opener is done, false when it failed</param>
    public static void UseStorePage(string url, Func<string, Task<bool>> open)
    {
        androidURL = url;
        openStorePage = open;
        opening = null;
    }

    /// <summary>
    /// Opens the game's store page; an address that is not plain http or https is refused, never handed on.
    /// False when the page could not be opened at once, so the panel can say so; an opener that fails later (it
    /// exits with an error) calls <paramref name="failedLater"/> on the game's thread. While an opener is still
    /// running, a press starts no other.
    /// </summary>
    public static bool Rate(Action? failedLater = null)
    {
        if (opening is { IsCompleted: false })
        {
            Log.Info("The store page is still being opened; this press starts no second opener");
            return true;
        }
        string url = androidURL;
        if (!WebAddress.TryParse(url, out _))
        {
            Log.Warning($"The store page address {Engine.Log.Quote(url)} is not an http or https address; not opened");
            return false;
        }
        // The opener checks the address again and logs its own failures.
        var task = openStorePage(url);
        opening = task;
        if (task.IsCompleted) return task.IsCompletedSuccessfully && task.Result;
        var mainThread = Runtime.MainThread;
        task.ContinueWith(done =>
        {
            if (!(done.IsCompletedSuccessfully && done.Result) && failedLater is not null) mainThread.Post(failedLater);
        }, TaskScheduler.Default);
        return true;
    }
}
