using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Economy;

/// <summary>A mission kind of the catalogue: its picture and the track model of its pickup.</summary>
[Serializable]
public sealed class ListMissionsClass
{
    public Texture2D? icon;
    public GameObject? model;
}
