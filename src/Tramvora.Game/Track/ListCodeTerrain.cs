namespace Tramvora.Game.Track;

/// <summary>A scene: its chunk codes in running order.</summary>
[Serializable]
public sealed class ListCodeTerrain
{
    public List<string> listTerrain;

    public ListCodeTerrain(IEnumerable<string> codes) => listTerrain = new List<string>(codes);
}
