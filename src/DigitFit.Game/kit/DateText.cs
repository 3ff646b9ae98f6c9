using System.Globalization;

namespace DigitFit.Game.Kit;

/// <summary>
/// How the game writes a date for the player, everywhere the same way and in English as all its texts:
/// "MONDAY 4 JANUARY 2027", or "MON 4 JAN 2027" where room is short. Logs and files keep ISO dates.
/// </summary>
public static class DateText
{
    public static string Full(DateOnly date) => Write(date, "dddd d MMMM yyyy");

    public static string Brief(DateOnly date) => Write(date, "ddd d MMM yyyy");

    private static string Write(DateOnly date, string format) =>
        date.ToString(format, CultureInfo.InvariantCulture).ToUpperInvariant();
}
