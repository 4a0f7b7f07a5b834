using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Items;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Track;

/// <summary>Coins in rows and arcs, keys and power-up boxes, as slot objects with an <see cref="ItemInformation"/>.</summary>
public static class PickupPieces
{
    public const float CoinHeight = 1.1f;
    public const float CoinPitch = 3f;

    private static GameObject Pickup(GameObject parent, string name, TypeItems kind, Vector3 at)
    {
        var go = TemplateKit.Node(parent, name, at);
        TemplateKit.OnLayer(go, GameLayers.Item);
        var info = go.AddComponent<ItemInformation>();
        info.typeItem = kind;
        TemplateKit.TriggerBox(go, Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f));
        return go;
    }

    public static GameObject Coin(GameObject parent, Vector3 at)
    {
        var go = Pickup(parent, "Coin", TypeItems.coin, at);
        // The spinning node keeps no turn of its own: a reset turns it back to none, and the disc stays upright in it.
        var mesh = TemplateKit.Node(go, "Mesh", Vector3.Zero);
        TemplateKit.Shape(mesh, "Disc", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.14f, 0.9f), Palette.CoinMaterial)
            .transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        go.GetComponent<ItemInformation>()!.meshShow = mesh;
        // Every coin carries its pull, switched off: a magnet switches it on and makes nothing during a run.
        go.AddComponent<MoveToMagnet>().enabled = false;
        return go;
    }

    /// <summary>A group of coins in one lane, one every three units from <paramref name="z"/>.</summary>
    public static GameObject CoinRow(GameObject groups, int lane, float z, int count, float height = CoinHeight)
    {
        var group = TemplateKit.Node(groups, "CoinRow", Vector3.Zero);
        for (int i = 0; i < count; i++) Coin(group, new Vector3(Lanes.X(lane), height, z + i * CoinPitch));
        return group;
    }

    /// <summary>A group of coins arcing over an obstacle centred at <paramref name="z"/>, as a jump carries the hero.</summary>
    public static GameObject CoinArc(GameObject groups, int lane, float z, int count = 7, float span = 18f, float peak = 3.4f)
    {
        var group = TemplateKit.Node(groups, "CoinArc", Vector3.Zero);
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : i / (float)(count - 1);
            float y = CoinHeight + peak * 4f * t * (1f - t);
            Coin(group, new Vector3(Lanes.X(lane), y, z - span / 2f + span * t));
        }
        return group;
    }

    /// <summary>A group of coins weaving from one lane to another.</summary>
    public static GameObject CoinWeave(GameObject groups, int fromLane, int toLane, float z, int count)
    {
        var group = TemplateKit.Node(groups, "CoinWeave", Vector3.Zero);
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0f : i / (float)(count - 1);
            float x = Mathf.LerpUnclamped(Lanes.X(fromLane), Lanes.X(toLane), t);
            Coin(group, new Vector3(x, CoinHeight, z + i * CoinPitch));
        }
        return group;
    }

    public static GameObject Key(GameObject parent, int lane, float z, int percentShow, GameObject? alternative = null)
    {
        var go = Pickup(parent, "Key", TypeItems.key, new Vector3(Lanes.X(lane), CoinHeight + 0.2f, z));
        var info = go.GetComponent<ItemInformation>()!;
        info.percentShow = percentShow;
        info.objectOther = alternative;
        var model = TemplateKit.Node(go, "Mesh", Vector3.Zero);
        TemplateKit.Shape(model, "Ring", PrimitiveKind.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.12f, 0.7f), Palette.Solid(Palette.Key)).transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        TemplateKit.Box(model, "Blade", new Vector3(0f, -0.25f, 0f), new Vector3(0.18f, 0.9f, 0.12f), Palette.Solid(Palette.Key));
        TemplateKit.Box(model, "Bit", new Vector3(0.18f, -0.55f, 0f), new Vector3(0.3f, 0.15f, 0.12f), Palette.Solid(Palette.Key));
        info.meshShow = model;
        return go;
    }

    /// <summary>A spinning power-up; when it loses its draw, <paramref name="alternative"/> comes up instead.</summary>
    public static GameObject PowerBox(GameObject parent, TypeItems kind, int lane, float z, int percentShow, GameObject? alternative = null)
    {
        var go = Pickup(parent, "Power " + kind, kind, new Vector3(Lanes.X(lane), CoinHeight + 0.3f, z));
        var info = go.GetComponent<ItemInformation>()!;
        info.percentShow = percentShow;
        info.objectOther = alternative;
        info.meshShow = PickupModels.PowerUp(go, kind);
        return go;
    }

    /// <summary>A power-up of the air lane: high, shown only while the hero flies, popping in as it comes near.</summary>
    public static GameObject AirPowerUp(TypeItems kind)
    {
        var go = GameObject.CreateTemplate("Air " + kind);
        TemplateKit.OnLayer(go, GameLayers.Item);
        var info = go.AddComponent<ItemInformation>();
        info.typeItem = kind;
        info.heightItem = true;
        TemplateKit.TriggerBox(go, Vector3.Zero, new Vector3(2.4f, 2.4f, 2.4f));
        info.meshShow = PickupModels.PowerUp(go, kind);
        return go;
    }

    /// <summary>A coin of the air lane.</summary>
    public static GameObject AirCoin()
    {
        var holder = GameObject.CreateTemplate("AirCoinTemplate");
        TemplateKit.OnLayer(holder, GameLayers.Item);
        var coin = Coin(holder, Vector3.Zero);
        coin.transform.SetParent(null, false);
        coin.name = "AirCoin";
        var info = coin.GetComponent<ItemInformation>()!;
        info.heightItem = true;
        coin.GetComponent<BoxCollider>()!.size = new Vector3(2.4f, 2.4f, 2.4f);
        return coin;
    }

    /// <summary>A trampoline standing in a lane; the hero bounces from it and it stays where it is.</summary>
    public static GameObject Trampoline(GameObject parent, int lane, float z, int percentShow, GameObject? alternative = null)
    {
        var go = Pickup(parent, "Trampoline", TypeItems.trampoline, new Vector3(Lanes.X(lane), 0f, z));
        go.GetComponent<BoxCollider>()!.center = new Vector3(0f, 1f, 0f);
        go.GetComponent<BoxCollider>()!.size = new Vector3(3f, 2f, 2.4f);
        var info = go.GetComponent<ItemInformation>()!;
        info.percentShow = percentShow;
        info.objectOther = alternative;
        info.speedRotate = 0f;
        info.meshShow = PickupModels.Trampoline(go);
        return go;
    }

    /// <summary>A hot-air balloon waiting in a lane, its basket at the hero's height.</summary>
    public static GameObject Balloon(GameObject parent, int lane, float z, int percentShow, GameObject? alternative = null)
    {
        var go = Pickup(parent, "Balloon", TypeItems.balloon, new Vector3(Lanes.X(lane), 0.6f, z));
        go.GetComponent<BoxCollider>()!.size = new Vector3(2.4f, 2.4f, 2.4f);
        var info = go.GetComponent<ItemInformation>()!;
        info.percentShow = percentShow;
        info.objectOther = alternative;
        info.speedRotate = 20f;
        info.meshShow = PickupModels.Balloon(go);
        return go;
    }

    /// <summary>The gateway up to a bonus road; it stays where it is when taken.</summary>
    public static GameObject BonusRoadEntry(GameObject parent, int lane, float z, int percentShow, GameObject? alternative = null)
    {
        var go = Pickup(parent, "RoadBonus", TypeItems.roadBonus, new Vector3(Lanes.X(lane), 0f, z));
        go.GetComponent<BoxCollider>()!.center = new Vector3(0f, 1.2f, 0f);
        go.GetComponent<BoxCollider>()!.size = new Vector3(3f, 2.4f, 1f);
        var info = go.GetComponent<ItemInformation>()!;
        info.percentShow = percentShow;
        info.objectOther = alternative;
        info.speedRotate = 0f;
        info.meshShow = PickupModels.BonusRoadEntry(go);
        return go;
    }

    /// <summary>The golden chest at the end of a bonus road.</summary>
    public static GameObject BonusBox(GameObject parent, int lane, float z)
    {
        var go = Pickup(parent, "BoxBonus", TypeItems.boxBonus, new Vector3(Lanes.X(lane), CoinHeight, z));
        go.GetComponent<BoxCollider>()!.size = new Vector3(2.6f, 2.4f, 2f);
        var info = go.GetComponent<ItemInformation>()!;
        info.speedRotate = 30f;
        info.meshShow = PickupModels.BonusBox(go);
        return go;
    }

    /// <summary>A gantry whose follow point, high beside the track, holds the camera for a moment.</summary>
    public static GameObject Gate(GameObject parent, float z, Vector3 followPoint)
    {
        var go = Pickup(parent, "NextGate", TypeItems.nextGate, new Vector3(0f, 0f, z));
        go.GetComponent<BoxCollider>()!.center = new Vector3(0f, 1f, 0f);
        go.GetComponent<BoxCollider>()!.size = new Vector3(15f, 2f, 1f);
        var info = go.GetComponent<ItemInformation>()!;
        info.speedRotate = 0f;
        info.meshShow = PickupModels.Gate(go);
        info.pointFllow = TemplateKit.Node(go, "PointFollow", followPoint);
        return go;
    }

    /// <summary>An invisible marker across the three lanes: a tunnel's start or end.</summary>
    public static GameObject TunnelMarker(GameObject parent, TypeItems kind, float z)
    {
        var go = Pickup(parent, kind == TypeItems.startTunner ? "TunnelStart" : "TunnelEnd", kind, new Vector3(0f, 0f, z));
        go.GetComponent<BoxCollider>()!.center = new Vector3(0f, 1f, 0f);
        go.GetComponent<BoxCollider>()!.size = new Vector3(15f, 2f, 1f);
        return go;
    }
}
