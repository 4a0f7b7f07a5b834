/*
 * Toggles register while enabled, and Toggle.Set consults the group before switching off and after
 * switching on.
 */
namespace Tramvora.Engine.UI;

/// <summary>Keeps at most one of its toggles on (tabs, choices).</summary>
public sealed class ToggleGroup : UIBehaviour
{
    public bool allowSwitchOff;

    private readonly List<Toggle> toggles = new();

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Iterates a copy, because ForceOff runs listeners that may change the list.
        foreach (var t in toggles.ToArray())
            if (t != on && t.isOn) t.ForceOff();
    }

    internal bool IsOnlyOneOn(Toggle t)
    {
        foreach (var other in toggles)
            if (other != t && other.isOn) return false;
        // A toggle outside the list is not held on.
        return toggles.Contains(t);
    }

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);

    public void SetAllTogglesOff()
    {
        bool keep = allowSwitchOff;
        // Lifted for the loop, otherwise Toggle.Set would refuse to switch off the last one.
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.isOn = false;
        allowSwitchOff = keep;
    }
}
