namespace Tramvora.Game.Social;

/// <summary>One weekday of the reminder's week table: may a reminder fall on it, and at what time of day.</summary>
public sealed record DayOfWeek(string dayName, bool alowRemind, string time);
