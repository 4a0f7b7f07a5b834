/*
 * Keeps parameterless listeners in the base class's list and calls them in the order they were
 * added; one added twice is called twice, and RemoveListener drops its earliest entry.
 */
namespace Tramvora.Engine.UI;

/// <summary>An event without a value, such as a button's click.</summary>
public sealed class UiEvent : UiEventBase
{
    public void AddListener(Action listener) => Add(listener);
    public void RemoveListener(Action listener) => Remove(listener);

    public void Invoke()
    {
        foreach (var d in Snapshot())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Failed(e, d);
            }
        }
    }

    private protected override UiEventBase CreateEmpty() => new UiEvent();
}
