namespace DigitFit.Game.Daily;

/// <summary>What a date of the calendar offers, told apart on its tile and by the play button.</summary>
public enum DayState
{
    /// <summary>Before the first daily board, or outside the range of dates: no board at all.</summary>
    None,

    /// <summary>Today or an earlier date whose board was never solved: it can be played.</summary>
    Open,

    /// <summary>Solved on its own date: it counts in the streak.</summary>
    OnTime,

    /// <summary>Solved only on a later date: marked apart, and neither extends nor breaks a streak.</summary>
    Late,

    /// <summary>A date after today: its board opens on that date.</summary>
    Future,
}
