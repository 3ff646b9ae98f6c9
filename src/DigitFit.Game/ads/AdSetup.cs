/*
 * Turns the layered settings into the arguments that start the ad networks and analytics. Start
 * builds one behaviour per network through Behaviour, which reads its values through Number and
 * Failure; these log a warning about a value they reject and carry on instead of throwing. Text
 * stands apart: it also works without a settings object, by falling back to the default for the
 * key.
 */
using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Sdk;

namespace DigitFit.Game.Ads;

/// <summary>The stand-in services as the settings describe them, with every value checked before it is used.</summary>
public static class AdSetup
{
    public static SdkServices Start(Runtime runtime, LayeredSettings settings, string dataFolder)
    {
        var log = runtime.Log;
        bool analytics = settings.GetBool(GameSettings.AnalyticsEnabled);
        if (!analytics) log.Info("Analytics is switched off in the settings");
        return SdkServices.Start(runtime,
            Behaviour(settings, GameSettings.PrimaryAdsFailure, log),
            Behaviour(settings, GameSettings.SecondaryAdsFailure, log),
            analytics, dataFolder);
    }

    /// <summary>
    /// Only the failure key differs between the two networks. The times and the fill rate come from
    /// shared keys, so changing one of those settings changes both.
    /// </summary>
    public static NetworkBehaviour Behaviour(LayeredSettings settings, string failureKey, Log log) => new()
    {
        InitSeconds = Number(settings, GameSettings.AdInitSeconds, 0, 60, log),
        LoadSeconds = Number(settings, GameSettings.AdLoadSeconds, 0, 60, log),
        FillRate = Number(settings, GameSettings.AdFillRate, 0, 1, log),
        VideoSeconds = Number(settings, GameSettings.VideoSeconds, 1, 120, log),
        Failure = Failure(settings, failureKey, log),
    };

    private static double Number(LayeredSettings settings, string key, double min, double max, Log log)
    {
        double value = settings.GetDouble(key);
        if (value >= min && value <= max) return value;
        // The nearest bound replaces the value: a fill rate of 1.5 becomes 1, and a video length
        // of 0 becomes 1.
        double kept = Math.Clamp(value, min, max);
        log.Warning($"The setting \"{key}\" is {value}, outside {min} to {max}; {kept} is used");
        return kept;
    }

    private static FailureMode Failure(LayeredSettings settings, string key, Log log)
    {
        string value = settings.GetString(key);
        switch (value)
        {
            // The match is exact and case-sensitive, so "Load" lands in the default branch and
            // simulates no failure.
            case "none": return FailureMode.None;
            case "init": return FailureMode.Init;
            case "load": return FailureMode.Load;
            case "show": return FailureMode.Show;
            default:
                log.Warning($"The setting \"{key}\" is {Log.Quote(value)}; it must be none, init, load or show, so none is used");
                return FailureMode.None;
        }
    }

    /// <summary>A text setting, or its default when the game runs without settings.</summary>
    public static string Text(LayeredSettings? settings, string key) =>
        settings?.HasKey(key) == true ? settings.GetString(key) : (string)GameSettings.Defaults[key];
}
