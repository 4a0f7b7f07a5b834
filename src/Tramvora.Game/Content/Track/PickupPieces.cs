using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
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
        TemplateKit.OnLayer(go, TemplateKit.ItemLayer);
        var info = go.AddComponent<ItemInformation>();
        info.typeItem = kind;
        TemplateKit.TriggerBox(go, Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f));
        return go;
    }

    public static GameObject Coin(GameObject parent, Vector3 at)
    {
        var go = Pickup(parent, "Coin", TypeItems.coin, at);
        var mesh = TemplateKit.Shape(go, "Mesh", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.14f, 0.9f), Palette.CoinMaterial);
        mesh.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        go.GetComponent<ItemInformation>()!.meshShow = mesh;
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
        TemplateKit.Shape(model, "Ring", PrimitiveKind.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.12f, 0.7f), Palette.KeyMaterial).transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        TemplateKit.Box(model, "Blade", new Vector3(0f, -0.25f, 0f), new Vector3(0.18f, 0.9f, 0.12f), Palette.KeyMaterial);
        TemplateKit.Box(model, "Bit", new Vector3(0.18f, -0.55f, 0f), new Vector3(0.3f, 0.15f, 0.12f), Palette.KeyMaterial);
        info.meshShow = model;
        return go;
    }

    /// <summary>A spinning power-up box; when it loses its draw, <paramref name="alternative"/> comes up instead.</summary>
    public static GameObject PowerBox(GameObject parent, TypeItems kind, int lane, float z, int percentShow, GameObject? alternative = null)
    {
        var go = Pickup(parent, "Power " + kind, kind, new Vector3(Lanes.X(lane), CoinHeight + 0.3f, z));
        var info = go.GetComponent<ItemInformation>()!;
        info.percentShow = percentShow;
        info.objectOther = alternative;
        var model = TemplateKit.Node(go, "Mesh", Vector3.Zero);
        TemplateKit.Box(model, "Box", Vector3.Zero, new Vector3(1.1f, 1.1f, 1.1f), Palette.Solid(PowerColour(kind))).transform.localRotation = Mathf.Euler(0f, 45f, 0f);
        TemplateKit.Box(model, "Band", Vector3.Zero, new Vector3(1.16f, 0.25f, 1.16f), Palette.Solid(Palette.BarrierWhite)).transform.localRotation = Mathf.Euler(0f, 45f, 0f);
        info.meshShow = model;
        return go;
    }

    private static Color PowerColour(TypeItems kind) => kind switch
    {
        TypeItems.magnet => Color.FromBytes(230, 60, 60),
        TypeItems.sneaker => Color.FromBytes(90, 210, 90),
        TypeItems.jetpack => Color.FromBytes(250, 150, 40),
        TypeItems.xpoint => Color.FromBytes(160, 90, 230),
        TypeItems.mysteryBox => Color.FromBytes(60, 170, 240),
        TypeItems.hoverbike => Color.FromBytes(40, 210, 200),
        _ => Palette.PowerBox,
    };
}
