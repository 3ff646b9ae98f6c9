namespace DigitFit.Engine;

/// <summary>What becomes of a data file that cannot be read as its description says.</summary>
public enum DamagedCopy
{
    /// <summary>Moved aside; the previous save (the backup) is read in its place, else nothing.</summary>
    FallsBackToBackup,

    /// <summary>Moved aside; what could be read of it without doubt is kept and written afresh.</summary>
    SetAsideKeepingWhatReads,

    /// <summary>Moved aside; what it held starts fresh.</summary>
    SetAside,

    /// <summary>Left where it is and reported; the defaults are used.</summary>
    ReportedDefaultsUsed,

    /// <summary>Left where it is and reported; the layer below it is used.</summary>
    ReportedLayerBelowUsed,
}
