using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Online;
using Tramvora.Game.State;

namespace Tramvora.Game.Hero;

/// <summary>
/// The hero of a run. It never moves forward: the track comes to it. It changes lanes, jumps, rolls,
/// falls and lands, reacts to what it touches, and crashes. The hero's object carries the physics body
/// (held on z so the track's pushes never carry it off its place) and this component; its collider
/// sits on the child <see cref="myCollider"/>, a unit box scaled to the hero's size.
/// </summary>
public sealed partial class HeroController : Component, IGroundProbe
{
    /// <summary>Hero code, compared with the chosen hero's code.</summary>
    public string idHero = "001";

    /// <summary>Body kind: which attachment entry power-up models use on this hero.</summary>
    public string codeBody = "N01";
    public float costHero = 10000f;
    public int noteHero;
    public Texture2D? iconSale;

    /// <summary>Parts of the model hidden when a run starts.</summary>
    public List<GameObject> listObjectHide = new();
    public GameObject? modelIdelStun;
    public GameObject? modelIdelWin;
    public GameObject? modelIdelLose;

    /// <summary>Action speed factor: multiplies lane-change, bounce-back and jump speeds and the downward pushes.</summary>
    public float numSpeedAct = 2.0f;

    /// <summary>Point inside the hero's box from which ground and ceiling rays start (a ray from inside a box never hits it).</summary>
    public GameObject? pointCheckRay;
    public GameObject? pointShowHero;

    /// <summary>
    /// The track's three lanes lie at x = −1, 0, +1 times this; the chunks' content is laid out on it and every
    /// hero model keeps it.
    /// </summary>
    public const float LaneWidth = 5.0f;

    /// <summary>Distance between lanes.</summary>
    public float moveLeftRight = LaneWidth;

    /// <summary>A lane change takes moveLeftRight / (numSpeedAct × speedMoveLeftRight) seconds.</summary>
    public float speedMoveLeftRight = 1.0f;
    public float speedMoveBack = 1.0f;

    /// <summary>Height of a normal jump above the take-off height.</summary>
    public float jumpNormalHeight = 5.0f;
    public float speedJumpNormal = 1.0f;

    /// <summary>Height of a super-sneaker jump above the take-off height.</summary>
    public float jumpPowerHeight = 7.0f;
    public float speedJumpPower = 1.0f;

    /// <summary>Absolute flight height of the jet pack.</summary>
    public float jumpRocketHeight = 20.0f;
    public float speedJumpRocket = 1.0f;

    /// <summary>Absolute apex height of the trampoline.</summary>
    public float jumpJumperHeight = 20.0f;
    public float speedJumpJumper = 1.0f;

    /// <summary>Absolute flight height of the hover-bike.</summary>
    public float jumpCableHeight = 20.0f;
    public float speedJumpCable = 1.0f;

    /// <summary>Absolute height of the bonus-road jump.</summary>
    public float jumpBonusHeight = 10.0f;
    public float speedJumpBonus = 1.0f;
    public float balloonHeight = 100.0f;
    public float speedBalloonFly = 1.0f;

    /// <summary>Board template put on by a double tap.</summary>
    public GameObject? mySkis;

    /// <summary>The hero's collider object; its local scale and position change during rolls and flights.</summary>
    public GameObject? myCollider;

    // Taken from myCollider when the hero is made.
    public float originScaleY = 1.0f;
    public float originScaleX = 1.0f;
    public float originPointY = 0.5f;

    public StatusHero statusHero = StatusHero.run;

    /// <summary>Above 0: a display copy on a menu page; the per-frame update does nothing.</summary>
    public int onlyShowMenu;

    /// <summary>Pending move: 0 none, 1 left, 2 right, 3 up, 4 down.</summary>
    public int addMoreMove;

    public const int NoQueuedMove = 0;
    public const int QueuedLeft = 1;
    public const int QueuedRight = 2;
    public const int QueuedUp = 3;
    public const int QueuedDown = 4;
    public bool isDown;
    public bool mesStartMove;
    public float speedMove = 1.0f;
    public bool doneMoveLeftRight = true;
    public bool stopMoveLeftRight;
    public int sightCheckMove = 1;
    public bool mesStartJump;
    public float speedJump = 1.0f;
    public bool doneJumpHero = true;

    /// <summary>The hero is falling: the next ground contact counts as a landing.</summary>
    public bool checkFalling;

    /// <summary>Camera follow factor of the current jump.</summary>
    public float timeLerpJump = 100.0f;
    public float maxHeightJump = 100.0f;

    /// <summary>Ascent slow-down divisor: 1.0 at take-off, then +AscentSlowDownStep a frame up to AscentSlowDownMost.</summary>
    public float timeBeginJump;
    public float timeFallJumper = 2.0f;
    public float countTimeFallJumper;
    public float timeFallPower = 0.3f;
    public float countTimeFallPower;

    /// <summary>Hover at the apex of every jump, seconds.</summary>
    public float timeFallNormal = 0.2f;
    public float countTimeFallNormal;
    public bool hideMeshBonus;
    public bool overBonusRoad;
    public bool mesStartBack;
    public float speedBack = 1.0f;
    public bool doneBackHero = true;
    public int sightCheckBack = 1;

    /// <summary>Board wall ride: 0 none, 1 along a wall on the left, 2 along a wall on the right.</summary>
    public int handleJumpSkisWall;

    /// <summary>Where the lane the hero last stood in is: the return point of a bounce back.</summary>
    public Vector3 oldPointBefore;
    public int numberLaneOld;
    public int numberLaneNew;
    public TypeCollider typeCollider = TypeCollider.top;

    /// <summary>Identity of the object the hero stands on; its contact end is a run off an edge.</summary>
    public int checkEnterExitCol;

    /// <summary>Obstacles around the hero when a bounce back started.</summary>
    public List<Collider> listCollCheck = new();
    public string valueChallenge = "";
    public int indexChallenge = -1;
    public GameObject? itemCamera;
    public GameObject? skisHide;
    public GameObject? skisNow;
    public GameObject? myHotAirBalloon;
    public float speedFlying = 1.0f;
    public float timeFlying;
    public float runTimeFlying;
    public bool isFlying;
    public bool mesFlyBalloon;

    /// <summary>Falling below this height ends the run.</summary>
    public const float FallOutHeight = -50f;

    /// <summary>Being pushed beyond this distance from the middle lane (two lanes out) ends the run.</summary>
    public const float FallOutSide = 2f * LaneWidth;

    /// <summary>
    /// The push down (× speedGame × numSpeedAct, units a second) that settles the hero on the ground after a
    /// restart, a landing, a lane change, a bounce back and at the top of a jump.
    /// </summary>
    public const float SettlePush = 7f;

    /// <summary>The push down of a roll: in the air it is a fast drop.</summary>
    public const float DropPush = 20f;

    private Rigidbody? body;
    private BoxCollider? box;
    private int rayMask;
    private int barrierMask;
    private int terrainLayer;
    private int defaultLayer;
    private readonly List<Collider> clearScratch = new();

    protected override void Awake()
    {
        // Set in play (a letter taken, a gate passed, a crash); looked up here, as the run's hero is made.
        PrepareInvoke(nameof(AudoHideChallenge), nameof(CheckEffectBonusDone), nameof(DestroyBalloon), nameof(RemoveGuide),
            nameof(SetBackObjectFollow), nameof(ShowBoxSaveMe), nameof(UpdateFarEnemy), nameof(UpdateXPoint));
        body = GetComponent<Rigidbody>();
        if (myCollider != null)
        {
            box = myCollider.GetComponent<BoxCollider>();
            var scale = myCollider.transform.localScale;
            originScaleY = scale.Y;
            originScaleX = scale.X;
            originPointY = myCollider.transform.localPosition.Y;
        }
        box ??= GetComponentInChildren<BoxCollider>();
        terrainLayer = GameLayers.Of(GameLayers.Terrain);
        defaultLayer = GameLayers.Of("Default");
        barrierMask = GameLayers.Mask(GameLayers.Barrier);
        // Rays see the ground, obstacles and plain scenery; never the hero itself or the pickups.
        rayMask = Physics.DefaultRaycastLayers & ~GameLayers.Mask(GameLayers.Hero, GameLayers.Item);
        HangSpareModels();
    }

    protected override void Update()
    {
        if (onlyShowMenu > 0 || Modules.statusGame == StatusGame.stop) return;
        ReturnRunBasic();
        RunMoveHero();
        RunJumpHero();
        RunBackHero();
        RunFlyBalloon();
        if (body != null && body.IsSleeping()) body.WakeUp();
        if (Modules.statusGame != StatusGame.play) return;

        var p = transform.position;
        if (Modules.useBonus && p.Y < BonusFallHeight)
        {
            SetDownBonusRoad(0);
            return;
        }
        if (p.Y < FallOutHeight || p.X > FallOutSide || p.X < -FallOutSide) LoseRun();
    }

    /// <summary>The hero has left the world: no save-me offer, the run is over.</summary>
    private void LoseRun()
    {
        Modules.startViewOnline = false;
        // leaving tells the other player, who would otherwise wait in the race for ever
        NetworkMagnager.LeaveRace();
        Modules.statusGame = StatusGame.over;
        CancelInvoke();
        Modules.HandleGameOver();
    }

    private static bool InFlight => Modules.useJumper || Modules.useRocket || Modules.useCable;

    private static void EndSlowDown()
    {
        if (Modules.speedAddMoreUse < 1f) Modules.speedAddMoreUse = 1f;
    }

    private float Height => transform.position.Y;

    private Vector3 LanePoint(float height) => new(numberLaneOld * moveLeftRight, height, 0f);

    private Vector3 RayOrigin => pointCheckRay != null ? pointCheckRay.transform.position : transform.position + new Vector3(0f, 0.5f, 0f);

    private bool CastDown(Vector3 from, out RaycastHit hit) =>
        Physics.Raycast(from, -Vector3.UnitY, out hit, float.PositiveInfinity, rayMask, QueryTriggerInteraction.Ignore);

    private bool CastUp(out RaycastHit hit) =>
        Physics.Raycast(RayOrigin, Vector3.UnitY, out hit, float.PositiveInfinity, rayMask, QueryTriggerInteraction.Ignore);
}
