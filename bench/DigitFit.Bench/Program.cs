/*
 * Hands --daily-year and the arguments after it to DailyYear, whose result becomes the exit code;
 * otherwise BenchmarkDotNet gets them all.
 */
using DigitFit.Bench.Levels;

namespace DigitFit.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--daily-year") return DailyYear.Run(args[1..]);
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
