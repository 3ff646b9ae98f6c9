using System.Diagnostics;
using DigitFit.Desktop;

namespace DigitFit.PadHost;

/// <summary>
/// The game as its own host runs it, with a virtual game controller attached to SDL and pressed by lines on standard
/// input (see <see cref="VirtualPad"/>), so the window tests can play it by controller without one. The arguments are
/// the game's.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        var parsed = GameCommandLine.Parse(args);
        if (parsed.Options is null)
        {
            Console.Error.WriteLine(parsed.Error is null ? GameCommandLine.Usage : $"pad host: {parsed.Error}");
            return parsed.ExitCode;
        }
        return HostRunner.Run(parsed.Options, sinceStart, new VirtualPad());
    }
}
