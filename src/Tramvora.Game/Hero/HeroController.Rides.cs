using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Hero;

/// <summary>
/// The balloon ride (rise, climb, a new scene below, hold, drop, landing) and the bonus road (take-off
/// behind the transition, the hero hidden while the road is laid, the drop onto it, and the way back).
/// </summary>
public sealed partial class HeroController
{
    /// <summary>Height below which a hero on a bonus road has fallen off it.</summary>
    public const float BonusFallHeight = -5f;

    /// <summary>Seconds the balloon stays behind after the landing.</summary>
    public const float BalloonStaySeconds = 3f;

    /// <summary>Seconds between the checks whether the transition covers the screen.</summary>
    public const float BonusCheckSeconds = 0.1f;

    /// <summary>State of the transition effect in which the screen is fully covered.</summary>
    public const string BonusCoveredState = "BGEffectBonusRoadShow";

    /// <summary>The camera's place and angles over the bonus road while it is laid.</summary>
    public static readonly Vector3 BonusCameraPoint = new(0f, 19.5f, -5.5f);
    public static readonly Vector3 BonusCameraAngle = new(25f, 0f, 0f);

    /// <summary>Bonus box rewards by the draw 1 to 4: keys, boards, head starts, score boosters.</summary>
    public static readonly int[] BonusBoxAmounts = { 15, 15, 10, 7 };

    // ---- Balloon ----

    private void StartBalloon(float pointXItems)
    {
        SetLaneFollowItem(pointXItems);
        RemoveEffectItemFly();
        doneBackHero = true;
        mesStartMove = mesStartJump = mesStartBack = false;
        doneMoveLeftRight = doneJumpHero = true;
        Modules.distanceEnemy = 2;
        Modules.statusGame = StatusGame.flyScene;
        SetAniAddBalloonRide();
        Rig?.UpdateDeltaPoint(new Vector3(0f, 3f, 0f));
        Modules.poolOthers?.GetComponent<HighItemsController>()?.ResetAllItems();
    }

    /// <summary>Flights end; the board, sneakers, magnet and multiplier stay on with their timers still.</summary>
    private void SetAniAddBalloonRide()
    {
        RemoveProgress(TypeItems.jetpack);
        RemoveProgress(TypeItems.hoverbike);
        skisHide = Modules.HideModelUseItem(gameObject, ModelSkis) ?? skisHide;
        if (Modules.useCable)
        {
            Modules.useCable = false;
            Modules.RemoveModelUseItem(gameObject, ModelCable);
        }
        if (Modules.useRocket)
        {
            Modules.useRocket = false;
            Modules.RemoveModelUseItem(gameObject, ModelRocket);
        }
        Modules.useJumper = false;
        SetAniAddBalloon();
    }

    partial void FlyBalloon()
    {
        checkFalling = false;
        ResetCameraFollow();
        speedFlying = numSpeedAct * speedBalloonFly;
        if (body != null)
        {
            body.isKinematic = true;
            body.useGravity = false;
            body.interpolation = RigidbodyInterpolation.None;
        }
        mesFlyBalloon = true;
        var fog = Camera.main?.GetComponent<ChangeHeightFog>();
        if (fog != null) fog.enabled = true;
        runTimeFlying = 0f;
    }

    public void RunFlyBalloon()
    {
        if (!mesFlyBalloon) return;
        var p = transform.position;
        var target = new Vector3(p.X, balloonHeight, 0f);
        transform.position = Mathf.MoveTowards(p, target, speedFlying * Time.deltaTime);
        if (balloonHeight - transform.position.Y <= 0f)
        {
            if (!isFlying)
            {
                isFlying = true;
                Modules.FindTerrainController()?.SetNewScene(-1);
            }
            runTimeFlying += Time.deltaTime;
            if (runTimeFlying >= timeFlying) SetFallBalloon();
        }
        else LowerCameraPitch(70f * Time.deltaTime);
    }

    public void SetFallBalloon()
    {
        EndSlowDown();
        isFlying = false;
        checkFalling = true;
        mesFlyBalloon = false;
        SetRigibodyNormal();
        Rig?.ResetDeltaPoint();
        RestoreCameraPitch();
    }

    /// <summary>The first ground under the falling balloon: the hero lands and the balloon stays on what it landed on.</summary>
    private void LandBalloon(Collider ground)
    {
        HandleOnTerrain();
        SetAniBalloonDown();
        if (myHotAirBalloon != null)
        {
            myHotAirBalloon.transform.SetParent(ground.transform, true);
            Invoke(nameof(DestroyBalloon), BalloonStaySeconds);
        }
        var fog = Camera.main?.GetComponent<ChangeHeightFog>();
        if (fog != null)
        {
            fog.ResetValue();
            fog.enabled = false;
        }
    }

    public void DestroyBalloon()
    {
        if (myHotAirBalloon != null) Destroy(myHotAirBalloon);
        myHotAirBalloon = null;
    }

    // ---- Bonus road ----

    private void StartBonusRoad(float pointXItems)
    {
        // A road taken while another transition runs would start a second one over it.
        if (Modules.useBonus) return;
        SetLaneFollowItem(pointXItems);
        Modules.distanceEnemy = 2;
        Modules.useBonus = true;
        Modules.SetAllowHoverbike(false);
        Modules.statusGame = StatusGame.bonusEffect;
        Modules.runAffterDownBonus = false;
        EndEveryPowerUp();
        SetAniAddBonus();
        JumpHero();
    }

    private static readonly TypeItems[] TimedPowerUps =
        { TypeItems.hoverboard, TypeItems.sneaker, TypeItems.magnet, TypeItems.xpoint, TypeItems.jetpack, TypeItems.hoverbike };

    /// <summary>A bonus road takes everything: the board in use is lost, flights end with their models.</summary>
    private void EndEveryPowerUp()
    {
        foreach (var kind in TimedPowerUps) RemoveProgress(kind);
        if (Modules.useSkis) RemoveSkisItem(false);
        if (Modules.usePower) RemovePowerItem();
        if (Modules.useMagnet) RemoveMagnetItem(false);
        if (Modules.useXPoint) RemoveXPointItem();
        if (Modules.useCable) RemoveCableItem(false);
        if (Modules.useRocket) RemoveRocketItem(false);
        if (Modules.useJumper) RemoveJumperItem(false);
    }

    /// <summary>
    /// The apex of the take-off: holds the hero while the road is laid behind the transition; answers true
    /// when the hero may drop onto the road.
    /// </summary>
    private bool BonusRoadApexStep()
    {
        if (Modules.startBonusRoad)
        {
            Modules.statusGame = StatusGame.play;
            Modules.startBonusRoad = false;
            hideMeshBonus = false;
            mesStartMove = false;
            doneMoveLeftRight = true;
            mesStartBack = false;
            doneBackHero = true;
            GetComponent<ShadowFixed>()?.SetActiveShadow(true);
            SetChildrenActive(true);
            SetAniFalling();
            ResetCameraFollow();
            return true;
        }
        if (!hideMeshBonus && TransitionCovers())
        {
            hideMeshBonus = true;
            GetComponent<ShadowFixed>()?.SetActiveShadow(false);
            SetChildrenActive(false);
            numberLaneOld = numberLaneNew = 0;
            transform.position = new Vector3(0f, Height, 0f);
            oldPointBefore = transform.position;
            EnemyController.OfRun?.HideMesh();
            Modules.FindTerrainController()?.SetBonusScene();
            Rig?.SetPointAngle(BonusCameraPoint, BonusCameraAngle, Modules.timeShowChest, 1.0f);
            Modules.PlayAudioClipLoop(Modules.audioRoadBonus, Camera.main?.gameObject);
            Modules.panelBGEffectBonus?.GetComponent<Animator>()?.SetTrigger("TriClose");
        }
        var p = transform.position;
        transform.position = new Vector3(p.X, jumpBonusHeight, 0f);
        return false;
    }

    private static bool TransitionCovers()
    {
        var animator = Modules.panelBGEffectBonus?.GetComponent<Animator>();
        // Without the effect there is nothing to wait for.
        if (animator == null) return true;
        return animator.GetCurrentAnimatorStateInfo(0).IsName(BonusCoveredState);
    }

    private void SetChildrenActive(bool value)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(value);
    }

    private void TakeBonusBox()
    {
        if (!Modules.useBonus) return;
        Modules.PlayAudioClipFree(Modules.audioEatBonusBox, false);
        int draw = Rand.Range(1, 5);
        Modules.BonusMissionsChallenge(draw, "", BonusBoxAmounts[draw - 1], Vector3.Zero);
        SetDownBonusRoad(2);
    }

    /// <summary>The bonus road ends: 0 the hero fell off, 1 a crash, 2 the bonus box.</summary>
    public void SetDownBonusRoad(int typeAni)
    {
        if (Modules.statusGame == StatusGame.bonusEffect) return;
        overBonusRoad = true;
        Modules.statusGame = StatusGame.bonusEffect;
        switch (typeAni)
        {
            case 1: CallAniOnce(aniDieBack, TypeAniRun.dieBack); break;
            case 0: SetAniFalling(); break;
            default: SetAniIdleMenu(); break;
        }
        OpenPanel(Modules.panelBGEffectBonus);
        Invoke(nameof(CheckEffectBonusDone), BonusCheckSeconds);
    }

    public void CheckEffectBonusDone()
    {
        if (!TransitionCovers())
        {
            Invoke(nameof(CheckEffectBonusDone), BonusCheckSeconds);
            return;
        }
        EndSlowDown();
        Modules.useBonus = false;
        Modules.SetAllowHoverbike(true);
        numberLaneOld = numberLaneNew = 0;
        transform.position = new Vector3(0f, jumpCableHeight, 0f);
        mesStartMove = false;
        doneMoveLeftRight = true;
        mesStartJump = false;
        mesStartBack = false;
        doneBackHero = true;
        doneJumpHero = false;
        checkFalling = true;
        SetAniFalling();
        SetRigibodyNormal();
        AddForceHero(7f);
        if (Modules.distanceEnemy < 2)
        {
            EnemyController.OfRun?.ShowMesh();
            Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        }
        ResetCameraFollow();
        Modules.FindTerrainController()?.SetNewScene(-1);
        Modules.runAffterDownBonus = true;
        Modules.PlayAudioClipLoop(Modules.audioBackgrond, Camera.main?.gameObject);
        Modules.panelBGEffectBonus?.GetComponent<Animator>()?.SetTrigger("TriClose");
        Modules.statusGame = StatusGame.play;
        overBonusRoad = false;
    }
}
