using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Track;

/// <summary>
/// A chunk template being put together: ground, side scenery and the containers of its slots.
/// Slot places are local to the chunk: z runs from −length/2 (near end) to +length/2.
/// </summary>
public sealed class ChunkDraft
{
    public ChunkDraft(string code, float length, bool menuSafe, int sceneryStyle)
    {
        Root = GameObject.CreateTemplate("Chunk " + code);
        TemplateKit.OnLayer(Root, GameLayers.Terrain);
        Info = Root.AddComponent<TerrainInformation>();
        Info.codeTerrain = code;
        Info.lengthTerrain = length;
        Info.supportMenu = menuSafe;
        Length = length;

        var ground = TemplateKit.MeshPart(Root, "Ground", TrackMeshes.Bed(length), new Vector3(0f, Lanes.GroundY, 0f));
        TemplateKit.SolidBox(ground, new Vector3(0f, -0.5f, 0f), new Vector3(TrackMeshes.BedHalfWidth * 2f, 1f, length));

        var sides = TemplateKit.MeshPart(Root, "TwoSide", TrackMeshes.Sides(length, sceneryStyle * 7919 + StableSeed(code)), new Vector3(0f, Lanes.GroundY, 0f));
        sides.GetComponent<MeshRenderer>()!.castShadows = false;
        FenceLamps.Add(sides, length, StableSeed(code));
        Info.objectTwoSide = sides;
        ObstaclePieces.SideFences(Root, length, TrackMeshes.BedHalfWidth + 0.8f);

        (Displays, Insteads, CoinDisplays, CoinInsteads) = MakeContainers(Root, Info);
    }

    private ChunkDraft(GameObject root, TerrainInformation info)
    {
        Root = root;
        Info = info;
        Length = info.lengthTerrain;
        (Displays, Insteads, CoinDisplays, CoinInsteads) = MakeContainers(Root, Info);
    }

    private static (GameObject, GameObject, GameObject, GameObject) MakeContainers(GameObject root, TerrainInformation info)
    {
        // Slots stand on the running surface, so their own heights start at zero.
        var surface = new Vector3(0f, Lanes.GroundY, 0f);
        var displays = TemplateKit.Node(root, "Displays", surface);
        var insteads = TemplateKit.Node(root, "Insteads", surface);
        var coinDisplays = TemplateKit.Node(root, "CoinDisplays", surface);
        var coinInsteads = TemplateKit.Node(root, "CoinInsteads", surface);
        info.containDisplays = displays;
        info.containInsteads = insteads;
        info.coinDisplays = coinDisplays;
        info.coinInsteads = coinInsteads;
        return (displays, insteads, coinDisplays, coinInsteads);
    }

    /// <summary>Slot containers on a chunk whose ground is built another way (bonus roads).</summary>
    public static ChunkDraft Attach(GameObject root, TerrainInformation info) => new(root, info);

    public GameObject Root { get; }
    public TerrainInformation Info { get; }
    public float Length { get; }
    public GameObject Displays { get; }
    public GameObject Insteads { get; }
    public GameObject CoinDisplays { get; }
    public GameObject CoinInsteads { get; }

    public ChunkDraft ReplacedBy(int percent, params string[] codes)
    {
        Info.percentRan = percent;
        Info.listTerrainRan.AddRange(codes);
        return this;
    }

    public ChunkDraft JumpBarrier(int lane, float z, int percentShow = 100)
    {
        ObstaclePieces.JumpBarrier(Displays, lane, z, percentShow);
        return this;
    }

    public ChunkDraft RollBarrier(int lane, float z, int percentShow = 100)
    {
        ObstaclePieces.RollBarrier(Displays, lane, z, percentShow);
        return this;
    }

    public ChunkDraft Train(int lane, float z, float length, Color colour)
    {
        ObstaclePieces.Train(Displays, lane, z, length, colour);
        return this;
    }

    public ChunkDraft MovingTrain(int lane, float z, float length, Color colour, float speedMove = -0.3f)
    {
        ObstaclePieces.Train(Displays, lane, z, length, colour, speedMove);
        return this;
    }

    /// <summary>A ramp whose top meets a train of <paramref name="trainLength"/> just behind it.</summary>
    public ChunkDraft RampOntoTrain(int lane, float z, float trainLength, Color colour)
    {
        const float rampLength = 10f;
        ObstaclePieces.Ramp(Displays, lane, z, rampLength);
        ObstaclePieces.Train(Displays, lane, z + rampLength / 2f + trainLength / 2f, trainLength, colour);
        return this;
    }

    /// <summary>A tunnel with its start and end markers: no head start may begin inside it.</summary>
    public ChunkDraft Tunnel(float z, float length)
    {
        ObstaclePieces.Tunnel(Root, z, length).transform.localPosition = new Vector3(0f, Lanes.GroundY, z);
        PickupPieces.TunnelMarker(Displays, TypeItems.startTunner, z - length / 2f);
        PickupPieces.TunnelMarker(Displays, TypeItems.endTunner, z + length / 2f);
        return this;
    }

    /// <summary>A trampoline that shows with the given chance; coins lie in its place otherwise.</summary>
    public ChunkDraft TrampolineOrCoins(int lane, float z, int percentShow)
    {
        var coins = PickupPieces.CoinRow(CoinInsteads, lane, z - 6f, 5);
        PickupPieces.Trampoline(Displays, lane, z, percentShow, coins);
        return this;
    }

    public ChunkDraft BalloonOrCoins(int lane, float z, int percentShow)
    {
        var coins = PickupPieces.CoinRow(CoinInsteads, lane, z - 6f, 5);
        PickupPieces.Balloon(Displays, lane, z, percentShow, coins);
        return this;
    }

    public ChunkDraft BonusRoadOrCoins(int lane, float z, int percentShow)
    {
        var coins = PickupPieces.CoinRow(CoinInsteads, lane, z - 6f, 5);
        PickupPieces.BonusRoadEntry(Displays, lane, z, percentShow, coins);
        return this;
    }

    /// <summary>The bonus boxes across the end of a bonus road.</summary>
    public ChunkDraft BonusBoxes(float z)
    {
        for (int lane = -1; lane <= 1; lane++) PickupPieces.BonusBox(Displays, lane, z);
        return this;
    }

    /// <summary>A signal gantry that holds the camera on a view from beside the track for a moment.</summary>
    public ChunkDraft Gate(float z)
    {
        PickupPieces.Gate(Displays, z, new Vector3(11f, 7f, 14f));
        return this;
    }

    public ChunkDraft CoinRow(int lane, float z, int count, float height = PickupPieces.CoinHeight)
    {
        PickupPieces.CoinRow(CoinDisplays, lane, z, count, height);
        return this;
    }

    public ChunkDraft CoinArc(int lane, float z, int count = 7)
    {
        PickupPieces.CoinArc(CoinDisplays, lane, z, count);
        return this;
    }

    public ChunkDraft CoinWeave(int fromLane, int toLane, float z, int count)
    {
        PickupPieces.CoinWeave(CoinDisplays, fromLane, toLane, z, count);
        return this;
    }

    /// <summary>A power-up that shows with the given chance; otherwise a row of coins takes its place.</summary>
    public ChunkDraft PowerOrCoins(TypeItems kind, int lane, float z, int percentShow)
    {
        var coins = PickupPieces.CoinRow(CoinInsteads, lane, z - 6f, 5);
        PickupPieces.PowerBox(Displays, kind, lane, z, percentShow, coins);
        return this;
    }

    /// <summary>A key that rarely shows; a short row of coins comes up otherwise.</summary>
    public ChunkDraft KeyOrCoins(int lane, float z, int percentShow)
    {
        var coins = PickupPieces.CoinRow(CoinInsteads, lane, z - 3f, 3);
        PickupPieces.Key(Displays, lane, z, percentShow, coins);
        return this;
    }

    /// <summary>A jump barrier that sometimes gives way to a roll barrier in the same place.</summary>
    public ChunkDraft JumpOrRoll(int lane, float z, int percentJump)
    {
        var roll = ObstaclePieces.RollBarrier(Insteads, lane, z);
        var jump = ObstaclePieces.JumpBarrier(Displays, lane, z, percentJump);
        jump.GetComponent<BarrierController>()!.objectOther = roll;
        return this;
    }

    public GameObject Build() => Root;

    /// <summary>The same scenery for a code in every run (string hashes change from process to process).</summary>
    private static int StableSeed(string code)
    {
        int seed = 17;
        foreach (char c in code) seed = seed * 31 + c;
        return seed;
    }
}
