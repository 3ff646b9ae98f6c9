using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Game.Screens;

/// <summary>
/// The theme setting: the one in use, taken from the preferences file at the start, and a change of it, kept in the
/// file at once and painted over everything that is up, dialogs, panels and ad cards among them.
/// </summary>
public sealed class ThemeSwitch
{
    private readonly Runtime runtime;
    private readonly Preferences preferences;
    private readonly Action<Theme>? follow;

    /// <param name="follow">what else takes the theme, before everything is repainted in it (the ad stand-ins' look)</param>
    public ThemeSwitch(Runtime runtime, Preferences preferences, Action<Theme>? follow = null)
    {
        this.runtime = runtime;
        this.preferences = preferences;
        this.follow = follow;
        var saved = Theme.Named(preferences.Theme);
        if (saved is null && preferences.Theme is string name)
            runtime.Log.Warning($"Preferences: {Log.Quote(name)} is no theme ({string.Join(", ", Theme.All.Select(t => t.Name))}); {Theme.Light.Name} is used");
        Common.Theme = saved ?? Theme.Light;
        follow?.Invoke(Common.Theme);
    }

    public Theme Current => Common.Theme;

    /// <summary>What the settings panel's theme button says: the theme in use and the key that changes it.</summary>
    public string Caption => CaptionOf(Current);

    public static string CaptionOf(Theme theme) => "THEME: " + theme.Name + " (T)";

    /// <summary>The theme key and the settings panel's theme button: the next theme, in every order they cycle.</summary>
    public void Cycle() => Use(Current.Next);

    public void Use(Theme theme)
    {
        if (theme == Current) return;
        Common.Theme = theme;
        preferences.SetTheme(theme.Name);
        follow?.Invoke(theme);
        Painted.RepaintAll(runtime);
        runtime.Log.Info("Theme " + theme.Name);
    }
}
