using Tramvora.Engine;

namespace Tramvora.Game.Platform;

/// <summary>
/// Reminders where the device has no scheduling service that answers: each one is written to the log with
/// when it would fire; a new one with the same id replaces the pending one.
/// </summary>
public sealed class LoggedNotifications : INotificationService
{
    private readonly Dictionary<int, (DateTime at, string title, string text, bool repeat)> pending = [];

    public IReadOnlyDictionary<int, (DateTime at, string title, string text, bool repeat)> Pending => pending;

    public void Cancel(int id) => pending.Remove(id);

    public void Schedule(int id, TimeSpan delay, string title, string text, bool repeat)
    {
        var at = Application.LocalNow() + delay;
        pending[id] = (at, title, text, repeat);
        Debug.Log($"Reminder {id} at {at:yyyy-MM-dd HH:mm:ss}{(repeat ? " (repeats)" : "")}: {title} - {text}");
    }
}
