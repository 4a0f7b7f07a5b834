using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Items;

/// <summary>
/// The power-up models put on the hero: sneakers, magnet, jet pack, hover-bike and the board. Each is a
/// handful of primitives (a few draw calls on top of the figure) with its origin where it touches the
/// hero, as <see cref="HeroAttachments"/> expects, and carries that table for every hero body kind.
/// </summary>
public static class ItemModels
{
    private static readonly Color ShoeGreen = Color.FromBytes(58, 196, 78);
    private static readonly Color ShoeGreenDark = Color.FromBytes(28, 128, 50);
    private static readonly Color ShoeSole = Color.FromBytes(226, 255, 96);
    private static readonly Color MagnetRed = Color.FromBytes(222, 40, 36);
    private static readonly Color Steel = Color.FromBytes(206, 212, 222);
    private static readonly Color Gunmetal = Color.FromBytes(62, 66, 76);
    private static readonly Color DeckPink = Color.FromBytes(255, 72, 150);
    private static readonly Color DeckStripe = Color.FromBytes(255, 222, 60);
    private static readonly Color BikeWhite = Color.FromBytes(238, 242, 248);
    private static readonly Color BikeTeal = Color.FromBytes(20, 170, 180);

    // Glowing parts: unlit so they read as light in the shade of the figure.
    private static readonly Material HoverGlow = new("hover glow", Color.FromBytes(70, 236, 255)) { unlit = true };
    private static readonly Material Flame = new("jet flame", Color.FromBytes(255, 150, 40)) { unlit = true };

    private static GameObject? skis;

    /// <summary>The board every hero carries and puts on with a double tap.</summary>
    public static GameObject Skis => skis ??= WithSparks(WithMagnet(BuildBoard(), TypeMagnet.hoverboard));

    /// <summary>Builds the models, hands the power-up ones to the game state record and returns the board.</summary>
    public static GameObject BuildAll()
    {
        Modules.itemShoeLeft = BuildShoe(left: true);
        // One shoe pulls the coins jumped over; two would search twice.
        Modules.itemShoeRight = WithMagnet(BuildShoe(left: false), TypeMagnet.sneaker);
        Modules.itemMagnet = WithMagnet(BuildMagnet(), TypeMagnet.magnet);
        Modules.itemRocket = BuildJetPack();
        Modules.itemCable = BuildHoverBike();
        return Skis;
    }

    /// <summary>Coins fly to a worn magnet this far each physics step: fast enough to reach a hero the track carries past them.</summary>
    public const float PullStep = 1.6f;

    /// <summary>Gives a worn model its coin pull (the track's pickup models have none).</summary>
    private static GameObject WithMagnet(GameObject model, TypeMagnet kind)
    {
        var magnet = model.AddComponent<MagnetController>();
        magnet.typeMagnet = kind;
        magnet.speedMove = PullStep;
        magnet.radiusEnd = 0.8f;
        magnet.radiusMagnet = kind == TypeMagnet.magnet ? 14f : 10f;
        return model;
    }

    /// <summary>Sparks from each edge of the board for its rides along walls.</summary>
    private static GameObject WithSparks(GameObject board)
    {
        var sparks = board.AddComponent<PlaySparksSkis>();
        sparks.parLeft = EffectContent.Sparks(board, "SparksLeft", new Vector3(-0.3f, -0.05f, -0.4f));
        sparks.parRight = EffectContent.Sparks(board, "SparksRight", new Vector3(0.3f, -0.05f, -0.4f));
        return board;
    }

    /// <summary>A template on the hero's layer with the attachment table of <paramref name="item"/>.</summary>
    private static GameObject Model(string item)
    {
        var root = GameObject.CreateTemplate("Item" + item);
        root.layer = GameLayers.Of(GameLayers.Hero);
        root.AddComponent<ItemAddHero>().setupItem = HeroAttachments.For(item);
        return root;
    }

    private static GameObject Part(GameObject root, string name, PrimitiveKind kind, Vector3 center, Vector3 size, Color color) =>
        TemplateKit.Shape(root, name, kind, center, size, Palette.Solid(color));

    /// <summary>A chunky green sneaker over the hero's own shoe; origin at the middle of the sole.</summary>
    public static GameObject BuildShoe(bool left)
    {
        var root = Model(left ? HeroAttachments.ShoeLeft : HeroAttachments.ShoeRight);
        float outside = left ? -1f : 1f;
        Part(root, "Sole", PrimitiveKind.Box, new Vector3(0f, 0.03f, 0.01f), new Vector3(0.28f, 0.06f, 0.46f), ShoeSole);
        Part(root, "Upper", PrimitiveKind.Box, new Vector3(0f, 0.12f, -0.02f), new Vector3(0.26f, 0.14f, 0.38f), ShoeGreen);
        Part(root, "Toe", PrimitiveKind.Sphere, new Vector3(0f, 0.1f, 0.17f), new Vector3(0.26f, 0.15f, 0.16f), ShoeGreen);
        Part(root, "Stripe", PrimitiveKind.Box, new Vector3(0f, 0.12f, -0.02f), new Vector3(0.28f, 0.05f, 0.14f), ShoeGreenDark);
        Part(root, "Cuff", PrimitiveKind.Cylinder, new Vector3(0f, 0.21f, -0.09f), new Vector3(0.23f, 0.07f, 0.23f), ShoeGreenDark);
        // A little wing on the outer side: the super-jump shoes.
        Part(root, "Wing", PrimitiveKind.Box, new Vector3(outside * 0.145f, 0.15f, -0.1f), new Vector3(0.03f, 0.1f, 0.2f), ShoeSole);
        return root;
    }

    /// <summary>A red horseshoe with steel poles; origin at the bend, held in the fist, the poles along +y.</summary>
    public static GameObject BuildMagnet()
    {
        var root = Model(HeroAttachments.Magnet);
        Part(root, "Bend", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.32f, 0.09f, 0.09f), MagnetRed);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "L" : "R";
            Part(root, "Arm" + s, PrimitiveKind.Box, new Vector3(side * 0.115f, 0.14f, 0f), new Vector3(0.09f, 0.24f, 0.09f), MagnetRed);
            Part(root, "Pole" + s, PrimitiveKind.Box, new Vector3(side * 0.115f, 0.295f, 0f), new Vector3(0.092f, 0.07f, 0.092f), Steel);
        }
        return root;
    }

    /// <summary>Two steel tanks with red caps and burning nozzles; origin on the back, the tanks behind it (−z).</summary>
    public static GameObject BuildJetPack()
    {
        var root = Model(HeroAttachments.Rocket);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "L" : "R";
            float x = side * 0.115f;
            const float z = -0.1f;
            Part(root, "Tank" + s, PrimitiveKind.Cylinder, new Vector3(x, -0.02f, z), new Vector3(0.2f, 0.5f, 0.2f), Steel);
            Part(root, "Cap" + s, PrimitiveKind.Sphere, new Vector3(x, 0.23f, z), new Vector3(0.2f, 0.2f, 0.2f), MagnetRed);
            Part(root, "Nozzle" + s, PrimitiveKind.Cylinder, new Vector3(x, -0.33f, z), new Vector3(0.13f, 0.12f, 0.13f), Gunmetal);
            TemplateKit.Shape(root, "Flame" + s, PrimitiveKind.Cylinder, new Vector3(x, -0.47f, z), new Vector3(0.09f, 0.18f, 0.09f), Flame);
        }
        return root;
    }

    /// <summary>A sleek white hover-bike with bars to hold; origin on top of the deck under the feet.</summary>
    public static GameObject BuildHoverBike()
    {
        var root = Model(HeroAttachments.Cable);
        Part(root, "Deck", PrimitiveKind.Box, new Vector3(0f, -0.06f, 0.05f), new Vector3(0.56f, 0.12f, 1.5f), BikeWhite);
        Part(root, "Trim", PrimitiveKind.Box, new Vector3(0f, -0.1f, 0.05f), new Vector3(0.6f, 0.04f, 1.42f), BikeTeal);
        Part(root, "Nose", PrimitiveKind.Sphere, new Vector3(0f, -0.02f, 0.8f), new Vector3(0.56f, 0.3f, 0.7f), BikeWhite);
        Part(root, "Column", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0.62f), new Vector3(0.09f, 0.9f, 0.09f), Gunmetal);
        var bar = Part(root, "Bar", PrimitiveKind.Cylinder, new Vector3(0f, 0.9f, 0.6f), new Vector3(0.06f, 0.62f, 0.06f), Gunmetal);
        bar.transform.localRotation = Mathf.Euler(0f, 0f, 90f);
        Part(root, "Fin", PrimitiveKind.Box, new Vector3(0f, 0.06f, -0.62f), new Vector3(0.06f, 0.22f, 0.3f), BikeTeal);
        TemplateKit.Shape(root, "PadFront", PrimitiveKind.Box, new Vector3(0f, -0.15f, 0.45f), new Vector3(0.42f, 0.05f, 0.32f), HoverGlow);
        TemplateKit.Shape(root, "PadBack", PrimitiveKind.Box, new Vector3(0f, -0.15f, -0.42f), new Vector3(0.42f, 0.05f, 0.32f), HoverGlow);
        return root;
    }

    /// <summary>A bright pink deck with rounded ends, a yellow stripe and a glowing strip along each edge, under the top; origin on top of the deck.</summary>
    public static GameObject BuildBoard() => BuildBoard(new BoardLook(DeckPink, DeckStripe, HoverGlow.color));

    /// <summary>A board of the given look, with the sparks and coin pull every worn board has.</summary>
    public static GameObject Board(BoardLook look) => WithSparks(WithMagnet(BuildBoard(look), TypeMagnet.hoverboard));

    /// <summary>A deck of the look's size and colours: rounded or square ends, a stripe, and a glowing strip under each edge.</summary>
    public static GameObject BuildBoard(BoardLook look)
    {
        var root = Model(HeroAttachments.Skis);
        float w = look.width, body = look.length - (look.roundEnds ? w : 0f);
        Part(root, "Deck", PrimitiveKind.Box, new Vector3(0f, -0.035f, 0f), new Vector3(w, 0.07f, body), look.deck);
        if (look.roundEnds)
        {
            Part(root, "Nose", PrimitiveKind.Cylinder, new Vector3(0f, -0.035f, body / 2f), new Vector3(w, 0.07f, w), look.deck);
            Part(root, "Tail", PrimitiveKind.Cylinder, new Vector3(0f, -0.035f, -body / 2f), new Vector3(w, 0.07f, w), look.deck);
        }
        Part(root, "Stripe", PrimitiveKind.Box, new Vector3(0f, 0.003f, 0f), new Vector3(w * look.stripeShare, 0.01f, look.length * 0.92f), look.stripe);
        var glow = new Material("hover glow", look.glow) { unlit = true };
        foreach (float side in new[] { -1f, 1f })
            TemplateKit.Shape(root, side < 0f ? "GlowL" : "GlowR", PrimitiveKind.Box, new Vector3(side * (w / 2f - 0.015f), -0.06f, 0f), new Vector3(0.06f, 0.04f, look.length * 0.76f), glow);
        return root;
    }
}
