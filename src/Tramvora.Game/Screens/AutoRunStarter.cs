using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Hero;
using Tramvora.Game.Online;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Screens;

/// <summary>
/// Starts a run by itself once the chunk pool is built, standing in for the main page's start tap until the
/// menu exists. It goes only through the run's own operations: the run reset, the track rebuilt, the hero
/// and the chaser made and restarted. With no save-me box in the scene it declines the revival for the
/// player, so the game over opens its page, and the stand-in pages lead to the next run.
/// </summary>
public sealed class AutoRunStarter : Component, IRaceRunPage
{
    /// <summary>The run display, hidden while a race result is shown.</summary>
    public GameObject? runDisplay;

    /// <summary>Seconds from the page after a game over to the next run.</summary>
    public float restartDelay = 2f;

    /// <summary>Seconds from a crash to the declined revival when there is no save-me box.</summary>
    public float declineDelay = 3f;

    /// <summary>The chaser template, its place at the start, and the police car standing beside the hero (optional).</summary>
    public GameObject? enemyLeft;
    public Vector3 pointStartEnemyLeft;
    public GameObject? policeCar;
    public Vector3 pointPoliceCar;

    /// <summary>Seconds the police car stays before it is hidden.</summary>
    public float timeHideCarPolice = 5f;

    private bool started;
    private float overTime;
    private GameObject? createEnemyLeft;
    private GameObject? carPolice;

    protected override void Start()
    {
        Modules.poolTerrains?.GetComponent<CreatePoolTerrains>()?.CallStart();
    }

    protected override void Update()
    {
        if (started)
        {
            WatchRunEnd();
            return;
        }
        var pool = Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
        if (pool == null || !pool.IsComplete) return;
        StartRun();
    }

    /// <summary>After a crash the earnings are kept at once; without a save-me box the revival is declined.</summary>
    private void WatchRunEnd()
    {
        // a race ends through its result box, not through the pages of a game over
        if (Modules.startViewOnline || (Modules.resultOnlineBox != null && Modules.resultOnlineBox.activeSelf)) return;
        if (Modules.statusGame != StatusGame.over || Modules.showScorePlay)
        {
            overTime = 0f;
            return;
        }
        Modules.KeepRunEarnings();
        if (Modules.mesSaveMeBox != null) return;
        overTime += Time.deltaTime;
        if (overTime >= declineDelay) Modules.HandleGameOver();
    }

    public void ScheduleNextRun()
    {
        CancelInvoke(nameof(StartRun));
        Invoke(nameof(StartRun), restartDelay);
    }

    public void StartRun()
    {
        var terrain = GetComponent<TerrainController>();
        if (terrain == null) return;
        Modules.ResetGame();
        // The track is rebuilt in the start sequence, as under the menu: what lies within take-off range
        // stays hidden, and the chunks finish their spread resets before the world moves.
        Modules.statusGame = StatusGame.start;
        terrain.ResetTerrain();
        CreateCharacters(terrain);
        PlayCameraIntoRun();
        overTime = 0f;
        if (!started) Modules.PlayAudioClipLoop(Modules.audioBackgrond, gameObject);
        started = true;
        CancelInvoke(nameof(BeginPlay));
        Invoke(nameof(BeginPlay), startSeconds);
    }

    /// <summary>Seconds of the start sequence before the run is handed over to play.</summary>
    public float startSeconds = 1.0f;

    /// <summary>The start sequence is over: status play, the hero and the chaser run.</summary>
    public void BeginPlay()
    {
        Modules.statusGame = StatusGame.play;
        ShowRaceOpponent();
        Modules.mainCharacter?.GetComponent<HeroController>()?.ReStart();
        createEnemyLeft?.GetComponent<EnemyController>()?.ReStart(false);
    }

    /// <summary>During a race the opponent's panel takes the rival panel's place.</summary>
    private static void ShowRaceOpponent()
    {
        var panel = Modules.panelViewEnemy;
        if (!Modules.startViewOnline || panel == null) return;
        Modules.panelHighScoreNow?.SetActive(false);
        panel.SetActive(true);
        panel.GetComponent<RunEffectViewEnemy>()?.ResetView();
    }

    /// <summary>The race's start: a fresh run, which stays the race's run.</summary>
    public void ClickPlayGame(bool playAudio)
    {
        bool racing = Modules.startViewOnline;
        CancelInvoke(nameof(StartRun));
        StartRun();
        Modules.startViewOnline = racing;
        runDisplay?.SetActive(true);
    }

    /// <summary>After the race result the next run comes as after any other.</summary>
    public void ResetGame()
    {
        runDisplay?.SetActive(true);
        ScheduleNextRun();
    }

    // the stand-in run display has no pause button; the race's Back key is refused by the page itself
    public void SetPauseEnabled(bool enabled)
    {
    }

    public void HideRunDisplay() => runDisplay?.SetActive(false);

    /// <summary>The pages a game over opens, each leading to the next run while the real ones do not exist.</summary>
    public void BuildStandInPages()
    {
        Modules.containHighScore ??= StandInPage("NewBestPage");
        Modules.containOpenBox ??= StandInPage("MysteryBoxPage");
        Modules.containAchievement ??= StandInPage("ResultPage");
    }

    private GameObject StandInPage(string name)
    {
        var page = new GameObject(name);
        page.AddComponent<StandInResultPage>().starter = this;
        page.SetActive(false);
        return page;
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
