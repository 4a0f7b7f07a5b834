/*
 * Builds a police car out of plain boxes and cylinders and gives it an animation that plays by
 * itself. Build creates the root, hangs the body parts, light bar and wheels under it, then adds a
 * player holding the clip from Flashing. Lamp and Flashing are tied together by node names: the
 * clip's tracks address "LampRed" and "LampBlue", so renaming a lamp means renaming its track too.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Track;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// The police car parked beside the track at the start of a run, its roof lights flashing red and
/// blue. A prop only: nothing collides with it.
/// </summary>
public static class PoliceCarProp
{
    /// <summary>
    /// Chassis, bumpers and head lights follow this length; hood, cabin, windscreen and wheels sit
    /// at fixed z values and must be moved by hand if it changes.
    /// </summary>
    public const float Length = 4.6f;
    public const float Width = 2.1f;

    private static readonly Color Paint = Color.FromBytes(244, 244, 246);
    private static readonly Color Stripe = Color.FromBytes(30, 70, 170);
    private static readonly Color Glass = Color.FromBytes(40, 52, 70);
    private static readonly Color Tyre = Color.FromBytes(26, 26, 28);
    private static readonly Color Hub = Color.FromBytes(170, 172, 178);
    /// <summary>
    /// The three light materials are created once and passed to every car built.
    /// </summary>
    private static readonly Material RedLight = new("police red", Color.FromBytes(255, 40, 40)) { unlit = true };
    private static readonly Material BlueLight = new("police blue", Color.FromBytes(40, 110, 255)) { unlit = true };
    private static readonly Material HeadLight = new("head light", Color.FromBytes(255, 250, 220)) { unlit = true };

    /// <summary>The car's template, facing +z, wheels on its floor.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("PoliceCar");
        root.AddComponent<MeshGroup>();
        TemplateKit.Box(root, "Chassis", new Vector3(0f, 0.7f, 0f), new Vector3(Width, 0.6f, Length), Palette.Solid(Paint));
        TemplateKit.Box(root, "Hood", new Vector3(0f, 1.02f, 1.5f), new Vector3(Width - 0.06f, 0.06f, 1.5f), Palette.Solid(Tyre));
        // Wider than the chassis by 0.01 on each side, so the stripe shows on the doors instead of
        // lying in the same plane as the paint.
        TemplateKit.Box(root, "DoorStripe", new Vector3(0f, 0.72f, -0.1f), new Vector3(Width + 0.02f, 0.2f, 2.6f), Palette.Solid(Stripe));
        TemplateKit.Box(root, "Cabin", new Vector3(0f, 1.35f, -0.35f), new Vector3(Width - 0.2f, 0.7f, 2.3f), Palette.Solid(Paint));
        // Stands 0.02 out of the cabin at each side but is 0.2 shorter, so its ends stay inside
        // and only side glass shows; the front pane is the separate windscreen.
        TemplateKit.Box(root, "Windows", new Vector3(0f, 1.38f, -0.35f), new Vector3(Width - 0.16f, 0.44f, 2.1f), Palette.Solid(Glass));
        TemplateKit.Box(root, "Windscreen", new Vector3(0f, 1.35f, 0.82f), new Vector3(Width - 0.3f, 0.5f, 0.06f), Palette.Solid(Glass));
        TemplateKit.Box(root, "Bumper", new Vector3(0f, 0.45f, Length / 2f), new Vector3(Width, 0.18f, 0.12f), Palette.Solid(Tyre));
        TemplateKit.Box(root, "RearBumper", new Vector3(0f, 0.45f, -Length / 2f), new Vector3(Width, 0.18f, 0.12f), Palette.Solid(Tyre));
        foreach (float x in new[] { -0.7f, 0.7f })
            TemplateKit.Box(root, "HeadLight", new Vector3(x, 0.8f, Length / 2f + 0.01f), new Vector3(0.4f, 0.16f, 0.04f), HeadLight);

        var bar = TemplateKit.Node(root, "LightBar", new Vector3(0f, 1.78f, -0.3f));
        TemplateKit.Box(bar, "Base", Vector3.Zero, new Vector3(1.3f, 0.1f, 0.3f), Palette.Solid(Tyre));
        Lamp(bar, "LampRed", new Vector3(-0.35f, 0.1f, 0f), RedLight);
        Lamp(bar, "LampBlue", new Vector3(0.35f, 0.1f, 0f), BlueLight);

        foreach (float x in new[] { -Width / 2f, Width / 2f })
            foreach (float z in new[] { -1.45f, 1.45f })
            {
                // The centre height is half the 0.8 tyre diameter, which puts the tyre's lowest
                // point on the floor at y = 0.
                var wheel = TemplateKit.Node(root, "Wheel", new Vector3(x, 0.4f, z));
                // Lays the upright cylinders over so that their axis runs across the car; tyre and
                // hub inherit the turn.
                wheel.transform.localRotation = Mathf.Euler(0f, 0f, 90f);
                TemplateKit.Shape(wheel, "Tyre", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.3f, 0.8f), Palette.Solid(Tyre));
                // Slightly thicker than the tyre (0.32 against 0.3), so the hub shows on both
                // faces.
                TemplateKit.Shape(wheel, "Hub", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.32f, 0.42f), Palette.Solid(Hub));
            }

        var player = root.AddComponent<Animation>();
        // Both tracks end on the scale they start with, so the 0.5 s loop repeats without a jump.
        player.clip = Flashing();
        player.AddClip(player.clip);
        player.playAutomatically = true;
        return root;
    }

    /// <summary>A lamp under a pivot of its own, so the flashing clip can swell it without touching its size.</summary>
    private static void Lamp(GameObject bar, string name, Vector3 at, Material material)
    {
        // The clip scales this node about the lamp's centre: at 1.25 the 0.5 wide glow becomes
        // 0.625, which still leaves a gap between lamps centred 0.7 apart.
        var pivot = TemplateKit.Node(bar, name, at);
        TemplateKit.Box(pivot, "Glow", Vector3.Zero, new Vector3(0.5f, 0.16f, 0.26f), material);
    }

    /// <summary>Red and blue swell in turn, twice a second.</summary>
    private static AnimationClip Flashing() => new AnimationClip("PoliceFlash", 0.5f, WrapMode.Loop)
        .Track("LampRed", Scale(0f, 1.25f), Scale(0.2f, 1.25f), Scale(0.25f, 0.5f), Scale(0.45f, 0.5f), Scale(0.5f, 1.25f))
        .Track("LampBlue", Scale(0f, 0.5f), Scale(0.2f, 0.5f), Scale(0.25f, 1.25f), Scale(0.45f, 1.25f), Scale(0.5f, 0.5f));
}
