using Tramvora.Engine;
using Tramvora.Engine.Storage;

namespace Tramvora.Game.State;

// A saved local date-time: six integer entries, prefix + "Year" … "Second".
public static partial class Modules
{
    public static void SaveNewDateTime(string firstSave)
    {
        var now = Application.LocalNow();
        PlayerPrefs.SetInt(firstSave + "Year", now.Year);
        PlayerPrefs.SetInt(firstSave + "Month", now.Month);
        PlayerPrefs.SetInt(firstSave + "Day", now.Day);
        PlayerPrefs.SetInt(firstSave + "Hour", now.Hour);
        PlayerPrefs.SetInt(firstSave + "Minute", now.Minute);
        PlayerPrefs.SetInt(firstSave + "Second", now.Second);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// The saved date-time, each missing part taken from now (whole seconds). Parts that make no date
    /// (a hand-edited month 13) give now, so a reward clock restarts instead of the game failing.
    /// </summary>
    public static DateTime LoadOldDateTime(string firstSave)
    {
        var now = Application.LocalNow();
        int year = PlayerPrefs.GetInt(firstSave + "Year", now.Year);
        int month = PlayerPrefs.GetInt(firstSave + "Month", now.Month);
        int day = PlayerPrefs.GetInt(firstSave + "Day", now.Day);
        int hour = PlayerPrefs.GetInt(firstSave + "Hour", now.Hour);
        int minute = PlayerPrefs.GetInt(firstSave + "Minute", now.Minute);
        int second = PlayerPrefs.GetInt(firstSave + "Second", now.Second);
        if (year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month)
            && hour is >= 0 and <= 23 && minute is >= 0 and <= 59 && second is >= 0 and <= 59)
            return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
        Debug.LogWarning($"Saved date-time {firstSave} is not a date; using now");
        return new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second, DateTimeKind.Local);
    }
}
