using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Hero;

/// <summary>
/// The chaser: repeats the hero's sideways and height path and its state a few physics steps late,
/// runs close behind (shown) or falls back (hidden) with the chase distance, and seizes or watches the
/// hero when the run ends. It decides nothing about the run; the hero changes the distance.
/// Its figure is made of the direct children of its object, so hiding it never stops the following.
/// </summary>
public sealed partial class EnemyController : Component
{
    public Animation? aniEnemy;
    public AnimationClip? aniRun;
    public AnimationClip? aniJump;
    public AnimationClip? aniFall;
    public AnimationClip? aniStan;
    public AnimationClip? aniAttack;
    public AnimationClip? aniIdleStart;

    /// <summary>Base playback speed of the clips.</summary>
    public float numEditSpeed = 0.75f;
    public StatusHero mesRunAniNow = StatusHero.run;
    public StatusHero mesRunAniOld = StatusHero.run;

    /// <summary>Hero position minus chaser position, taken at the restart.</summary>
    public Vector3 detalPoint;

    /// <summary>Recorded physics steps; the chaser runs timeDelayFollow − 1 steps behind the hero.</summary>
    public int timeDelayFollow = 10;
    public bool playAudio = true;
    public List<Vector3> stepHero = new();
    public List<StatusHero> aniHero = new();

    /// <summary>Base speed of the move between the near and far points, units per second.</summary>
    public int speedMoveNearFar = 15;

    /// <summary>Depth close behind the hero; must lie between the far point and the hero.</summary>
    public float pointZNear;
    public float pointZFar;
    public float pointX;
    public int oldDistanceEnemy = 1;
    public bool mesMoveNearFar;
    public bool overGame;
    public HeroController? myHero;
    public Vector3 pointNewEnemy;
    public float speedMove = 1.0f;
    public float pointFinalMove = 1.0f;
    public int sightCheckMove = 1;

    /// <summary>The chaser of the running world, for the hero's capture; the last one made active.</summary>
    public static EnemyController? OfRun { get; private set; }

    /// <summary>How fast the chaser closes on its sideways and height target: this many times the frame time.</summary>
    public const float FollowRate = 20f;

    protected override void OnEnable() => OfRun = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(OfRun, this)) OfRun = null;
    }

    protected override void Start() => CallAniNew(aniIdleStart, StatusHero.idle, true, 1f, 0f, -1f);

    /// <summary>Behind the hero again: at the run's hand-over to play and after a revival.</summary>
    public void ReStart(bool firstStart)
    {
        overGame = false;
        stepHero = new List<Vector3>(timeDelayFollow + 1);
        aniHero = new List<StatusHero>(timeDelayFollow + 1);
        SetNearFarPoint(true);
        myHero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (Modules.mainCharacter != null) detalPoint = Modules.mainCharacter.transform.position - transform.position;
        if (!firstStart) CallAniNew(aniRun, StatusHero.run, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
    }

    /// <summary>Puts the chaser at once at the depth of the current chase distance.</summary>
    public void SetNearFarPoint(bool newPointX)
    {
        var p = transform.position;
        float x = newPointX ? pointX : p.X;
        float y = Modules.mainCharacter != null ? Modules.mainCharacter.transform.position.Y : p.Y;
        float z = Modules.distanceEnemy < 2 ? pointZNear : pointZFar;
        transform.position = pointNewEnemy = new Vector3(x, y, z);
        if (Modules.distanceEnemy < 2) ShowMesh();
        else HideMesh();
    }

    public void ShowMesh()
    {
        if (Modules.useBonus) return;
        SetFigure(true);
    }

    public void HideMesh() => SetFigure(false);

    private void SetFigure(bool show)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeSelf != show) child.SetActive(show);
        }
    }

    private static bool Running
    {
        get
        {
            if (Time.timeScale == 0f) return false;
            var status = Modules.statusGame;
            return status != StatusGame.menu && status != StatusGame.start && status != StatusGame.pause;
        }
    }

    protected override void FixedUpdate()
    {
        if (!Running) return;
        var hero = Modules.mainCharacter;
        if (hero == null || myHero == null) return;
        stepHero.Add(hero.transform.position);
        aniHero.Add(myHero.statusHero);
        if (stepHero.Count < timeDelayFollow) return;

        var target = stepHero[0] - detalPoint;
        if (Modules.statusGame == StatusGame.over) target.X = myHero.GetOldPoint().X;
        pointNewEnemy = new Vector3(target.X, target.Y, transform.position.Z);
        mesRunAniNow = aniHero[0];
        stepHero.RemoveAt(0);
        aniHero.RemoveAt(0);
    }

    protected override void Update()
    {
        if (!Running) return;
        var status = Modules.statusGame;
        if ((status == StatusGame.over || status == StatusGame.stop) && !overGame) PlayEndOfRun();

        int distance = Modules.distanceEnemy;
        if (distance != oldDistanceEnemy && distance != 0)
        {
            oldDistanceEnemy = distance;
            MoveNearFarFollow();
        }
        RunMoveNearFarFollow();

        var p = transform.position;
        transform.position = Vector3.Lerp(p, new Vector3(pointNewEnemy.X, pointNewEnemy.Y, p.Z), MathF.Min(1f, Time.deltaTime * FollowRate));

        if (mesRunAniNow != mesRunAniOld && status == StatusGame.play)
        {
            PlayAnimation();
            mesRunAniOld = mesRunAniNow;
        }
        ReturnRunBasic();
    }

    /// <summary>Seizes a caught hero, or stands and watches a crash; once a run.</summary>
    private void PlayEndOfRun()
    {
        if (myHero == null) return;
        switch (myHero.statusHero)
        {
            case StatusHero.fallC:
                CallAniNew(aniAttack, StatusHero.fallC, false, 1f, 0f, -1f);
                break;
            case StatusHero.fallB:
                CallAniNew(aniStan, StatusHero.fallB, false, 1f, 0f, -1f);
                break;
            case StatusHero.fallA:
                CallAniNew(aniStan, StatusHero.fallA, false, 1f, 0f, -1f);
                break;
            default:
                return;
        }
        overGame = true;
    }

    public void MoveNearFarFollow()
    {
        speedMove = speedMoveNearFar * Modules.speedGame;
        if (oldDistanceEnemy == 2)
        {
            if (playAudio) Modules.PlayAudioClipFree(Modules.audioPoFar, false);
            pointFinalMove = pointZFar;
            sightCheckMove = -1;
        }
        else if (oldDistanceEnemy == 1)
        {
            if (playAudio) Modules.PlayAudioClipFree(Modules.audioPoNear, false);
            pointFinalMove = pointZNear;
            sightCheckMove = 1;
            ShowMesh();
        }
        mesMoveNearFar = true;
    }

    public void RunMoveNearFarFollow()
    {
        if (!mesMoveNearFar) return;
        var p = transform.position;
        p.Z = Mathf.MoveTowards(p.Z, pointFinalMove, speedMove * Time.deltaTime);
        transform.position = p;
        if ((pointFinalMove - p.Z) * sightCheckMove > 0f) return;
        mesMoveNearFar = false;
        // Hidden only once it has fallen all the way back.
        if (oldDistanceEnemy == 2) HideMesh();
    }
}
