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

    /// <summary>Every body kind a hero of the catalogue has, for the attachment tables of power-up models.</summary>
    public static IReadOnlyList<FigureShape> Shapes { get; } = new[] { Boy, Girl };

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
        hero.modelIdelWin = ResultPoses.Build("ModelIdelWin" + idHero, shape, ResultPoses.Win);
        hero.modelIdelLose = ResultPoses.Build("ModelIdelLose" + idHero, shape, ResultPoses.Lose);

        var player = root.AddComponent<Animation>();
        player.playAutomatically = false;
        new HeroClips(rig, action).Apply(hero, player);
        rig.Reset();
        CameraContent.AddShadow(root);
        return root;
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
