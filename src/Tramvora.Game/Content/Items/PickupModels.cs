/*
 * Builds the track pickups' visuals out of primitives when a pickup's template is put together.
 * The public builders share one path: TemplateKit.Node adds a "Mesh" child at the pickup's origin,
 * shapes are hung under that node, and the node is returned so the caller can animate it apart
 * from the pickup itself. PowerUp lays the disc and halo first, then Figure picks what floats
 * above them by item kind, either a model freshly built by ItemModels and scaled by Hang or a sign
 * made here. Sizes are full extents in the node's space, and many neighbouring parts overlap or
 * differ by a few hundredths on purpose, so move them together.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Items;

/// <summary>
/// What each pickup looks like on the track: the power-ups show the very model the hero will wear, blown up
/// and floating over a glowing disc of the power-up's colour; rides and boxes have models of their own.
/// Each model's origin is the pickup's centre; the spinning part is returned as the pickup's model.
/// </summary>
public static class PickupModels
{
    private static readonly Color Gold = Color.FromBytes(255, 196, 40);
    private static readonly Color GoldDark = Color.FromBytes(190, 120, 30);
    private static readonly Color Wood = Color.FromBytes(140, 90, 50);
    private static readonly Color MatBlue = Color.FromBytes(40, 110, 230);
    private static readonly Color RimRed = Color.FromBytes(230, 60, 50);
    private static readonly Color Purple = Color.FromBytes(160, 90, 230);
    private static readonly Material Glow = new("pickup glow", Color.FromBytes(255, 250, 210)) { unlit = true };
    private static readonly Material PortalGlow = new("portal glow", Color.FromBytes(200, 150, 255)) { unlit = true };

    /// <summary>
    /// Gives the disc its colour and also tints the signs and boxes that Figure builds. A kind
    /// without a case gets the power box colour instead of throwing. Several values equal the discs
    /// in ItemIcons (the hoverboard's 255, 72, 150, for one) but are separate literals, so a change
    /// here does not reach the timer panels.
    /// </summary>
    public static Color ColourOf(TypeItems kind) => kind switch
    {
        TypeItems.magnet => Color.FromBytes(230, 60, 60),
        TypeItems.sneaker => Color.FromBytes(90, 210, 90),
        TypeItems.jetpack => Color.FromBytes(250, 150, 40),
        TypeItems.xpoint => Purple,
        TypeItems.mysteryBox => Color.FromBytes(60, 170, 240),
        TypeItems.hoverbike => Color.FromBytes(40, 210, 200),
        TypeItems.hoverboard => Color.FromBytes(255, 72, 150),
        TypeItems.headStart => Color.FromBytes(40, 120, 220),
        TypeItems.scoreBooster => Color.FromBytes(240, 80, 60),
        TypeItems.key => Palette.Key,
        _ => Palette.PowerBox,
    };

    private static GameObject Part(GameObject parent, string name, PrimitiveKind kind, Vector3 at, Vector3 size, Color colour) =>
        TemplateKit.Shape(parent, name, kind, at, size, Palette.Solid(colour));

    /// <summary>The spinning model of a power-up or stock item: its own look over a disc of its colour.</summary>
    public static GameObject PowerUp(GameObject pickup, TypeItems kind)
    {
        var model = TemplateKit.Node(pickup, "Mesh", Vector3.Zero);
        var disc = Part(model, "Disc", PrimitiveKind.Cylinder, new Vector3(0f, -0.75f, 0f), new Vector3(1.5f, 0.06f, 1.5f), ColourOf(kind));
        disc.GetComponent<MeshRenderer>()!.castShadows = false;
        // The disc's top is at -0.75 + 0.03 = -0.72 and the halo's at -0.71 + 0.02 = -0.69, so the
        // halo shows above it and leaves a coloured rim 0.2 wide.
        TemplateKit.Shape(model, "Halo", PrimitiveKind.Cylinder, new Vector3(0f, -0.71f, 0f), new Vector3(1.1f, 0.04f, 1.1f), Glow);
        Figure(model, kind);
        return model;
    }

    /// <summary>
    /// Uses the plain Build methods of ItemModels, not Board or Skis, because those add the coin
    /// pull and sparks meant for a worn board.
    /// </summary>
    private static void Figure(GameObject model, TypeItems kind)
    {
        switch (kind)
        {
            case TypeItems.sneaker: Hang(model, ItemModels.BuildShoe(left: false), 3.2f, new Vector3(0f, -0.4f, 0f)); break;
            // The offsets bring a model whose origin is where it touches the hero back to the
            // pickup's centre. The magnet reaches from -0.045 to 0.33 in y; times 3.2 and lowered
            // by 0.45 that is about -0.59 to 0.61.
            case TypeItems.magnet: Hang(model, ItemModels.BuildMagnet(), 3.2f, new Vector3(0f, -0.45f, 0f)); break;
            case TypeItems.jetpack: Hang(model, ItemModels.BuildJetPack(), 2.4f, new Vector3(0f, 0f, 0.2f)); break;
            case TypeItems.hoverbike: Hang(model, ItemModels.BuildHoverBike(), 1.2f, new Vector3(0f, -0.4f, -0.1f)); break;
            // Hang leaves the rotation alone and returns the figure, so the deck can be tilted
            // here rather than lie flat.
            case TypeItems.hoverboard: Hang(model, ItemModels.BuildBoard(), 1.5f, new Vector3(0f, -0.1f, 0f)).transform.localRotation = Mathf.Euler(-60f, 0f, 0f); break;
            case TypeItems.xpoint: Multiplier(model, Purple); break;
            case TypeItems.scoreBooster: Multiplier(model, ColourOf(kind)); Part(model, "Plus", PrimitiveKind.Box, new Vector3(0.55f, 0.45f, 0f), new Vector3(0.12f, 0.4f, 0.12f), Gold); break;
            case TypeItems.headStart: Bolt(model, ColourOf(kind)); break;
            case TypeItems.mysteryBox: MysteryBox(model); break;
            // Kinds with no figure of their own, such as the key, show as a cube in their colour.
            default: Part(model, "Box", PrimitiveKind.Box, Vector3.Zero, new Vector3(1.1f, 1.1f, 1.1f), ColourOf(kind)); break;
        }
    }

    /// <summary>
    /// Moves the given figure itself, not a copy, so pass a newly built one; a shared object such
    /// as ItemModels.Skis would be taken from its owner. The offset is in the parent's units and is
    /// not multiplied by the scale.
    /// </summary>
    private static GameObject Hang(GameObject parent, GameObject figure, float scale, Vector3 at)
    {
        figure.transform.SetParent(parent.transform, false);
        figure.transform.localPosition = at;
        figure.transform.localScale = new Vector3(scale);
        // ItemModels puts its roots on the hero layer; on the track the root takes the pickup's
        // layer instead.
        figure.layer = parent.layer;
        return figure;
    }

    /// <summary>A bold "x" with a ring around it.</summary>
    private static void Multiplier(GameObject model, Color colour)
    {
        foreach (float angle in new[] { 45f, -45f })
            Part(model, angle > 0 ? "Bar1" : "Bar2", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.22f, 1.1f, 0.22f), colour).transform.localRotation = Mathf.Euler(0f, 0f, angle);
        // Turned to face along z. It is 0.08 thick against the bars' 0.22, so the "x" stands out
        // 0.07 on both faces and reads from either side as it spins.
        Part(model, "Ring", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1.25f, 0.08f, 1.25f), Gold).transform.localRotation = Mathf.Euler(90f, 0f, 0f);
    }

    private static void Bolt(GameObject model, Color colour)
    {
        Part(model, "Upper", PrimitiveKind.Box, new Vector3(0.12f, 0.3f, 0f), new Vector3(0.28f, 0.7f, 0.2f), colour).transform.localRotation = Mathf.Euler(0f, 0f, -25f);
        Part(model, "Lower", PrimitiveKind.Box, new Vector3(-0.12f, -0.3f, 0f), new Vector3(0.28f, 0.7f, 0.2f), colour).transform.localRotation = Mathf.Euler(0f, 0f, -25f);
        // The slanted halves end within about 0.03 of the centre, and this bar covers the joint.
        Part(model, "Middle", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.5f, 0.16f, 0.2f), Gold);
    }

    private static void MysteryBox(GameObject model)
    {
        Part(model, "Box", PrimitiveKind.Box, Vector3.Zero, new Vector3(1.0f, 1.0f, 1.0f), ColourOf(TypeItems.mysteryBox));
        // Ribbons are 1.04 against the box's 1.0, so they sit 0.02 proud; equal sizes would make
        // the faces flicker.
        Part(model, "Ribbon", PrimitiveKind.Box, Vector3.Zero, new Vector3(1.04f, 0.18f, 1.04f), Gold);
        Part(model, "RibbonUp", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.18f, 1.04f, 1.04f), Gold);
        Part(model, "Bow", PrimitiveKind.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 0.25f, 0.4f), Gold);
    }

    /// <summary>A springy blue mat on short legs with a red rim; the hero bounces from its middle.</summary>
    public static GameObject Trampoline(GameObject pickup)
    {
        // Built upwards from y = 0, where the legs stand, so the pickup's origin has to be at
        // ground level.
        var model = TemplateKit.Node(pickup, "Mesh", Vector3.Zero);
        Part(model, "Rim", PrimitiveKind.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(3.4f, 0.18f, 3.4f), RimRed);
        Part(model, "Mat", PrimitiveKind.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(2.8f, 0.06f, 2.8f), MatBlue);
        for (int i = 0; i < 4; i++)
        {
            // Legs stand at 45, 135, 225 and 315 degrees; the first is at about (0.95, 0.95),
            // under the rim's radius of 1.7.
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            Part(model, "Leg" + i, PrimitiveKind.Cylinder, new Vector3(MathF.Cos(a) * 1.35f, 0.25f, MathF.Sin(a) * 1.35f), new Vector3(0.16f, 0.5f, 0.16f), Palette.Post);
        }
        return model;
    }

    /// <summary>A striped hot-air balloon with its basket; the copy that rides with the hero is this model.</summary>
    public static GameObject Balloon(GameObject pickup)
    {
        var model = TemplateKit.Node(pickup, "Mesh", Vector3.Zero);
        // The envelope rides high over the basket, so the camera behind the hero looks under it at the city.
        Part(model, "Envelope", PrimitiveKind.Sphere, new Vector3(0f, 12f, 0f), new Vector3(4.4f, 5.2f, 4.4f), RimRed);
        Part(model, "Band", PrimitiveKind.Cylinder, new Vector3(0f, 12f, 0f), new Vector3(4.55f, 1.1f, 4.55f), Gold);
        Part(model, "Neck", PrimitiveKind.Cylinder, new Vector3(0f, 9.3f, 0f), new Vector3(1.3f, 0.9f, 1.3f), RimRed);
        Part(model, "Basket", PrimitiveKind.Box, new Vector3(0f, 0.0f, 0f), new Vector3(1.6f, 1.0f, 1.6f), Wood);
        // Ropes run from y = 0.5, the basket's top, to 9.1, level with the neck. If the envelope
        // moves, the neck and the rope length must follow.
        foreach (float x in new[] { -0.7f, 0.7f })
            foreach (float z in new[] { -0.7f, 0.7f })
                Part(model, "Rope", PrimitiveKind.Box, new Vector3(x * 0.8f, 4.8f, z * 0.8f), new Vector3(0.05f, 8.6f, 0.05f), Palette.Post);
        return model;
    }

    /// <summary>A glowing purple gateway over a short ramp: the way up to a bonus road.</summary>
    public static GameObject BonusRoadEntry(GameObject pickup)
    {
        var model = TemplateKit.Node(pickup, "Mesh", Vector3.Zero);
        foreach (float x in new[] { -1.9f, 1.9f })
            Part(model, x < 0 ? "PillarL" : "PillarR", PrimitiveKind.Box, new Vector3(x, 1.6f, 0f), new Vector3(0.4f, 3.8f, 0.4f), Purple);
        Part(model, "Lintel", PrimitiveKind.Box, new Vector3(0f, 3.6f, 0f), new Vector3(4.2f, 0.4f, 0.4f), Purple);
        // Fills the opening exactly: 1.7 to each side meets the pillars' inner faces, and the top
        // at 3.4 meets the lintel's underside. It casts no shadow, since it stands for light.
        TemplateKit.Shape(model, "Portal", PrimitiveKind.Box, new Vector3(0f, 1.6f, 0f), new Vector3(3.4f, 3.6f, 0.08f), PortalGlow).GetComponent<MeshRenderer>()!.castShadows = false;
        Part(model, "Star", PrimitiveKind.Sphere, new Vector3(0f, 4.3f, 0f), new Vector3(0.7f, 0.7f, 0.7f), Gold);
        return model;
    }

    /// <summary>A golden chest at the end of a bonus road.</summary>
    public static GameObject BonusBox(GameObject pickup)
    {
        var model = TemplateKit.Node(pickup, "Mesh", Vector3.Zero);
        Part(model, "Chest", PrimitiveKind.Box, new Vector3(0f, -0.1f, 0f), new Vector3(1.8f, 1.1f, 1.2f), Wood);
        // The quarter turn lays the cylinder along x, so its 0.9 height becomes the lid's width,
        // just inside the bands at 0.47. Its lower half is sunk in the chest, leaving a rounded
        // top.
        Part(model, "Lid", PrimitiveKind.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 1.2f), GoldDark).transform.localRotation = Mathf.Euler(0f, 0f, 90f);
        Part(model, "BandL", PrimitiveKind.Box, new Vector3(-0.55f, 0.05f, 0f), new Vector3(0.16f, 1.3f, 1.26f), Gold);
        Part(model, "BandR", PrimitiveKind.Box, new Vector3(0.55f, 0.05f, 0f), new Vector3(0.16f, 1.3f, 1.26f), Gold);
        Part(model, "Lock", PrimitiveKind.Box, new Vector3(0f, 0.1f, 0.62f), new Vector3(0.3f, 0.34f, 0.06f), Gold);
        return model;
    }

    /// <summary>A signal gantry over the track: the gate whose follow point holds the camera a moment.</summary>
    public static GameObject Gate(GameObject pickup)
    {
        var model = TemplateKit.Node(pickup, "Mesh", Vector3.Zero);
        foreach (float x in new[] { -7.5f, 7.5f })
            Part(model, "Mast", PrimitiveKind.Box, new Vector3(x, 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f), Palette.Post);
        Part(model, "Beam", PrimitiveKind.Box, new Vector3(0f, 7f, 0f), new Vector3(15.5f, 0.6f, 0.6f), Palette.Post);
        // Lamps hang at x = -5, 0 and 5, one per lane, so this 5 must match the track's lane
        // spacing. They sit towards -z, proud of the beam's face.
        for (int lane = -1; lane <= 1; lane++)
            TemplateKit.Shape(model, "Signal", PrimitiveKind.Sphere, new Vector3(lane * 5f, 6.3f, -0.35f), new Vector3(0.5f, 0.5f, 0.2f), Palette.LampOn);
        return model;
    }
}
