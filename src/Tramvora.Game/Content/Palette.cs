using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Content;

/// <summary>The game's colours and shared materials, in one place so the world reads as one style.</summary>
public static class Palette
{
    public static readonly Color Gravel = Color.FromBytes(118, 108, 98);
    public static readonly Color GravelDark = Color.FromBytes(92, 84, 78);
    public static readonly Color Sleeper = Color.FromBytes(86, 62, 46);
    public static readonly Color Rail = Color.FromBytes(196, 198, 204);
    public static readonly Color Verge = Color.FromBytes(98, 150, 86);
    public static readonly Color Wall = Color.FromBytes(170, 160, 150);
    public static readonly Color Concrete = Color.FromBytes(150, 152, 158);
    public static readonly Color Platform = Color.FromBytes(178, 176, 170);
    public static readonly Color Canopy = Color.FromBytes(120, 150, 170);
    public static readonly Color Bench = Color.FromBytes(150, 96, 60);
    public static readonly Color StationSign = Color.FromBytes(40, 90, 170);
    public static readonly Color TunnelBrick = Color.FromBytes(150, 96, 78);
    public static readonly Color TunnelVault = Color.FromBytes(70, 68, 72);

    public static readonly Color BarrierRed = Color.FromBytes(214, 58, 48);
    public static readonly Color BarrierYellow = Color.FromBytes(246, 196, 40);
    public static readonly Color Post = Color.FromBytes(70, 72, 80);

    public static readonly Color TrainBlue = Color.FromBytes(48, 104, 186);
    public static readonly Color TrainOrange = Color.FromBytes(230, 122, 40);
    public static readonly Color TrainGreen = Color.FromBytes(66, 150, 98);
    public static readonly Color TrainRoof = Color.FromBytes(120, 126, 136);
    public static readonly Color TrainStripe = Color.FromBytes(244, 236, 210);

    public static readonly Color Coin = Color.FromBytes(255, 204, 40);
    public static readonly Color Key = Color.FromBytes(120, 200, 255);
    public static readonly Color PowerBox = Color.FromBytes(250, 120, 200);
    public static readonly Color BonusRoad = Color.FromBytes(120, 86, 170);
    public static readonly Color BonusRoadEdge = Color.FromBytes(250, 214, 90);

    public static readonly Color[] Buildings =
    {
        Color.FromBytes(214, 186, 150), Color.FromBytes(190, 120, 96), Color.FromBytes(160, 176, 196),
        Color.FromBytes(226, 214, 190), Color.FromBytes(140, 150, 120), Color.FromBytes(200, 160, 180),
    };

    public static readonly Color BuildingWindow = Color.FromBytes(70, 86, 110);

    private static readonly Dictionary<Color, Material> solid = new();

    /// <summary>A shared lit material of one colour.</summary>
    public static Material Solid(Color color)
    {
        if (!solid.TryGetValue(color, out var m))
        {
            m = new Material($"solid {color}", color);
            solid[color] = m;
        }
        return m;
    }

    /// <summary>Merged track and street meshes: vertex colours over the atlas of surfaces.</summary>
    public static readonly Material Street = new("street", Color.white)
    {
        mainTexture = Materials.MaterialTextures.Make(Materials.SurfaceAtlas.Paint),
        atlasCells = Materials.SurfaceAtlas.Cells,
    };

    /// <summary>The track bed: the street's atlas, its gravel and grass fine detail the low level leaves out.</summary>
    public static readonly Material Ground = new("ground", Color.white)
    {
        mainTexture = Street.mainTexture,
        atlasCells = Street.atlasCells,
        pictureIsDetail = true,
    };

    /// <summary>Vertex colours carry the look of merged meshes.</summary>
    public static readonly Material VertexColored = new("vertex colours", Color.white);

    public static readonly Material CoinMaterial = new("coin", Coin) { emission = new Color(0.22f, 0.15f, 0f), shine = 1f };
    public static readonly Material KeyMaterial = new("key", Key) { shine = 0.8f };

    /// <summary>A flat dark patch on the ground under what stands on it: a shadow that costs no light pass.</summary>
    public static readonly Color GroundShadow = Color.FromBytes(62, 58, 56);

    private static readonly Dictionary<(Color, (int, int)), Material> liveries = new();

    /// <summary>A train car's body of one colour, its windows and doors from the atlas.</summary>
    public static Material Livery(Color color) => CarPicture(color, Materials.SurfaceAtlas.Livery, "livery");

    /// <summary>A train car's end in its body colour: windscreen, number board, lamps and buffer beam.</summary>
    public static Material TrainEnd(Color color) => CarPicture(color, Materials.SurfaceAtlas.TrainFront, "train end");

    private static Material CarPicture(Color color, (int Column, int Row) cell, string name)
    {
        if (!liveries.TryGetValue((color, cell), out var m))
        {
            m = new Material($"{name} {color}", color)
            {
                mainTexture = Street.mainTexture,
                atlasCells = Street.atlasCells,
                atlasCell = new System.Numerics.Vector2(cell.Column, cell.Row),
                shine = 0.25f,
            };
            liveries[(color, cell)] = m;
        }
        return m;
    }
    /// <summary>The jump board's striped steel; plain red when the atlas could not be painted.</summary>
    public static readonly Material BarrierBoard = PaintedSteel("barrier board", Materials.SurfaceAtlas.BarrierBoard, BarrierRed);

    /// <summary>The roll bar's yellow and black hazard stripes; plain yellow without the atlas.</summary>
    public static readonly Material BarrierBar = PaintedSteel("barrier bar", Materials.SurfaceAtlas.BarrierBar, BarrierYellow);

    /// <summary>Posts and legs of the barriers, dark paint worn bright at the edges.</summary>
    public static readonly Material BarrierPost = PaintedSteel("barrier post", Materials.SurfaceAtlas.BarrierPost, Post);

    /// <summary>
    /// Steel whose paint is in the atlas cell, colours and all, so the material itself stays white; without the
    /// atlas (not painted, or not uploaded) the surface is the plain colour the paint mostly shows.
    /// </summary>
    private static Material PaintedSteel(string name, (int Column, int Row) cell, Color plain) =>
        new(name, Color.white)
        {
            colorWithoutPicture = plain,
            mainTexture = Street.mainTexture,
            atlasCells = Street.atlasCells,
            atlasCell = new System.Numerics.Vector2(cell.Column, cell.Row),
            shine = 0.3f,
        };

    /// <summary>Warm strip lamps along a tunnel's walls.</summary>
    public static readonly Material TunnelLamp = new("tunnel lamp", Color.FromBytes(255, 226, 160)) { unlit = true };

    public static readonly Material LampOff = new("lamp off", Color.FromBytes(90, 40, 30));
    public static readonly Material LampOn = new("lamp on", Color.FromBytes(255, 80, 40)) { unlit = true };
}
