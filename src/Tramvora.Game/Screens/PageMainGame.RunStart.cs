using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Economy;
using Tramvora.Game.Hero;
using Tramvora.Game.Languages;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Screens;

/// <summary>The set-up of every run, the tap that starts it and the start sequence that hands it over to play.</summary>
public sealed partial class PageMainGame
{
    /// <summary>Units per second the hero and the chaser walk to their run places during the start sequence.</summary>
    public const float StartWalkSpeed = 7.5f;

    public const float TimeHideCarPolice = 5f;
    public const float TimeShowRateBox = 1f;

    /// <summary>How high above the track the menu hero stands, so its board clears the rails.</summary>
    public const float MenuHeroLift = 0.3f;

    public bool mesAniStart;
    public float timeAniStart = 1.0f;
    public float runTimeAniStart;
    public GameObject? createEnemyLeft;
    public GameObject? carPolice;
    public Vector3 pointHeroTarget;
    public Vector3 pointEnemyLeftTarget;

    // Set by the play tap until the camera's swing starts the run; a second tap in that time does nothing.
    private bool playRequested;

    // The window lost focus while the run was starting; the pause box opens as play begins.
    private bool pauseAtHandOver;

    /// <summary>Sets up a new run and shows the menu.</summary>
    public void ResetGame()
    {
        // The next interstitial loads while the new run is set up.
        Platform.ADSController.Instance?.RequestInterstitial(false);
        Modules.parSpeedFly?.GetComponent<Engine.Rendering.ParticleSystem>()?.Stop();
        ButtonStopRecord();
        rateBox?.SetActive(false);
        containUIMenu?.SetActive(true);
        containUIPlay?.SetActive(false);
        if (Modules.textCoinPlay != null) Modules.textCoinPlay.text = "0";
        Modules.PlayAudioClipLoop(Modules.audioBackgrond, gameObject);
        ResetCameraAnimation();
        ShowMainPageOnly();
        GetComponent<MissionsController>()?.StartShowMessage(false);
        GetComponent<ChallengeController>()?.StartShowMessage(false);
        ShowTotals();
        Modules.ResetGame();
        GetComponent<TerrainController>()?.ResetTerrain();
        GetComponent<CameraController>()?.CallStart();
        var fog = GetComponent<ChangeHeightFog>();
        if (fog != null)
        {
            fog.ResetValue();
            fog.enabled = false;
        }
        CreateCharacters();
        CheckTapNow();
    }

    private void ResetCameraAnimation()
    {
        var animator = GetComponent<Animator>();
        if (animator == null) return;
        // A play tap left over from the last run must not swing the new menu away.
        animator.ResetTrigger("TriPlay");
        animator.SetTrigger("TriReset");
        animator.enabled = true;
        playRequested = false;
        mesAniStart = false;
        pauseAtHandOver = false;
    }

    private static void ShowMainPageOnly()
    {
        Modules.containMainGame?.SetActive(true);
        Modules.containHeroConstruct?.SetActive(false);
        Modules.containAchievement?.SetActive(false);
        Modules.containShopItem?.SetActive(false);
        Modules.containHighScore?.SetActive(false);
        Modules.containOpenBox?.SetActive(false);
    }

    private void ShowTotals()
    {
        if (textTotalSkis != null) textTotalSkis.text = Modules.totalSkis.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (textTotalKeys != null) textTotalKeys.text = Modules.totalKey.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Hero, board, police car and chaser for the menu.</summary>
    public void CreateCharacters()
    {
        float ground = Modules.pointHeroTerrain;
        if (parentCam != null) parentCam.transform.position = new Vector3(0f, ground, 0f);
        CreateHero(ground);
        CreatePoliceCar(ground);
        PutBoardOnHero();
        CreateChaser(ground);
    }

    private static void CreateHero(float ground)
    {
        var old = Modules.mainCharacter;
        if (old != null)
        {
            old.GetComponent<ShadowFixed>()?.RemoveShadow();
            Destroy(old);
        }
        Modules.mainCharacter = null;
        var template = ChooseTemplate(Modules.listHeroUse, t => t.GetComponent<HeroController>()?.idHero, Modules.codeHeroUse, "hero");
        if (template == null) return;
        var hero = Instantiate(template, new Vector3(0f, ground + MenuHeroLift, 0f), Mathf.Euler(new Vector3(0f, 180f, 0f)));
        if (Modules.containMainGame != null) hero.transform.SetParent(Modules.containMainGame.transform, true);
        Modules.mainCharacter = hero;
        var controller = hero.GetComponent<HeroController>();
        controller?.CallAniMenu(controller.aniActionMenu, 1f, true);
    }

    /// <summary>
    /// The template whose code is the saved one. A saved code with no template (a hero removed by an update,
    /// an edited save) falls back to the first template, so there is always someone to play.
    /// </summary>
    public static GameObject? ChooseTemplate(IReadOnlyList<GameObject> templates, Func<GameObject, string?> codeOf, string code, string kind)
    {
        GameObject? first = null;
        foreach (var t in templates)
        {
            if (t == null) continue;
            first ??= t;
            if (codeOf(t) == code) return t;
        }
        if (first != null) Debug.LogWarning($"Saved {kind} code '{code}' has no template; using the first one.");
        return first;
    }

    private void CreatePoliceCar(float ground)
    {
        CancelInvoke(nameof(HideCarPolice));
        if (policeCar == null) return;
        if (carPolice != null) Destroy(carPolice);
        carPolice = null;
        var terrain = GetComponent<TerrainController>();
        if (terrain == null || terrain.listShowTerrain.Count == 0) return;
        carPolice = Instantiate(policeCar, terrain.listShowTerrain[0].transform);
        carPolice.transform.position = pointPoliceCar + new Vector3(0f, ground, 0f);
    }

    private static void PutBoardOnHero()
    {
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (hero == null) return;
        // Boards come with the heroes' catalogue; until there is one to choose from, each hero keeps its own.
        if (Modules.listSkisUse.Count > 0)
            hero.mySkis = ChooseTemplate(Modules.listSkisUse, t => t.GetComponent<SkisController>()?.idSkis, Modules.codeSkisUse, "board");
        if (hero.mySkis != null) Modules.SetModelUseItem(hero.gameObject, hero.codeBody, hero.mySkis, "Skis", true);
    }

    private void CreateChaser(float ground)
    {
        if (createEnemyLeft != null) Destroy(createEnemyLeft);
        createEnemyLeft = null;
        if (enemyLeft == null) return;
        createEnemyLeft = Instantiate(enemyLeft, pointStartEnemyLeft + new Vector3(0f, ground, 0f), Quaternion.Identity);
        if (Modules.containMainGame != null) createEnemyLeft.transform.SetParent(Modules.containMainGame.transform, true);
        var chaser = createEnemyLeft.GetComponent<EnemyController>();
        chaser?.CallAniMenu(chaser.aniIdleStart, 1f);
    }

    /// <summary>Starts the run at once when another page asked for it, else may offer the rate box.</summary>
    public void CheckTapNow()
    {
        if (Modules.autoTapPlay)
        {
            Modules.autoTapPlay = false;
            ClickPlayGame(false);
            return;
        }
        if (Modules.totalUseGame > 2 && Modules.clickRate == 0) Invoke(nameof(ShowRateBox), TimeShowRateBox);
    }

    /// <summary>The menu's play control: the camera swings into the run view.</summary>
    public void ClickPlayGame(bool playAudio)
    {
        if (Modules.statusGame != StatusGame.menu || playRequested) return;
        playRequested = true;
        if (playAudio) Modules.PlayAudioClipFree(Modules.audioTapPlay, false);
        Modules.PlayAudioClipFree(Modules.audioPoStart, false);
        GetComponent<Animator>()?.SetTrigger("TriPlay");
        rateBox?.SetActive(false);
        // The menu's controls leave with the camera's swing; the run display comes at the hand-over.
        containUIMenu?.SetActive(false);
    }

    /// <summary>Called by the camera's swing as it leaves the menu view.</summary>
    public void StartMainGame()
    {
        if (Modules.statusGame != StatusGame.menu) return;
        Modules.statusGame = StatusGame.start;
        SetupCharacterStart();
    }

    /// <summary>The hero turns from the camera to the track and the chaser starts running in.</summary>
    public void SetupCharacterStart()
    {
        Modules.PlayAudioClipFree(Modules.audioSurprise, false);
        var heroObject = Modules.mainCharacter;
        var hero = heroObject?.GetComponent<HeroController>();
        if (heroObject != null && hero != null)
        {
            Modules.RemoveModelUseItem(heroObject, "Skis");
            pointHeroTarget = heroObject.transform.position;
            var show = hero.pointShowHero != null ? hero.pointShowHero.transform.position : pointHeroTarget;
            heroObject.transform.position = new Vector3(show.X, Modules.pointHeroTerrain, show.Z);
            heroObject.transform.rotation = Quaternion.Identity;
            foreach (var part in hero.listObjectHide) part?.SetActive(false);
            timeAniStart = hero.CallAniMenu(hero.aniOhNoMenu, 1f, false);
        }
        else timeAniStart = 0f;
        runTimeAniStart = 0f;
        mesAniStart = true;
        var chaser = createEnemyLeft?.GetComponent<EnemyController>();
        if (chaser != null)
        {
            chaser.CallAniMenu(chaser.aniRun, 1f);
            pointEnemyLeftTarget = new Vector3(chaser.pointX, chaser.transform.position.Y, chaser.pointZNear);
        }
        Invoke(nameof(HideCarPolice), TimeHideCarPolice);
    }

    /// <summary>One frame of the start sequence: walk both to their places, or hand over once the clip has played.</summary>
    public void UpdateStartSequence(float frameTime)
    {
        if (runTimeAniStart >= timeAniStart)
        {
            HandOverToPlay();
            return;
        }
        float step = StartWalkSpeed * frameTime;
        if (Modules.mainCharacter != null) MoveToward(Modules.mainCharacter.transform, pointHeroTarget, step);
        if (createEnemyLeft != null) MoveToward(createEnemyLeft.transform, pointEnemyLeftTarget, step);
        runTimeAniStart += frameTime;
    }

    private static void MoveToward(Transform t, Vector3 target, float step)
    {
        var p = t.position;
        var d = target - p;
        float length = d.Length();
        t.position = length <= step || length == 0f ? target : p + d / length * step;
    }

    private void HandOverToPlay()
    {
        mesAniStart = false;
        if (Modules.mainCharacter != null) Modules.mainCharacter.transform.position = pointHeroTarget;
        Modules.statusGame = StatusGame.play;
        containUIPlay?.SetActive(true);
        var pause = buttonPause?.GetComponent<ButtonStatus>();
        if (Modules.startViewOnline) pause?.Disable();
        else pause?.Enable();
        CreateButtonItemBuys();
        SetupCharacterPlay();
        // A race shows the opponent where the rival to beat would be.
        if (Modules.startViewOnline) ShowRaceOpponent();
        else Invoke(nameof(CheckAvatarEnemy), 1f);
        Modules.panelMissions?.SetActive(false);
        Modules.panelChallenge?.SetActive(false);
        if (Modules.gameGuide == "YES") StartGuide();
        else ShowMissionsChallenge();
        if (pauseAtHandOver)
        {
            pauseAtHandOver = false;
            ButtonPauseGameClick();
        }
    }

    private void StartGuide()
    {
        if (Modules.startViewOnline)
        {
            // a race runs without the guide: its panel, shown by the run reset, must not ask for a swipe
            Modules.gameGuide = "NO";
            Modules.panelGameGuide?.SetActive(false);
            return;
        }
        Modules.SetAllowHoverbike(false);
        var guide = Modules.panelGameGuide;
        if (guide != null)
        {
            guide.SetActive(true);
            var text = Modules.GetChildGameObject(guide, "TextGuide")?.GetComponent<Engine.UI.Text>();
            if (text != null) text.text = AllLanguages.Text(AllLanguages.playSwipeLeft);
        }
        Modules.distanceEnemy = 2;
    }

    /// <summary>The hero and the chaser switch from the menu to the run.</summary>
    public void SetupCharacterPlay()
    {
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        hero?.SetupShowMenu(0);
        hero?.ReStart();
        createEnemyLeft?.GetComponent<EnemyController>()?.ReStart(false);
    }

    public void HideCarPolice() => carPolice?.SetActive(false);

    /// <summary>Offers the rate box, but only over an idle menu.</summary>
    public void ShowRateBox()
    {
        if (Modules.statusGame != StatusGame.menu) return;
        if (Modules.containMainGame == null || !Modules.containMainGame.activeSelf) return;
        if (containUIMenu == null || !containUIMenu.activeSelf || !CheckNoMessageShow()) return;
        ButtonRateClick();
    }
}
