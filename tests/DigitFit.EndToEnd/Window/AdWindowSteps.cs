namespace DigitFit.EndToEnd.Window;

/// <summary>A player's steps with the ads in the window.</summary>
public static class AdWindowSteps
{
    /// <summary>Waits for the interstitial after a solved level, then presses its close button once it appears.</summary>
    public static async Task CloseInterstitial(this GameProcess game)
    {
        await game.WaitForElement("adInterstitial", TimeSpan.FromSeconds(10));
        await game.Click("btnAdClose");
        await game.WaitFor(s => s.Visible("adInterstitial") is null, "the interstitial to close");
    }

    /// <summary>The title as a player sees it for a moment, long enough for the ad networks to get ready.</summary>
    public static async Task PauseOnTitle(this GameProcess game)
    {
        await game.WaitForScene("StartScene");
        await game.WaitFor(_ => game.ReadLog().Contains("HandleAdLoaded event received"), "the banner to load");
    }
}
