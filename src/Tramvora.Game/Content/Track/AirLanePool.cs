using Tramvora.Engine;
using Tramvora.Game.Content.Items;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Track;

/// <summary>
/// The object that survives scene loads with the air lane and the effect pools: enough air coins for the
/// stretch ahead and behind, a few of each air power-up, and the effects.
/// </summary>
public static class AirLanePool
{
    public const int Coins = 26;

    /// <summary>The air lane runs through the middle of a flying hero: flight height 20 plus half the hero's collider.</summary>
    public const float LaneHeight = 20f + Heroes.HeroCatalogue.ColliderHeight / 2f;
    public const int Sparkles = 8;
    public const int CoinEffects = 6;
    public const int ItemEffects = 4;

    /// <summary>The power-ups that may lie beside the air lane (jet packs and hover-bikes only on a trampoline bounce).</summary>
    public static readonly TypeItems[] PowerUps =
    {
        TypeItems.magnet, TypeItems.sneaker, TypeItems.xpoint, TypeItems.mysteryBox, TypeItems.key,
        TypeItems.jetpack, TypeItems.hoverbike, TypeItems.magnet, TypeItems.xpoint,
    };

    public static GameObject Build()
    {
        var go = new GameObject("PoolOthers");
        EngineObject.DontDestroyOnLoad(go);
        var air = go.AddComponent<HighItemsController>();
        air.heighItems = LaneHeight;
        var coin = PickupPieces.AirCoin();
        for (int i = 0; i < Coins; i++) air.listCoins.Add(Parked(coin, go));
        foreach (var kind in PowerUps) air.listItems.Add(Parked(PickupPieces.AirPowerUp(kind), go));
        for (int i = 0; i < Sparkles; i++) air.listParCoins.Add(EffectContent.CoinSparkle(go.transform, i));
        for (int i = 0; i < CoinEffects; i++) air.listParEatCoins.Add(EffectContent.EatCoin(go.transform, i));
        for (int i = 0; i < ItemEffects; i++) air.listParEatItems.Add(EffectContent.EatItem(go.transform, i));
        Modules.poolOthers = go;
        return go;
    }

    private static GameObject Parked(GameObject template, GameObject pool)
    {
        var copy = EngineObject.Instantiate(template, pool.transform);
        copy.SetActive(false);
        return copy;
    }
}
