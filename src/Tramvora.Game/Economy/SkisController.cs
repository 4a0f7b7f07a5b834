using Tramvora.Engine;

namespace Tramvora.Game.Economy;

/// <summary>A board template: the code the saved choice names it by.</summary>
public sealed class SkisController : Component
{
    public string idSkis = "001";
}
