using Tramvora.Engine;

namespace Tramvora.Game.Screens;

/// <summary>A run-item button of the run display: which owned item ("headStart" or "scoreBooster") it uses.</summary>
public sealed class ButtonItemBuy : Component
{
    public string codeItem = "";
}
