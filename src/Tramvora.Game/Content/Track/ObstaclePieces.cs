using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Materials;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Track;

/// <summary>
/// The obstacles a chunk places by hand. Each is a slot object with a <see cref="BarrierController"/>;
/// its colliding parts carry a <see cref="BarrierInformation"/> saying what a contact means.
/// Heights: the hero stands about 2.4 units tall and rolls under 1.3.
/// </summary>
public static class ObstaclePieces
{
    public const float JumpBarrierHeight = 1.4f;
    public const float RollBarrierBottom = 1.7f;
    public const float TrainHeight = 4.2f;
    public const float TrainWidth = 3.8f;

    private static GameObject Slot(GameObject parent, string name, int lane, float z, float length)
    {
        var go = TemplateKit.Node(parent, name, new Vector3(Lanes.X(lane), 0f, z));
        TemplateKit.OnLayer(go, GameLayers.Barrier);
        var barrier = go.AddComponent<BarrierController>();
        barrier.lengthBarrier = length;
        return go;
    }

    private static BarrierInformation HitBox(GameObject owner, Vector3 center, Vector3 size, TypeBarrier kind, TypeFalling fall)
    {
        TemplateKit.SolidBox(owner, center, size);
        var info = owner.AddComponent<BarrierInformation>();
        info.typeBarrier = kind;
        info.typeFalling = fall;
        return info;
    }

    // The barriers' painted steel, one mesh per part shared by every barrier: the atlas cell repeats along a
    // part at its painted size, so stripes and bolts keep their shape on a long thin board.
    private static readonly Mesh JumpBoard = PaintedSteel("jump board", SurfaceAtlas.BarrierBoard, BarrierPaint.BoardTile, new Vector3(4.2f, BarrierPaint.BoardTile.Height, 0.25f));
    private static readonly Mesh JumpLeg = PaintedSteel("jump leg", SurfaceAtlas.BarrierPost, BarrierPaint.PostTile, new Vector3(0.2f, 1.0f, 0.6f));
    private static readonly Mesh RollBar = PaintedSteel("roll bar", SurfaceAtlas.BarrierBar, BarrierPaint.BarTile, new Vector3(4.4f, BarrierPaint.BarTile.Height, 0.3f));
    private static readonly Mesh RollPost = PaintedSteel("roll post", SurfaceAtlas.BarrierPost, BarrierPaint.PostTile, new Vector3(BarrierPaint.PostTile.Width, 2.8f, BarrierPaint.PostTile.Width));

    private static readonly Mesh RampEdge = PaintedSteel("ramp edge", SurfaceAtlas.BarrierBar, BarrierPaint.BarTile, new Vector3(TrainWidth, 0.2f, 0.6f));

    private static Mesh PaintedSteel(string name, (int Column, int Row) cell, (float Width, float Height) tile, Vector3 size) =>
        new MeshBuilder().Tile(cell.Column, cell.Row, tile.Width, tile.Height).Box(Vector3.Zero, size, Color.white).Build(name);

    /// <summary>A low striped barrier across one lane: jump over it.</summary>
    public static GameObject JumpBarrier(GameObject parent, int lane, float z, int percentShow = 100)
    {
        var go = Slot(parent, "BarrierJump", lane, z, 0.6f);
        go.GetComponent<BarrierController>()!.percentShow = percentShow;
        TemplateKit.MeshPart(go, "Board", JumpBoard, new Vector3(0f, 1.0f, 0f), Palette.BarrierBoard);
        foreach (float x in new[] { -1.9f, 1.9f })
            TemplateKit.MeshPart(go, "Leg", JumpLeg, new Vector3(x, 0.5f, 0f), Palette.BarrierPost);
        TemplateKit.Box(go, "Shadow", new Vector3(0.2f, 0.02f, 0.35f), new Vector3(4.4f, 0.03f, 0.9f), Palette.Solid(Palette.GroundShadow));
        HitBox(go, new Vector3(0f, JumpBarrierHeight / 2f, 0f), new Vector3(4.2f, JumpBarrierHeight, 0.5f), TypeBarrier.normal, TypeFalling.front);
        return go;
    }

    /// <summary>A high bar on two posts across one lane: roll under it.</summary>
    public static GameObject RollBarrier(GameObject parent, int lane, float z, int percentShow = 100)
    {
        var go = Slot(parent, "BarrierRoll", lane, z, 0.6f);
        go.GetComponent<BarrierController>()!.percentShow = percentShow;
        TemplateKit.MeshPart(go, "Bar", RollBar, new Vector3(0f, 2.3f, 0f), Palette.BarrierBar);
        foreach (float x in new[] { -2.2f, 2.2f })
            TemplateKit.MeshPart(go, "Post", RollPost, new Vector3(x, 1.4f, 0f), Palette.BarrierPost);
        HitBox(go, new Vector3(0f, (RollBarrierBottom + 2.8f) / 2f, 0f), new Vector3(4.2f, 2.8f - RollBarrierBottom, 0.4f), TypeBarrier.normal, TypeFalling.front);
        return go;
    }

    /// <summary>Height of a car's body above its bogies; one bay of the livery is as wide as this.</summary>
    private const float BodyHeight = TrainHeight - 0.5f;

    private static readonly Dictionary<float, Mesh> carBodies = new();

    /// <summary>A car's body of a length, its sides showing the livery's bay again and again; one mesh per length.</summary>
    private static Mesh CarBody(float length)
    {
        if (!carBodies.TryGetValue(length, out var mesh))
        {
            mesh = new MeshBuilder().Tile(SurfaceAtlas.Livery.Column, SurfaceAtlas.Livery.Row, BodyHeight, BodyHeight)
                .Box(Vector3.Zero, new Vector3(TrainWidth, BodyHeight, length), Color.white).Build($"car body {length}");
            carBodies[length] = mesh;
        }
        return mesh;
    }

    /// <summary>A train car standing in a lane; its roof can be run on.</summary>
    public static GameObject Train(GameObject parent, int lane, float z, float length, Color body, float speedMove = 0f)
    {
        var go = Slot(parent, speedMove < 0f ? "TrainMoving" : "TrainParked", lane, z, length);
        var barrier = go.GetComponent<BarrierController>()!;
        barrier.speedMove = speedMove;
        TemplateKit.Box(go, "Shadow", new Vector3(0.5f, 0.02f, 0.4f), new Vector3(TrainWidth + 1.0f, 0.03f, length + 0.8f), Palette.Solid(Palette.GroundShadow));
        // Windows, doors and the stripe come from the livery picture, one bay after another along the car.
        TemplateKit.MeshPart(go, "Body", CarBody(length), new Vector3(0f, 0.5f + BodyHeight / 2f, 0f), Palette.Livery(body));
        TemplateKit.Box(go, "Roof", new Vector3(0f, TrainHeight - 0.05f, 0f), new Vector3(TrainWidth - 0.4f, 0.2f, length - 0.6f), Palette.Solid(Palette.TrainRoof));
        // The end the hero meets: a driver's cab painted over the whole end of the car.
        TemplateKit.Box(go, "Front", new Vector3(0f, 0.5f + BodyHeight / 2f, -length / 2f - 0.03f), new Vector3(TrainWidth, BodyHeight, 0.06f), Palette.TrainEnd(body));
        foreach (float x in new[] { -1.2f, 1.2f })
            TemplateKit.Box(go, "Bogie", new Vector3(x, 0.25f, 0f), new Vector3(0.5f, 0.5f, length - 2f), Palette.Solid(Palette.Post));

        if (speedMove < 0f)
        {
            var lamps = TemplateKit.Node(go, "Lamps", new Vector3(0f, 1.1f, -length / 2f - 0.08f));
            foreach (float x in new[] { -1.2f, 1.2f })
                TemplateKit.Box(lamps, "Lamp", new Vector3(x, 0f, 0f), new Vector3(0.6f, 0.4f, 0.1f), Palette.LampOn);
            barrier.listLights = lamps;
            barrier.audioHorn = Sounds.Horn;
        }

        var info = HitBox(go, new Vector3(0f, TrainHeight / 2f, 0f), new Vector3(TrainWidth, TrainHeight, length), TypeBarrier.normal, TypeFalling.front);
        info.supportSkis = true;
        return go;
    }

    /// <summary>A ramp up to train-roof height in a lane: run up it onto the trains behind.</summary>
    public static GameObject Ramp(GameObject parent, int lane, float z, float length = 10f)
    {
        var go = Slot(parent, "Ramp", lane, z, length);
        var mesh = new MeshBuilder().Tile(SurfaceAtlas.Concrete.Column, SurfaceAtlas.Concrete.Row, 2f, 2f)
            .Wedge(new Vector3(0f, TrainHeight / 2f, 0f), new Vector3(TrainWidth, TrainHeight, length), Palette.Concrete).Build("ramp");
        TemplateKit.MeshPart(go, "Slope", mesh, Vector3.Zero, Palette.Street);
        // The lip at the top in the roll bar's hazard stripes.
        TemplateKit.MeshPart(go, "Edge", RampEdge, new Vector3(0f, TrainHeight - 0.1f, length / 2f - 0.3f), Palette.BarrierBar);
        // The slope is a stair of thin boxes; a landing on any step lifts the hero.
        const int steps = 8;
        for (int i = 0; i < steps; i++)
        {
            float top = TrainHeight * (i + 1) / steps;
            float stepZ = -length / 2f + length * (i + 0.5f) / steps;
            var step = TemplateKit.Node(go, "Step", new Vector3(0f, 0f, stepZ));
            var info = HitBox(step, new Vector3(0f, top / 2f, 0f), new Vector3(TrainWidth, top, length / steps), TypeBarrier.neverFall, TypeFalling.front);
            info.neverDestroy = true;
        }
        return go;
    }

    /// <summary>
    /// How high above the running surface the fences stop the hero: well over a flight's height (20) and a
    /// super-sneaker jump from a train roof, so a swipe out of an edge lane in the air or on a roof meets them
    /// as it does on the ground. What shows of them is the low fence of the scenery.
    /// </summary>
    public const float FenceReach = 30f;

    /// <summary>
    /// The solid fences along both sides of a chunk: a swipe out of an edge lane runs into them as a side hit
    /// instead of leaving the track, at any height. They stay when obstacles are cleared around the hero.
    /// </summary>
    public static void SideFences(GameObject chunkRoot, float length, float innerX)
    {
        var fences = TemplateKit.Node(chunkRoot, "Fences", new Vector3(0f, Lanes.GroundY, 0f));
        TemplateKit.OnLayer(fences, GameLayers.Barrier);
        foreach (int side in new[] { -1, 1 })
        {
            var fence = TemplateKit.Node(fences, side < 0 ? "FenceLeft" : "FenceRight", new Vector3(side * (innerX + 0.3f), 0f, 0f));
            var info = HitBox(fence, new Vector3(0f, FenceReach / 2f, 0f), new Vector3(0.6f, FenceReach, length), TypeBarrier.normal, TypeFalling.back);
            info.neverDestroy = true;
        }
    }

    /// <summary>A tunnel over all three lanes; its walls bound the track. A brick mouth with an arch at its
    /// entrance, ribs and lamps inside, so a run that starts in it starts in a tunnel, not under a slab.</summary>
    public static GameObject Tunnel(GameObject parent, float z, float length)
    {
        var go = TemplateKit.Node(parent, "Tunnel", new Vector3(0f, 0f, z));
        TemplateKit.OnLayer(go, GameLayers.Barrier);
        foreach (int side in new[] { -1, 1 })
        {
            var wall = TemplateKit.Box(go, side < 0 ? "WallLeft" : "WallRight", new Vector3(side * 8.6f, 4.5f, 0f), new Vector3(1.2f, 9f, length), Palette.Solid(Palette.Wall));
            // The lining below draws the wall; the box stays for its collider, scaled to the wall (the unit box).
            wall.GetComponent<MeshRenderer>()!.enabled = false;
            HitBox(wall, Vector3.Zero, Vector3.One, TypeBarrier.normal, TypeFalling.back).neverDestroy = true;
        }
        TemplateKit.MeshPart(go, "Lining", TunnelLining(length), Vector3.Zero, Palette.Street);
        TemplateKit.MeshPart(go, "Lamps", TunnelLamps(length), Vector3.Zero, Palette.TunnelLamp);
        return go;
    }

    private static Mesh TunnelLining(float length)
    {
        var b = new MeshBuilder();
        float half = length / 2f;
        // Brick walls facing the track, a dark vault with ribs.
        b.Tile(SurfaceAtlas.Brick.Column, SurfaceAtlas.Brick.Row, 2.6f, 1.3f);
        foreach (int side in new[] { -1, 1 })
            b.Box(new Vector3(side * 8.6f, 4.5f, 0f), new Vector3(1.2f, 9f, length), Palette.TunnelBrick, BoxFaces.Top | (side < 0 ? BoxFaces.Right : BoxFaces.Left));
        b.Tile(SurfaceAtlas.Concrete.Column, SurfaceAtlas.Concrete.Row, 4f, 4f);
        b.Box(new Vector3(0f, 9.6f, 0f), new Vector3(18.4f, 1.2f, length), Palette.TunnelVault, BoxFaces.Bottom | BoxFaces.Top);
        for (float rz = -half + 2f; rz < half; rz += 5f)
        {
            b.Box(new Vector3(0f, 8.75f, rz), new Vector3(16f, 0.5f, 0.6f), Palette.Concrete, BoxFaces.Bottom | BoxFaces.Back);
            foreach (int side in new[] { -1, 1 })
                b.Box(new Vector3(side * 7.85f, 4.4f, rz), new Vector3(0.3f, 8.8f, 0.6f), Palette.Concrete, BoxFaces.Back | (side < 0 ? BoxFaces.Right : BoxFaces.Left));
        }
        // A mouth at each end: a brick face round a stepped arch, rising above the roof.
        foreach (float face in new[] { -half - 0.6f, half + 0.6f })
            Mouth(b, face);
        return b.Build($"tunnel lining {length}");
    }

    private static void Mouth(MeshBuilder b, float face)
    {
        b.Tile(SurfaceAtlas.Brick.Column, SurfaceAtlas.Brick.Row, 2.6f, 1.3f);
        foreach (int side in new[] { -1, 1 })
            b.Box(new Vector3(side * 11f, 6f, face), new Vector3(6f, 14f, 1.2f), Palette.TunnelBrick, BoxFaces.Back | BoxFaces.Top | (side < 0 ? BoxFaces.Right : BoxFaces.Left));
        b.Box(new Vector3(0f, 11.2f, face), new Vector3(16f, 3.6f, 1.2f), Palette.TunnelBrick, BoxFaces.Back | BoxFaces.Top | BoxFaces.Bottom);
        for (int step = 0; step < 3; step++)
        {
            float w = 2.6f - step * 0.8f, y = 8.6f - step * 0.7f;
            foreach (int side in new[] { -1, 1 })
                b.Box(new Vector3(side * (8f - w / 2f), y, face), new Vector3(w, 0.7f, 1.2f), Palette.TunnelBrick, BoxFaces.Back | BoxFaces.Bottom);
        }
        b.Tile(SurfaceAtlas.Concrete.Column, SurfaceAtlas.Concrete.Row, 4f, 1f);
        b.Box(new Vector3(0f, 13.3f, face - 0.1f), new Vector3(22.4f, 0.6f, 1.6f), Palette.Concrete, BoxFaces.Standing);
    }

    private static Mesh TunnelLamps(float length)
    {
        var b = new MeshBuilder();
        for (float rz = -length / 2f + 4.5f; rz < length / 2f; rz += 5f)
            foreach (int side in new[] { -1, 1 })
                b.Box(new Vector3(side * 7.9f, 6.2f, rz), new Vector3(0.2f, 0.35f, 1.1f), Color.white, BoxFaces.Back | (side < 0 ? BoxFaces.Right : BoxFaces.Left));
        return b.Build($"tunnel lamps {length}");
    }
}
