using System.Globalization;
using Tramvora.Engine;
using Tramvora.Game.Languages;
using Tramvora.Game.Platform;

namespace Tramvora.Game.Social;

/// <summary>
/// The come-back reminder: each start replaces it with one at least <see cref="minDate"/> days ahead, on the
/// first allowed weekday from then, at that day's time.
/// </summary>
public sealed class CallNotifications : Component
{
    public const int ReminderId = 1;

    /// <summary>Sunday first, as the device counts weekdays.</summary>
    public List<DayOfWeek> dayOfWeek = [];
    public int minDate = 4;
    public int timeDelay = 10;
    public bool loopRemind = true;

    public INotificationService? notifications;

    protected override void Start()
    {
        if (notifications == null) return;
        notifications.Cancel(ReminderId);
        var now = Application.LocalNow();
        var (days, entry) = ChooseDay((int)now.DayOfWeek);
        if (entry == null) return;
        var at = TimeOfDay(entry.time);
        timeDelay = (int)(days * 86400 + (at - now.TimeOfDay).TotalSeconds);
        Debug.Log("=====\nRimind after: " + days + " days count down: " + timeDelay + " secs\n======");
        notifications.Schedule(ReminderId, TimeSpan.FromSeconds(timeDelay),
            AllLanguages.Text(AllLanguages.notifiTitle), AllLanguages.Text(AllLanguages.notifiContent), loopRemind);
    }

    /// <summary>Days ahead and the week-table entry of the first allowed weekday at least minDate days from today.</summary>
    public (int days, DayOfWeek? entry) ChooseDay(int today)
    {
        if (dayOfWeek.Count == 0) return (0, null);
        for (int days = minDate; days < minDate + dayOfWeek.Count; days++)
        {
            var entry = dayOfWeek[(today + days) % dayOfWeek.Count];
            if (entry.alowRemind) return (days, entry);
        }
        return (0, null);
    }

    private static TimeSpan TimeOfDay(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed) ? parsed.TimeOfDay : TimeSpan.Zero;
}
