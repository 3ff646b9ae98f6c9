namespace DigitFit.Tests;

/// <summary>Games share the game's statics (the Inst fields, Common), so tests that build one never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
