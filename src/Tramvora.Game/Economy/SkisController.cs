using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Economy;

/// <summary>A board template: the code the saved choice names it by, its price, description and sale badge.</summary>
public sealed class SkisController : Component
{
    public string idSkis = "001";
    public float costSkis = 10000f;
    public int noteSkis;
    public Texture2D? iconSale;
}
