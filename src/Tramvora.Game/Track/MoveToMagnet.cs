using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// A coin being pulled to a magnet. Every coin carries one, switched off; switching it on starts the pull
/// (no component is made during a run). The coin leaves its chunk, flies to the magnet and is counted once.
/// </summary>
public sealed class MoveToMagnet : Component
{
    public GameObject? myMagnet;
    public float speedMove = 0.1f;
    public float radiusEnd = 0.1f;
    public Transform? oldParent;

    private Collider? coinCollider;

    /// <summary>True while a magnet pulls this coin.</summary>
    public static bool IsPulling(GameObject coin) => coin.GetComponent<MoveToMagnet>() is { enabled: true };

    /// <summary>Starts the pull of <paramref name="coin"/> toward <paramref name="magnet"/>.</summary>
    public static void Attach(GameObject coin, GameObject magnet, float speedMove, float radiusEnd)
    {
        var pull = coin.GetComponent<MoveToMagnet>();
        if (pull == null)
        {
            pull = coin.AddComponent<MoveToMagnet>();
            pull.enabled = false;
        }
        pull.myMagnet = magnet;
        pull.speedMove = speedMove;
        pull.radiusEnd = radiusEnd;
        pull.enabled = true;
    }

    protected override void OnEnable()
    {
        if (myMagnet == null) return;
        oldParent = transform.parent;
        transform.SetParent(null, true);
        coinCollider ??= GetComponent<Collider>();
        if (coinCollider != null) coinCollider.enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (myMagnet == null || Modules.statusGame == StatusGame.over)
        {
            Release();
            return;
        }
        var target = myMagnet.transform.position;
        var p = transform.position;
        float distance = Vector3.Distance(p, target);
        if (distance > radiusEnd)
        {
            transform.position = distance <= speedMove ? target : p + (target - p) / distance * speedMove;
            return;
        }
        HighItemsController.EatCoin(p);
        Modules.coinPlayer += 1;
        Modules.textCoinPlay?.SetNumber(Modules.coinPlayer, 1);
        Release();
    }

    /// <summary>The coin goes back to its chunk, taken or abandoned, and is hidden.</summary>
    private void Release()
    {
        if (oldParent != null && !oldParent.IsDestroyed) transform.SetParent(oldParent, true);
        oldParent = null;
        myMagnet = null;
        if (coinCollider != null) coinCollider.enabled = true;
        enabled = false;
        GetComponent<ItemInformation>()?.ResetItem();
        gameObject.SetActive(false);
    }
}
