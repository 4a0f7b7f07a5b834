using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// The air lane: while the hero flies, coins are laid high above the track ahead, one every few units,
/// changing lanes now and then, with a power-up beside them once in a while. Also the pools of the
/// coin sparkle and of the taken effects. Everything is pooled: a flight makes nothing new.
/// </summary>
public sealed class HighItemsController : Component
{
    public float heighItems = 27f;
    public float farMaxItems = 50f;
    public Vector2 rangeChange = new(15f, 30f);
    public int percentItems = 5;
    public List<GameObject> listCoins = new();
    public List<GameObject> listItems = new();
    public List<GameObject> listParCoins = new();
    public List<GameObject> listParEatCoins = new();
    public List<GameObject> listParEatItems = new();
    public bool lockAllItem = true;
    public int oldIndexCoins;
    public int runCoinLane;
    public int totalCoinLane = 15;
    public int indexLane;
    public int oldLane;
    public float distance = 5f;

    /// <summary>Lane spacing of the air lane.</summary>
    public const float LaneWidth = 5f;

    private readonly List<int> candidates = new();

    protected override void Awake() => ItemInformation.PopInEffect = PlayEffectCoin;

    protected override void OnDestroy()
    {
        if (ItemInformation.PopInEffect == (Action<GameObject>)PlayEffectCoin) ItemInformation.PopInEffect = null;
    }

    private static bool HeroFlies => Modules.useJumper || Modules.useRocket || Modules.useCable;

    protected override void FixedUpdate()
    {
        if (Modules.statusGame != StatusGame.play) return;
        if (!HeroFlies)
        {
            if (!lockAllItem)
            {
                ResetAllItems();
                lockAllItem = true;
            }
            return;
        }
        lockAllItem = false;
        if (listCoins.Count == 0) return;

        oldIndexCoins = Math.Clamp(oldIndexCoins, 0, listCoins.Count - 1);
        var last = listCoins[oldIndexCoins];
        if (!last.activeInHierarchy)
        {
            Lay(last, indexLane * LaneWidth);
            NewRun();
            return;
        }
        if (last.transform.position.Z > farMaxItems - distance) return;

        int free = FirstFree(listCoins);
        if (free < 0) return;
        float x = indexLane * LaneWidth;
        if (oldLane != indexLane)
        {
            // The one coin after a lane change lies halfway between the lanes.
            x = LaneWidth / 2f * (indexLane != 0 ? indexLane : oldLane);
            oldLane = indexLane;
        }
        Lay(listCoins[free], x);
        oldIndexCoins = free;
        runCoinLane += 1;

        if (runCoinLane == (int)MathF.Round(rangeChange.X / 2f, MidpointRounding.ToEven)) LayPowerUps();
        if (runCoinLane >= totalCoinLane) ChangeLane();
    }

    private void ChangeLane()
    {
        oldLane = indexLane;
        indexLane = indexLane == 0 ? (Rand.Range(0, 2) == 0 ? -1 : 1) : 0;
        NewRun();
    }

    private void NewRun()
    {
        totalCoinLane = Rand.Range((int)MathF.Round(rangeChange.X, MidpointRounding.ToEven), (int)MathF.Round(rangeChange.Y, MidpointRounding.ToEven));
        runCoinLane = 1;
    }

    private void LayPowerUps()
    {
        bool jumper = Modules.useJumper;
        if (Rand.Range(0, 100) >= percentItems && !jumper) return;
        candidates.Clear();
        for (int i = 0; i < listItems.Count; i++)
        {
            var item = listItems[i];
            if (item.activeInHierarchy) continue;
            var kind = item.GetComponent<ItemInformation>()?.typeItem;
            if (!jumper && kind is TypeItems.jetpack or TypeItems.hoverbike) continue;
            candidates.Add(i);
        }
        bool two = jumper || Rand.Range(0, 2) == 0;
        if (two)
        {
            if (candidates.Count <= 1) return;
            int a = indexLane == -1 ? 0 : -1;
            int b = indexLane == 1 ? 0 : 1;
            LayCandidate(a);
            LayCandidate(b);
            return;
        }
        if (candidates.Count < 1) return;
        int lane = indexLane != 0 ? 0 : (Rand.Range(0, 2) == 0 ? -1 : 1);
        LayCandidate(lane);
    }

    private void LayCandidate(int lane)
    {
        int pick = Rand.Range(0, candidates.Count);
        var item = listItems[candidates[pick]];
        candidates.RemoveAt(pick);
        Lay(item, lane * LaneWidth);
    }

    /// <summary>Puts a pooled air pickup at the far end of the air lane, on the last chunk, and starts it.</summary>
    private void Lay(GameObject item, float x)
    {
        var chunk = LastChunk();
        if (chunk != null) item.transform.SetParent(chunk.transform, true);
        item.transform.position = new Vector3(x, heighItems, farMaxItems);
        item.SetActive(true);
        item.GetComponent<ItemInformation>()?.CallStart();
    }

    private static GameObject? LastChunk()
    {
        var terrain = Modules.FindTerrainController();
        if (terrain == null || terrain.listShowTerrain.Count == 0) return null;
        return terrain.listShowTerrain[^1];
    }

    private static int FirstFree(List<GameObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
            if (!pool[i].activeInHierarchy) return i;
        return -1;
    }

    /// <summary>Clears the air lane: every air coin and power-up hidden and back with the pool.</summary>
    public void ResetAllItems()
    {
        Park(listCoins);
        Park(listItems);
    }

    private void Park(List<GameObject> pool)
    {
        foreach (var item in pool)
        {
            item.GetComponent<ItemInformation>()?.ResetItem();
            item.SetActive(false);
            item.transform.SetParent(transform, false);
        }
    }

    /// <summary>The sparkle of a pickup popping in: a free one of the pool, played on the pickup.</summary>
    public void PlayEffectCoin(GameObject parent)
    {
        var effect = FreeEffect(listParCoins);
        if (effect == null) return;
        effect.transform.SetParent(parent.transform, false);
        effect.transform.localPosition = Vector3.Zero;
        Play(effect);
    }

    public void PlayEffectEatCoins(Vector3 pointShow) => PlayAt(FreeEffect(listParEatCoins), pointShow);

    public void PlayEffectEatItems(Vector3 pointShow) => PlayAt(FreeEffect(listParEatItems), pointShow);

    private void PlayAt(GameObject? effect, Vector3 point)
    {
        if (effect == null) return;
        // Back under the pool first: the last use may have left it on a coin that is gone now.
        effect.transform.SetParent(transform, false);
        effect.transform.position = point;
        Play(effect);
    }

    private static void Play(GameObject effect)
    {
        effect.SetActive(true);
        effect.GetComponent<ParticleSystem>()?.Play(true);
        effect.GetComponent<DestroyParticle>()?.PlaySound();
    }

    private static GameObject? FreeEffect(List<GameObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var e = pool[i];
            var ps = e.GetComponent<ParticleSystem>();
            if (!e.activeInHierarchy || ps == null || !ps.isPlaying) return e;
        }
        return null;
    }

    /// <summary>A coin is taken at <paramref name="point"/>: its effect, and its sound rising along the streak.</summary>
    public static void EatCoin(Vector3 point)
    {
        var pool = Modules.poolOthers?.GetComponent<HighItemsController>();
        if (pool != null && pool.listParEatCoins.Count > 0) pool.PlayEffectEatCoins(point);
        else PickupEffects.PlayEffectEatCoins(point);
    }

    /// <summary>Any other pickup is taken at <paramref name="point"/>.</summary>
    public static void EatItem(Vector3 point)
    {
        var pool = Modules.poolOthers?.GetComponent<HighItemsController>();
        if (pool != null && pool.listParEatItems.Count > 0) pool.PlayEffectEatItems(point);
        else PickupEffects.PlayEffectEatItems(point);
    }
}
