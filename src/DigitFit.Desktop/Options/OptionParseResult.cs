namespace DigitFit.Desktop;

/// <summary>The outcome of reading the command line: options to run with, a request for help or the version, or an error message.</summary>
public sealed record OptionParseResult(HostOptions? Options, bool ShowHelp, string? Error, bool ShowVersion = false)
{
    public static OptionParseResult Run(HostOptions options) => new(options, false, null);
    public static OptionParseResult Help() => new(null, true, null);
    public static OptionParseResult Version() => new(null, false, null, ShowVersion: true);
    public static OptionParseResult Fail(string error) => new(null, false, error);

    /// <summary>The process exit code when the host is not going to run: 0 for help, 2 for a bad command line.</summary>
    public int ExitCode => Error is null ? 0 : 2;
}
