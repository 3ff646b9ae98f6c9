namespace DigitFit.Levels;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: levels <generate|check|solve|show> ...");
        return 2;
    }
}
