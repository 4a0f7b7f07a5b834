using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// The heroes a player can run with: jointed figures with every clip, a body and collider sized for
/// the track's obstacles (about 2.4 tall standing, 1.2 rolled, under roll bars from 1.7), and their
/// tuning. The first one is the hero a new player owns.
/// </summary>
public static class HeroCatalogue
{
    /// <summary>Collider of a standing hero; a roll halves its height.</summary>
    public const float ColliderHeight = 2.4f;
    public const float ColliderWidth = 0.9f;

    /// <summary>Rays start inside the collider even when rolled, so they never hit the hero's own box.</summary>
    public const float RayPointHeight = 0.5f;

    /// <summary>Where the start sequence puts the hero, in the hero's own frame while it faces the camera on the menu: behind its menu place.</summary>
    public static readonly Vector3 ShowPoint = new(0f, 0f, 3f);

    /// <summary>A boy in a blue hoodie, jeans and a red cap.</summary>
    public static readonly FigureShape Boy = new()
    {
        codeBody = "N01",
        cap = true,
        hood = true,
        skin = Color.FromBytes(238, 190, 152),
        hair = Color.FromBytes(64, 42, 28),
        top = Color.FromBytes(38, 112, 214),
        topTrim = Color.FromBytes(26, 76, 162),
        sleeve = Color.FromBytes(38, 112, 214),
        legs = Color.FromBytes(56, 74, 118),
        shoes = Color.FromBytes(244, 244, 244),
        shoeTrim = Color.FromBytes(222, 52, 46),
        accent = Color.FromBytes(222, 52, 46),
    };

    /// <summary>A girl in red with a ponytail: slimmer, longer-legged, short sleeves and a skirt over leggings.</summary>
    public static readonly FigureShape Girl = new()
    {
        codeBody = "N02",
        ponytail = true,
        skirt = true,
        shortSleeves = true,
        shin = 0.48f,
        thigh = 0.47f,
        hipSpread = 0.13f,
        spine = 0.22f,
        chest = 0.42f,
        neck = 0.09f,
        head = 0.45f,
        shoulderSpread = 0.29f,
        upperArm = 0.37f,
        foreArm = 0.35f,
        limb = 0.12f,
        chestWidth = 0.46f,
        chestDepth = 0.28f,
        skin = Color.FromBytes(210, 150, 112),
        hair = Color.FromBytes(120, 62, 30),
        top = Color.FromBytes(214, 40, 52),
        topTrim = Color.FromBytes(160, 24, 36),
        sleeve = Color.FromBytes(214, 40, 52),
        legs = Color.FromBytes(48, 40, 70),
        shoes = Color.FromBytes(250, 250, 250),
        shoeTrim = Color.FromBytes(240, 170, 40),
        accent = Color.FromBytes(190, 28, 44),
    };

    /// <summary>A broad-shouldered lad all in black with a vest over his tracksuit and a grey cap.</summary>
    public static readonly FigureShape Black = new()
    {
        codeBody = "N03",
        cap = true,
        vest = true,
        capTone = Color.FromBytes(120, 124, 132),
        shin = 0.46f,
        thigh = 0.45f,
        chestWidth = 0.6f,
        shoulderSpread = 0.36f,
        skin = Color.FromBytes(150, 100, 70),
        hair = Color.FromBytes(20, 16, 14),
        top = Color.FromBytes(34, 34, 40),
        topTrim = Color.FromBytes(230, 230, 235),
        sleeve = Color.FromBytes(34, 34, 40),
        legs = Color.FromBytes(24, 24, 30),
        shoes = Color.FromBytes(250, 250, 250),
        shoeTrim = Color.FromBytes(30, 30, 30),
        accent = Color.FromBytes(250, 210, 40),
    };

    /// <summary>Willie: short, broad and round in the middle, with a moustache, a green vest and a flat cap.</summary>
    public static readonly FigureShape Willie = new()
    {
        codeBody = "N04",
        cap = true,
        vest = true,
        moustache = true,
        capTone = Color.FromBytes(110, 84, 50),
        shin = 0.42f,
        thigh = 0.42f,
        belly = 0.08f,
        chestWidth = 0.64f,
        chestDepth = 0.38f,
        head = 0.49f,
        skin = Color.FromBytes(240, 196, 160),
        hair = Color.FromBytes(150, 150, 150),
        top = Color.FromBytes(230, 220, 196),
        topTrim = Color.FromBytes(60, 130, 70),
        sleeve = Color.FromBytes(230, 220, 196),
        legs = Color.FromBytes(90, 70, 50),
        shoes = Color.FromBytes(80, 50, 30),
        shoeTrim = Color.FromBytes(60, 40, 24),
        accent = Color.FromBytes(60, 130, 70),
    };

    /// <summary>Zeveved, the night-shift tram driver: navy uniform with a gold-trimmed vest, a driver's cap and a moustache.</summary>
    public static readonly FigureShape Zeveved = new()
    {
        codeBody = "N05",
        cap = true,
        vest = true,
        moustache = true,
        capTone = Color.FromBytes(22, 34, 80),
        shin = 0.46f,
        thigh = 0.44f,
        chestWidth = 0.58f,
        skin = Color.FromBytes(226, 176, 136),
        hair = Color.FromBytes(40, 30, 24),
        top = Color.FromBytes(34, 52, 110),
        topTrim = Color.FromBytes(236, 190, 60),
        sleeve = Color.FromBytes(34, 52, 110),
        legs = Color.FromBytes(28, 36, 70),
        shoes = Color.FromBytes(30, 30, 34),
        shoeTrim = Color.FromBytes(236, 190, 60),
        accent = Color.FromBytes(236, 190, 60),
    };

    /// <summary>Katy: a small girl with a ponytail in a purple hoodie and a skirt.</summary>
    public static readonly FigureShape Katy = Girl with
    {
        codeBody = "N06",
        hood = true,
        shortSleeves = false,
        shin = 0.44f,
        thigh = 0.44f,
        chestWidth = 0.44f,
        head = 0.47f,
        skin = Color.FromBytes(246, 206, 176),
        hair = Color.FromBytes(236, 196, 90),
        top = Color.FromBytes(150, 70, 210),
        topTrim = Color.FromBytes(104, 44, 160),
        sleeve = Color.FromBytes(150, 70, 210),
        legs = Color.FromBytes(240, 240, 250),
        shoes = Color.FromBytes(150, 70, 210),
        shoeTrim = Color.FromBytes(255, 255, 255),
        accent = Color.FromBytes(255, 120, 200),
    };

    /// <summary>Kiki, the skater: long-limbed in an orange tee with a teal cap, no skirt.</summary>
    public static readonly FigureShape Kiki = Girl with
    {
        codeBody = "N07",
        ponytail = false,
        skirt = false,
        cap = true,
        capTone = Color.FromBytes(30, 170, 180),
        shin = 0.5f,
        thigh = 0.49f,
        chestWidth = 0.48f,
        skin = Color.FromBytes(120, 80, 56),
        hair = Color.FromBytes(24, 18, 16),
        top = Color.FromBytes(250, 140, 40),
        topTrim = Color.FromBytes(200, 90, 20),
        sleeve = Color.FromBytes(250, 140, 40),
        legs = Color.FromBytes(60, 90, 140),
        shoes = Color.FromBytes(30, 170, 180),
        shoeTrim = Color.FromBytes(250, 250, 250),
        accent = Color.FromBytes(30, 170, 180),
    };

    /// <summary>Every body kind a hero of the catalogue has, for the attachment tables of power-up models.</summary>
    public static IReadOnlyList<FigureShape> Shapes { get; } = new[] { Boy, Girl, Black, Willie, Zeveved, Katy, Kiki };

    /// <summary>The sale badge some heroes and boards wear in the shop.</summary>
    public static Texture2D SaleBadge => Content.Screens.Icons.Star;

    /// <summary>Builds the hero templates and hands them to the game state record.</summary>
    public static List<GameObject> BuildAll()
    {
        var heroes = new List<GameObject>
        {
            Build("001", Boy, MenuAction.Spray, h =>
            {
                h.costHero = 0f;
                h.noteHero = 0;
                h.speedMoveLeftRight = LaneChangeSpeed(h, 0.15f);
                h.jumpNormalHeight = 2.8f;
                h.speedJumpNormal = 7f;
            }),
            Build("002", Girl, MenuAction.Phone, h =>
            {
                h.costHero = 15000f;
                h.noteHero = 1;
                // Quicker on her feet, and a little more spring.
                h.speedMoveLeftRight = LaneChangeSpeed(h, 0.14f);
                h.jumpNormalHeight = 3.0f;
                h.speedJumpNormal = 7.5f;
                h.speedJumpPower = 8.5f;
            }),
            Build("003", Black, MenuAction.Spray, h => Priced(h, 20000f, 2, sale: false)),
            Build("004", Willie, MenuAction.Phone, h => Priced(h, 25000f, 3, sale: true)),
            Build("005", Zeveved, MenuAction.Phone, h => Priced(h, 30000f, 4, sale: false)),
            Build("006", Katy, MenuAction.Phone, h => Priced(h, 35000f, 5, sale: false)),
            Build("007", Kiki, MenuAction.Spray, h => Priced(h, 50000f, 6, sale: true)),
        };
        Modules.listHeroUse = heroes;
        return heroes;
    }

    /// <summary>One hero template: body, collider, ray and menu points, the figure and its clips, and the tuning both heroes share.</summary>
    public static GameObject Build(string idHero, FigureShape shape, MenuAction action, Action<HeroController> tune)
    {
        var root = GameObject.CreateTemplate("Hero" + idHero);
        root.layer = GameLayers.Of(GameLayers.Hero);
        var body = root.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

        var collider = TemplateKit.Node(root, "Collider", new Vector3(0f, ColliderHeight / 2f, 0f));
        collider.transform.localScale = new Vector3(ColliderWidth, ColliderHeight, ColliderWidth);
        collider.AddComponent<BoxCollider>();
        var ray = TemplateKit.Node(root, "PointCheckRay", new Vector3(0f, RayPointHeight, 0f));
        var show = TemplateKit.Node(root, "PointShowHero", ShowPoint);

        var rig = FigureBuilder.Build(root, shape);

        var hero = root.AddComponent<HeroController>();
        hero.idHero = idHero;
        hero.codeBody = shape.codeBody;
        hero.mySkis = Items.ItemModels.Skis;
        hero.myCollider = collider;
        hero.pointCheckRay = ray;
        hero.pointShowHero = show;
        hero.numSpeedAct = 2f;
        hero.speedMoveBack = 10f;
        hero.jumpPowerHeight = 5f;
        hero.speedJumpPower = 8f;
        // Flights climb to their height in about a second.
        hero.speedJumpRocket = 12f;
        hero.speedJumpJumper = 14f;
        hero.speedJumpCable = 12f;
        hero.speedJumpBonus = 8f;
        // The balloon climbs its 100 units in about four seconds and holds the view a moment at the top.
        hero.speedBalloonFly = 12f;
        hero.timeFlying = 1.5f;
        tune(hero);
        hero.listObjectHide.Add(MenuProp(rig, action));
        CarriedBoard(root);
        hero.modelIdelWin = ResultPoses.Build("ModelIdelWin" + idHero, shape, ResultPoses.Win);
        hero.modelIdelLose = ResultPoses.Build("ModelIdelLose" + idHero, shape, ResultPoses.Lose);
        hero.modelIdelStun = ResultPoses.Build("ModelIdelStun" + idHero, shape, ResultPoses.Stun);

        var player = root.AddComponent<Animation>();
        player.playAutomatically = false;
        new HeroClips(rig, action).Apply(hero, player);
        rig.Reset();
        CameraContent.AddShadow(root);
        return root;
    }

    /// <summary>A hero's price, description and badge, with the first hero's moves.</summary>
    private static void Priced(HeroController h, float cost, int note, bool sale)
    {
        h.costHero = cost;
        h.noteHero = note;
        h.iconSale = sale ? SaleBadge : null;
        h.speedMoveLeftRight = LaneChangeSpeed(h, 0.15f);
        h.jumpNormalHeight = 2.8f;
        h.speedJumpNormal = 7f;
    }

    /// <summary>The board slung on the back, shown while the hero owns one and does not ride it.</summary>
    private static void CarriedBoard(GameObject root)
    {
        var back = Modules.GetChildGameObject(root, HeroBones.Back);
        var feet = Modules.GetChildGameObject(root, HeroBones.BoneSkis);
        if (back == null || feet == null) return;
        var board = Items.ItemModels.BuildBoard();
        board.name = "CarriedBoard";
        board.transform.SetParent(back.transform, false);
        board.transform.localPosition = new Vector3(0f, 0f, -0.28f);
        board.transform.localRotation = Mathf.Euler(90f, 0f, 0f);
        board.transform.localScale = new Vector3(0.7f);
        var check = root.AddComponent<CheckUseSkis>();
        check.boneControllSkis = feet;
        check.meshShowSkis = board;
        check.boneCarry = back;
    }

    /// <summary>The lane-change speed factor that carries the hero one lane across in <paramref name="seconds"/>.</summary>
    private static float LaneChangeSpeed(HeroController hero, float seconds) => hero.moveLeftRight / (hero.numSpeedAct * seconds);

    /// <summary>What the hero holds on the menu; the start of a run puts it away.</summary>
    private static GameObject MenuProp(FigureRig rig, MenuAction action)
    {
        if (action == MenuAction.Spray)
        {
            var can = TemplateKit.Node(rig[Joint.HandR]!.gameObject, "SprayCan", new Vector3(0f, -0.1f, 0.02f));
            TemplateKit.Shape(can, "Can", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.09f, 0.22f, 0.09f), Palette.Solid(Color.FromBytes(60, 190, 90)));
            TemplateKit.Shape(can, "Nozzle", PrimitiveKind.Box, new Vector3(0f, -0.13f, 0f), new Vector3(0.04f, 0.04f, 0.04f), Palette.Solid(Color.FromBytes(240, 240, 240)));
            return can;
        }
        var phone = TemplateKit.Node(rig[Joint.HandL]!.gameObject, "Phone", new Vector3(0.04f, -0.1f, 0.04f));
        TemplateKit.Shape(phone, "Case", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.03f, 0.16f, 0.09f), Palette.Solid(Color.FromBytes(30, 30, 40)));
        return phone;
    }
}
