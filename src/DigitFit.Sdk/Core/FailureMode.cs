namespace DigitFit.Sdk;

/// <summary>A fault a stand-in service can be told to have, to see how the game copes.</summary>
public enum FailureMode
{
    None,
    /// <summary>Initialisation never completes, so nothing ever loads.</summary>
    Init,
    /// <summary>Every load fails.</summary>
    Load,
    /// <summary>Loads succeed but showing fails.</summary>
    Show,
}
