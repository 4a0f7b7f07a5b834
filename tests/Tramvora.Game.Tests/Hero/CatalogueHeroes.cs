using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Hero;

/// <summary>A hero of the catalogue, as a player gets it, standing on a wide floor as the hero of the run.</summary>
public static class CatalogueHeroes
{
    public static HeroController OnFloor(int index)
    {
        ItemModels.BuildAll();
        var template = HeroCatalogue.BuildAll()[index];
        var floor = new GameObject("Floor");
        TemplateKit.OnLayer(floor, GameLayers.Terrain);
        TemplateKit.SolidBox(floor, new Vector3(0f, Lanes.GroundY - 0.5f, 0f), new Vector3(20f, 1f, 40f));
        var hero = EngineObject.Instantiate(template, new Vector3(0f, Lanes.GroundY, 0f), Quaternion.Identity);
        Modules.mainCharacter = hero;
        return hero.GetComponent<HeroController>()!;
    }
}
