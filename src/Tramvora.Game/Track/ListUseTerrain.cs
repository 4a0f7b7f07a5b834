using Tramvora.Engine;

namespace Tramvora.Game.Track;

/// <summary>A scene's chunk instances, in the order of its codes.</summary>
[Serializable]
public sealed class ListUseTerrain
{
    public List<GameObject?> listTerrain;

    public ListUseTerrain(IEnumerable<GameObject?> chunks) => listTerrain = new List<GameObject?>(chunks);
}
