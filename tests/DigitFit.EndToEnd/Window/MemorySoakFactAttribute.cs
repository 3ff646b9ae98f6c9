namespace DigitFit.EndToEnd.Window;

/// <summary>A test that runs only when DIGITFIT_MEMORY_SOAK_MINUTES gives it minutes to run.</summary>
public sealed class MemorySoakFactAttribute : FactAttribute
{
    public const string Variable = "DIGITFIT_MEMORY_SOAK_MINUTES";

    public MemorySoakFactAttribute()
    {
        if (!double.TryParse(Environment.GetEnvironmentVariable(Variable), System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out double minutes) || minutes <= 0)
            Skip = $"a soak of minutes: set {Variable}";
    }
}
