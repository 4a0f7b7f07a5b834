namespace Tramvora.Game.Save;

/// <summary>
/// A page whose swipe thresholds follow the sensitivity setting (the main page): it adds the offset to the
/// thresholds it was created with.
/// </summary>
public interface ISwipeThresholds
{
    void ApplySensitivity(float offset);
}
