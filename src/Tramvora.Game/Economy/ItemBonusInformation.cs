using System.Numerics;
using Tramvora.Engine;

namespace Tramvora.Game.Economy;

/// <summary>What a prize model of the mystery box pays: its kind, its texts and the range of its amount.</summary>
public sealed class ItemBonusInformation : Component
{
    public int codeItem;
    public int indexInfo;
    public Vector2 valueItem;
}
