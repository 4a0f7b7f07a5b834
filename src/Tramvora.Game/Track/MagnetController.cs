using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// Pulls coins, on the models the hero wears: the coin magnet pulls every popped-in coin around it; the
/// sneakers and the board pull only the coins the hero has just passed over in its lane.
/// </summary>
public sealed class MagnetController : Component
{
    public float radiusMagnet = 10f;

    /// <summary>Distance a pulled coin moves per physics step.</summary>
    public float speedMove = 0.1f;
    public float radiusEnd = 0.1f;
    public TypeMagnet typeMagnet = TypeMagnet.magnet;
    public float oldTime;

    /// <summary>Seconds of game time between two searches.</summary>
    public const float SearchInterval = 0.1f;

    /// <summary>A coin this far across the track from the hero still lies in its lane.</summary>
    public const float LaneReach = 0.5f;

    private readonly Collider[] found = new Collider[64];
    private int itemMask;

    protected override void Awake() => itemMask = GameLayers.Mask(GameLayers.Item);

    protected override void OnEnable() => oldTime = Time.time - SearchInterval;

    protected override void FixedUpdate()
    {
        if (Time.time - oldTime < SearchInterval) return;
        oldTime = Time.time;
        if (Idle()) return;
        var hero = Modules.mainCharacter;
        var centre = transform.position;
        int n = Physics.OverlapSphereNonAlloc(centre, radiusMagnet, found, itemMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var coin = found[i].GetComponent<ItemInformation>();
            if (coin == null || !IsCandidate(coin)) continue;
            if (typeMagnet == TypeMagnet.magnet) SetupCoins(coin.gameObject, gameObject);
            else if (hero != null && BehindInLane(coin.transform.position, hero.transform.position)) SetupCoins(coin.gameObject, hero);
        }
    }

    private bool Idle() => typeMagnet switch
    {
        TypeMagnet.sneaker => Modules.useMagnet,
        TypeMagnet.hoverboard => Modules.useMagnet || Modules.usePower,
        _ => false,
    };

    private static bool IsCandidate(ItemInformation coin) =>
        coin.typeItem == TypeItems.coin && coin.gameObject.activeInHierarchy && !MoveToMagnet.IsPulling(coin.gameObject)
        && coin.transform.childCount > 0 && coin.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>In the hero's lane, below it and behind it.</summary>
    public static bool BehindInLane(Vector3 coin, Vector3 hero) =>
        MathF.Abs(coin.X - hero.X) <= LaneReach && hero.Y > coin.Y && hero.Z > coin.Z;

    public void SetupCoins(GameObject coinSet, GameObject objectFollow) => MoveToMagnet.Attach(coinSet, objectFollow, speedMove, radiusEnd);
}
