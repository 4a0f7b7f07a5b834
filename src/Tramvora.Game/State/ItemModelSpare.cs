using Tramvora.Engine;

namespace Tramvora.Game.State;

/// <summary>
/// A power-up model made for a hero. Taken off, it waits hidden on the hero under its template's name and is
/// put on again the next time, so a power-up during a run makes no model.
/// </summary>
public sealed class ItemModelSpare : Component
{
    public GameObject? template;
}
