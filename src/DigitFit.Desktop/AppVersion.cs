using System.Reflection;

namespace DigitFit.Desktop;

/// <summary>The game's version as the build stamped it (the project's one Version property).</summary>
public static class AppVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        string? stamped = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped)) return typeof(AppVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // The build appends "+" and the source revision; players see the version alone.
        int plus = stamped.IndexOf('+');
        return plus < 0 ? stamped : stamped[..plus];
    }
}
