using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Screens;

/// <summary>
/// Starts a run by itself once the chunk pool is built, and starts a new one a little after a run ends.
/// It stands in for the main page's start tap until the menu exists: it builds the chosen hero, the
/// chaser and the police car as the main page will, and hands them straight over to play.
/// </summary>
public sealed class AutoRunStarter : Component
{
    /// <summary>Seconds from a crash (status over) to the next run.</summary>
    public float restartDelay = 2f;

    /// <summary>The chaser template, its place at the start, and the police car standing beside the hero (optional).</summary>
    public GameObject? enemyLeft;
    public Vector3 pointStartEnemyLeft;
    public GameObject? policeCar;
    public Vector3 pointPoliceCar;

    /// <summary>Seconds the police car stays before it is hidden.</summary>
    public float timeHideCarPolice = 5f;

    private bool running;
    private float overTime;
    private bool earningsKept;
    private GameObject? createEnemyLeft;
    private GameObject? carPolice;

    protected override void Start()
    {
        Modules.poolTerrains?.GetComponent<CreatePoolTerrains>()?.CallStart();
    }

    protected override void Update()
    {
        if (running)
        {
            if (Modules.statusGame != StatusGame.over) return;
            if (!earningsKept) KeepWhatTheRunEarned();
            overTime += Time.deltaTime;
            if (overTime >= restartDelay) StartRun();
            return;
        }
        var pool = Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
        if (pool == null || !pool.IsComplete) return;
        StartRun();
    }

    public void StartRun()
    {
        var terrain = GetComponent<TerrainController>();
        if (terrain == null) return;
        Modules.gameGuide = "NO";
        ResetRunValues();
        // The track is rebuilt in the start sequence, as under the menu: what lies within take-off range
        // stays hidden, and the chunks finish their spread resets before the world moves.
        Modules.statusGame = StatusGame.start;
        terrain.ResetTerrain();
        CreateCharacters(terrain);
        PlayCameraIntoRun();
        overTime = 0f;
        earningsKept = false;
        if (!running) Modules.PlayAudioClipLoop(Modules.audioBackgrond, gameObject);
        running = true;
        CancelInvoke(nameof(BeginPlay));
        Invoke(nameof(BeginPlay), startSeconds);
    }

    /// <summary>Seconds of the start sequence before the run is handed over to play.</summary>
    public float startSeconds = 1.0f;

    /// <summary>The start sequence is over: status play, the hero and the chaser run.</summary>
    public void BeginPlay()
    {
        Modules.statusGame = StatusGame.play;
        Modules.mainCharacter?.GetComponent<HeroController>()?.ReStart();
        createEnemyLeft?.GetComponent<EnemyController>()?.ReStart(false);
    }

    /// <summary>
    /// The part of the game over that must not wait for the result pages: the run's coins and pickups go to the
    /// saved totals, a better score becomes the best, and the track's resume point is stored.
    /// </summary>
    private void KeepWhatTheRunEarned()
    {
        earningsKept = true;
        Modules.totalCoin += Modules.coinPlayer;
        Modules.coinPlayer = 0;
        Modules.SaveCoin();
        Modules.SaveRunTotals();
        if (Modules.scorePlayer > Modules.totalScore)
        {
            Modules.totalScore = Modules.scorePlayer;
            Modules.SaveScore();
        }
        Modules.UpdateIndexRunTerrain();
    }

    /// <summary>What a run starts from (the run reset of the lifecycle, as far as the running game needs it).</summary>
    private static void ResetRunValues()
    {
        Modules.speedGame = Modules.StartSpeedGame;
        Modules.speedAddMoreUse = 1f;
        Modules.scorePlayer = 0f;
        Modules.coinPlayer = 0;
        Modules.useSkis = Modules.usePower = Modules.useMagnet = Modules.useRocket = false;
        Modules.useJumper = Modules.useXPoint = Modules.useCable = Modules.useBonus = false;
        Modules.allowUseHoverbike = true;
        Modules.distanceEnemy = 1;
        Modules.timeSaveMe = 0;
        Modules.runGameOverEffect = false;
        Modules.getPointFirst = false;
        Modules.panelCrackGlass?.SetActive(false);
    }

    /// <summary>The chosen hero (else the first), the chaser behind it and the police car on the first chunk.</summary>
    private void CreateCharacters(TerrainController terrain)
    {
        if (Modules.mainCharacter != null) Destroy(Modules.mainCharacter);
        Modules.mainCharacter = null;
        GameObject? template = null;
        foreach (var candidate in Modules.listHeroUse)
        {
            if (candidate == null) continue;
            template ??= candidate;
            if (candidate.GetComponent<HeroController>()?.idHero == Modules.codeHeroUse) { template = candidate; break; }
        }
        float ground = Modules.pointHeroTerrain;
        if (template != null) Modules.mainCharacter = Instantiate(template, new Vector3(0f, ground, 0f), Quaternion.Identity);

        if (createEnemyLeft != null) Destroy(createEnemyLeft);
        createEnemyLeft = enemyLeft == null ? null
            : Instantiate(enemyLeft, pointStartEnemyLeft + new Vector3(0f, ground, 0f), Quaternion.Identity);

        CancelInvoke(nameof(HideCarPolice));
        if (carPolice != null) Destroy(carPolice);
        carPolice = null;
        if (policeCar == null || terrain.listShowTerrain.Count == 0) return;
        carPolice = Instantiate(policeCar, terrain.listShowTerrain[0].transform);
        carPolice.transform.position = pointPoliceCar + new Vector3(0f, ground, 0f);
        Invoke(nameof(HideCarPolice), timeHideCarPolice);
    }

    public void HideCarPolice() => carPolice?.SetActive(false);

    // The camera goes back to its animation and swings into the run, after which its follow takes over.
    private void PlayCameraIntoRun()
    {
        var animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.enabled = true;
            animator.SetTrigger("TriReset");
        }
        GetComponent<CameraController>()?.CallStart();
        GetComponent<ChangeHeightFog>()?.ResetValue();
        animator?.SetTrigger("TriPlay");
    }
}
