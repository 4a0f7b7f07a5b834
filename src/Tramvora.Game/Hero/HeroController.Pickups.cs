using Tramvora.Engine;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Hero;

public sealed partial class HeroController
{
    /// <summary>Seconds a gate holds the camera on its follow point.</summary>
    public const float GateHoldSeconds = 2f;

    private Transform? gateParent;
    private System.Numerics.Vector3 gateLocalPoint;

    /// <summary>The hero's collider entered a pickup: routes it by kind, plays its taken effect and applies it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (Modules.statusGame != StatusGame.play) return;
        var item = other.GetComponentInParent<ItemInformation>();
        if (item == null || !item.gameObject.activeInHierarchy) return;
        var kind = item.typeItem;
        var at = item.transform.position;

        switch (kind)
        {
            case TypeItems.trampoline:
            case TypeItems.roadBonus:
                MoveToPickup(at.X);
                break;
            case TypeItems.balloon:
                MoveToPickup(at.X);
                CarryBalloon(item);
                item.ResetItem();
                item.gameObject.SetActive(false);
                RunFunctionItem(kind, at.X, false);
                return;
            case TypeItems.challenge:
                valueChallenge = item.valueText;
                indexChallenge = item.indexText;
                break;
            case TypeItems.nextGate:
                if (item.pointFllow != null)
                {
                    HoldCameraOnGate(item);
                    return;
                }
                RunFunctionItem(kind, at.X, false);
                return;
            case TypeItems.startTunner:
                Modules.SetAllowHoverbike(false);
                return;
            case TypeItems.endTunner:
                Modules.SetAllowHoverbike(true);
                return;
        }

        if (kind == TypeItems.coin)
        {
            // A coin being pulled is the magnet's; one not yet popped in is not there for the player.
            if (MoveToMagnet.IsPulling(item.gameObject) || !CoinHasPoppedIn(item)) return;
            HighItemsController.EatCoin(at);
        }
        else HighItemsController.EatItem(at);

        if (kind != TypeItems.trampoline && kind != TypeItems.roadBonus)
        {
            item.ResetItem();
            item.gameObject.SetActive(false);
        }
        else item.ResetItem();
        RunFunctionItem(kind, at.X, false);
    }

    private void MoveToPickup(float x)
    {
        var p = transform.position;
        transform.position = new System.Numerics.Vector3(x, p.Y, 0f);
    }

    private static bool CoinHasPoppedIn(ItemInformation coin) =>
        coin.transform.childCount > 0 && coin.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>A copy of the balloon rides with the hero; the pickup itself stays with its chunk.</summary>
    private void CarryBalloon(ItemInformation item)
    {
        if (myHotAirBalloon != null) Destroy(myHotAirBalloon);
        var copy = Instantiate(item.gameObject, item.transform.position, item.transform.rotation);
        copy.transform.SetParent(transform, true);
        foreach (var c in copy.GetComponentsInChildren<Collider>(true)) c.enabled = false;
        var info = copy.GetComponent<ItemInformation>();
        if (info != null) info.enabled = false;
        copy.SetActive(true);
        myHotAirBalloon = copy;
    }

    /// <summary>
    /// The camera holds on the gate's follow point while the hero runs on. The gate stays where it is for the
    /// hold, then goes back to its chunk hidden: chunks are pooled and must keep their gate for the next lap.
    /// </summary>
    private void HoldCameraOnGate(ItemInformation gate)
    {
        if (itemCamera != null) ReturnGate();
        itemCamera = gate.gameObject;
        gateParent = itemCamera.transform.parent;
        gateLocalPoint = itemCamera.transform.localPosition;
        itemCamera.transform.SetParent(null, true);
        CameraFollow(gate.pointFllow);
        SetCameraFollowTime(0.5f);
        Invoke(nameof(SetBackObjectFollow), GateHoldSeconds);
    }

    private void ReturnGate()
    {
        var gate = itemCamera;
        itemCamera = null;
        if (gate == null) return;
        var parent = gateParent;
        gateParent = null;
        if (parent == null || parent.IsDestroyed || parent.gameObject.IsDestroyed)
        {
            Destroy(gate);
            return;
        }
        gate.transform.SetParent(parent, false);
        gate.transform.localPosition = gateLocalPoint;
        gate.GetComponent<ItemInformation>()?.ResetItem();
        gate.SetActive(false);
    }
}
