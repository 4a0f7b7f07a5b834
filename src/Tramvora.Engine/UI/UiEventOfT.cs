namespace Tramvora.Engine.UI;

/// <summary>An event that carries a value (a toggle's state, a slider's value, a field's text, pointer data).</summary>
public sealed class UiEvent<T> : UiEventBase
{
    public void AddListener(Action<T> listener) => Add(listener);

    /// <summary>A listener that does not need the value (the game's handlers read what they need themselves).</summary>
    public void AddListener(Action listener) => Add(listener);

    public void RemoveListener(Action<T> listener) => Remove(listener);
    public void RemoveListener(Action listener) => Remove(listener);

    public void Invoke(T value)
    {
        foreach (var d in Snapshot())
        {
            try
            {
                if (d is Action<T> withValue) withValue(value);
                else ((Action)d)();
            }
            catch (Exception e)
            {
                Failed(e, d);
            }
        }
    }

    private protected override UiEventBase CreateEmpty() => new UiEvent<T>();
}
