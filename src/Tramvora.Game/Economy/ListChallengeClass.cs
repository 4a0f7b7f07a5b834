using Tramvora.Engine;

namespace Tramvora.Game.Economy;

/// <summary>A challenge letter of the catalogue and the track model showing it.</summary>
[Serializable]
public sealed class ListChallengeClass
{
    /// <summary>A one-character text.</summary>
    public string value = "";
    public GameObject? model;
}
