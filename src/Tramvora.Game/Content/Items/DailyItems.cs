using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Economy;

namespace Tramvora.Game.Content.Items;

/// <summary>
/// What missions and challenges lay on the track: a token per mission kind (star, gem, crown, cup, heart) and a
/// glowing block letter for every letter a challenge word can hold.
/// </summary>
public static class DailyItems
{
    /// <summary>Every letter the server's words use.</summary>
    public const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    private static readonly Color[] TokenColours =
    [
        Color.FromBytes(255, 190, 30), Color.FromBytes(40, 170, 250), Color.FromBytes(200, 60, 200),
        Color.FromBytes(240, 140, 30), Color.FromBytes(235, 50, 90),
    ];

    private static readonly Color LetterFace = Color.FromBytes(255, 214, 40);
    private static readonly Color LetterEdge = Color.FromBytes(200, 80, 20);

    /// <summary>Block size of a letter's 5 × 7 grid, so a letter stands about as tall as a power-up.</summary>
    private const float Cell = 0.26f;

    public static List<ListMissionsClass> Missions()
    {
        var icons = ItemIcons.MissionTokens();
        var list = new List<ListMissionsClass>();
        for (int kind = 0; kind < icons.Count; kind++)
            list.Add(new ListMissionsClass { icon = icons[kind], model = Token(kind) });
        return list;
    }

    public static List<ListChallengeClass> Challenge() =>
        Letters.Select(c => new ListChallengeClass { value = c.ToString(), model = Letter(c) }).ToList();

    /// <summary>A mission token: a shape of its own over a disc of its colour.</summary>
    private static GameObject Token(int kind)
    {
        var model = GameObject.CreateTemplate("Mission " + kind);
        var colour = TokenColours[kind];
        var paint = Palette.Solid(colour);
        TemplateKit.Shape(model, "Disc", PrimitiveKind.Cylinder, new Vector3(0f, -0.75f, 0f), new Vector3(1.4f, 0.06f, 1.4f), paint);
        switch (kind)
        {
            case 0:
                for (int i = 0; i < 3; i++)
                    TemplateKit.Box(model, "Ray" + i, Vector3.Zero, new Vector3(1.3f, 0.3f, 0.2f), paint).transform.localRotation = Mathf.Euler(0f, 0f, i * 60f);
                break;
            case 1:
                TemplateKit.Box(model, "Gem", Vector3.Zero, new Vector3(0.75f, 0.75f, 0.3f), paint).transform.localRotation = Mathf.Euler(0f, 0f, 45f);
                break;
            case 2:
                TemplateKit.Box(model, "Band", new Vector3(0f, -0.25f, 0f), new Vector3(1.1f, 0.35f, 0.25f), paint);
                for (int i = -1; i <= 1; i++)
                    TemplateKit.Box(model, "Point" + (i + 1), new Vector3(i * 0.42f, 0.15f, 0f), new Vector3(0.2f, 0.5f, 0.2f), paint);
                break;
            case 3:
                TemplateKit.Shape(model, "Bowl", PrimitiveKind.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.8f, 0.6f, 0.8f), paint);
                TemplateKit.Box(model, "Stem", new Vector3(0f, -0.35f, 0f), new Vector3(0.15f, 0.4f, 0.15f), paint);
                TemplateKit.Box(model, "Foot", new Vector3(0f, -0.6f, 0f), new Vector3(0.55f, 0.1f, 0.3f), paint);
                break;
            default:
                TemplateKit.Shape(model, "Left", PrimitiveKind.Sphere, new Vector3(-0.22f, 0.15f, 0f), new Vector3(0.55f, 0.55f, 0.3f), paint);
                TemplateKit.Shape(model, "Right", PrimitiveKind.Sphere, new Vector3(0.22f, 0.15f, 0f), new Vector3(0.55f, 0.55f, 0.3f), paint);
                TemplateKit.Box(model, "Tip", new Vector3(0f, -0.15f, 0f), new Vector3(0.55f, 0.55f, 0.28f), paint).transform.localRotation = Mathf.Euler(0f, 0f, 45f);
                break;
        }
        return model;
    }

    /// <summary>A letter built from blocks of its 5 × 7 grid in one mesh, with a darker back so it reads from behind.</summary>
    private static GameObject Letter(char letter)
    {
        var model = GameObject.CreateTemplate("Letter " + letter);
        var rows = LetterGrid.Rows(letter);
        var mesh = new MeshBuilder();
        for (int row = 0; row < rows.Length; row++)
            for (int col = 0; col < rows[row].Length; col++)
            {
                if (rows[row][col] != '#') continue;
                var at = new Vector3((col - 2f) * Cell, (3f - row) * Cell, 0f);
                mesh.Box(at, new Vector3(Cell, Cell, Cell * 0.8f), LetterFace);
                mesh.Box(at + new Vector3(0f, 0f, Cell * 0.5f), new Vector3(Cell * 0.9f, Cell * 0.9f, Cell * 0.2f), LetterEdge);
            }
        TemplateKit.MeshPart(model, "Glyph", mesh.Build("letter " + letter), Vector3.Zero);
        return model;
    }
}
