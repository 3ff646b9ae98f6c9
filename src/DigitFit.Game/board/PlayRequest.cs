namespace DigitFit.Game.Board;

/// <summary>
/// Which level the next board plays: the current pack's next level (read from the store when the board starts),
/// a replay of one solved level, or the daily board of a date from its level text. The board starts from it,
/// and its completion asks it what a solve pays and moves.
/// </summary>
public sealed class PlayRequest
{
    private PlayRequest(PlayKind kind, int pack, int level, DateOnly date, string? levelText)
    {
        Kind = kind;
        Pack = pack;
        Level = level;
        Date = date;
        LevelText = levelText;
    }

    public PlayKind Kind { get; }

    /// <summary>The replayed pack, 0-based; -1 for the others (the current level is read from the store when the board starts).</summary>
    public int Pack { get; }

    /// <summary>The replayed level, 0-based; -1 for the others.</summary>
    public int Level { get; }

    /// <summary>The daily board's date; the default date for the others.</summary>
    public DateOnly Date { get; }

    /// <summary>The daily board's level in the shipped level format; null for the others, which read their level file.</summary>
    public string? LevelText { get; }

    /// <summary>The current pack's next level: the board the pack list opens.</summary>
    public static PlayRequest Current { get; } = new(PlayKind.Current, -1, -1, default, null);

    public static PlayRequest Replay(int pack, int level)
    {
        if (pack < 0 || pack >= Common.maxLevels.Length) throw new ArgumentOutOfRangeException(nameof(pack), pack, "no such pack");
        if (level < 0 || level >= Common.maxLevels[pack]) throw new ArgumentOutOfRangeException(nameof(level), level, "no such level");
        return new PlayRequest(PlayKind.Replay, pack, level, default, null);
    }

    public static PlayRequest Daily(DateOnly date, string levelText) => new(PlayKind.Daily, -1, -1, date, levelText);

    /// <summary>Whether a solve moves the pack's level pointer, its completed flag and pays the level bonus.</summary>
    public bool MovesProgress => Kind == PlayKind.Current;

    /// <summary>Where leaving the board goes: the daily screen after the daily board, the level grid after a replay, else the pack list.</summary>
    public string HomeScene => Kind switch
    {
        PlayKind.Daily => Kit.Scenes.DailyScene,
        PlayKind.Replay => Kit.Scenes.LevelGrid,
        _ => Kit.Scenes.LevelScene,
    };

    /// <summary>The board's caption: the level's own, marked for a replay; the date for the daily board.</summary>
    public string Caption(string levelCaption) => Kind switch
    {
        PlayKind.Daily => "Daily " + Kit.DateText.Brief(Date),
        PlayKind.Replay => levelCaption + " · Replay",
        _ => levelCaption,
    };

    /// <summary>The level-complete panel's message for the daily board; null for a level, whose message is the rules'.</summary>
    public string? CompletedText => Kind == PlayKind.Daily ? "YOU'VE COMPLETED THE DAILY BOARD OF " + Kit.DateText.Full(Date) + "." : null;

    /// <summary>What a message about the board starts with: "The daily board of SUNDAY 14 MARCH 2027", else "Level 3 of pack 2".</summary>
    public string Subject(int pack, int level) => Kind == PlayKind.Daily ? $"The daily board of {Kit.DateText.Full(Date)}" : $"Level {level + 1} of pack {pack + 1}";

    /// <summary>What the board is, after "the": "current level", "replay of level 3 of pack 2", "daily board of 2027-03-14".</summary>
    public override string ToString() => Kind switch
    {
        PlayKind.Replay => $"replay of level {Level + 1} of pack {Pack + 1}",
        PlayKind.Daily => $"daily board of {Date:yyyy-MM-dd}",
        _ => "current level",
    };
}
