namespace DigitFit.Engine;

/// <summary>
/// What the reader made of a data file: its form, and the items of the file's list that repeat a name inside
/// them (each is in doubt, the rest of the file is not).
/// </summary>
public sealed record DataRead<T>(T Form, IReadOnlySet<int> ItemsWithRepeats);
