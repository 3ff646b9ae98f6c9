namespace DigitFit.Levels.Checking;

/// <summary>A level to check: its pack and level (numbered from 0; pack -1 when its name does not say) and its file.</summary>
public sealed record LevelRef(int Pack, int Level, string Path);
