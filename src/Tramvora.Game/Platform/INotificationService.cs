namespace Tramvora.Game.Platform;

/// <summary>The device's local notifications: one reminder per id, replaced when scheduled again.</summary>
public interface INotificationService
{
    void Cancel(int id);

    void Schedule(int id, TimeSpan delay, string title, string text, bool repeat);
}
