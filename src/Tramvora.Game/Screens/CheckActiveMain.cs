using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>Keeps the chunk pool shown only while the main page is: another page covers the whole screen.</summary>
public sealed class CheckActiveMain : Component
{
    protected override void OnEnable() => Modules.poolTerrains?.SetActive(true);

    protected override void OnDisable() => Modules.poolTerrains?.SetActive(false);
}
