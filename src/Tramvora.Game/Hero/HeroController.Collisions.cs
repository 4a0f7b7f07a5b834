using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Online;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Hero;

/// <summary>What a touch means: a landing, a wall ride, a stumble and bounce back, a lost board or a crash.</summary>
public sealed partial class HeroController
{
    /// <summary>Obstacles within this distance are watched during a bounce back.</summary>
    public const float BackCheckRadius = 15f;

    /// <summary>An obstacle closer than this across the track stands in the hero's own lane.</summary>
    public const float OwnLaneReach = 1.5f;

    /// <summary>A low contact this far below an obstacle's top is its side, not its roof.</summary>
    public const float RoofReach = 1.5f;

    /// <summary>The highest step of a ramp the hero runs up without a jump.</summary>
    public const float MaxStepUp = 0.75f;

    // Where on the hero's box (−0.5 … 0.5 each way) a touch lands: this far down is underfoot, less while
    // rolled (the box is halved); this far off the middle across is a side.
    private const float FootReach = 0.4f;
    private const float RolledFootReach = 0.1f;
    private const float SideReach = 0.05f;

    /// <summary>Camera follow time while the hero is thrown back toward the camera: it all but holds still.</summary>
    public const float ThrownBackFollowTime = 0.01f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var status = Modules.statusGame;
        var other = collision.collider;
        if (status != StatusGame.play && status != StatusGame.flyScene)
        {
            checkEnterExitCol = Identity(other);
            return;
        }
        doneJumpHero = true;
        if (status != StatusGame.flyScene && handleJumpSkisWall == 0) mesAniRunNow = TypeAniRun.none;

        var barrier = other.GetComponent<BarrierInformation>();
        StepUp(other, barrier);
        typeCollider = ContactSide(collision, barrier);
        if (typeCollider == TypeCollider.bottom) checkEnterExitCol = Identity(other);
        if (InFlight) return;

        switch (typeCollider)
        {
            case TypeCollider.bottom:
                if (checkFalling && status != StatusGame.flyScene) Land();
                else if (checkFalling && status == StatusGame.flyScene && mesAniRunNow == TypeAniRun.balloonDriver) LandBalloon(other);
                break;
            case TypeCollider.left:
            case TypeCollider.right:
                HitSide(barrier, typeCollider == TypeCollider.left);
                break;
            case TypeCollider.front:
                if (Modules.useSkis) RebornSkis();
                else if (barrier != null)
                {
                    Modules.PlayAudioClipFree(Modules.audioColliderDie, false);
                    ColliderWithBarrier(barrier.typeFalling);
                }
                break;
            case TypeCollider.slower:
                ColliderObjectSlowSpeed();
                break;
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (Modules.statusGame != StatusGame.play) return;
        var other = collision.collider;
        StepUp(other, other.GetComponent<BarrierInformation>());
    }

    /// <summary>
    /// Ramps are stairs of low boxes that never fell the hero. The track brings each step in from the front,
    /// and the body is held on z, so the hero climbs onto a step it runs into. A bounce back climbs the same
    /// way onto the roof it stumbled off (toward a fence), having sunk a little beside it.
    /// </summary>
    private void StepUp(Collider other, BarrierInformation? barrier)
    {
        // The planks of a bonus road are such steps too: one that gave under the hero leaves the next a little higher.
        bool plank = other.GetComponent<BonusRoadDown>() != null;
        if (mesStartJump || (!plank && (barrier == null || (barrier.typeBarrier != TypeBarrier.neverFall && !mesStartBack)))) return;
        float top = other.bounds.max.Y;
        var p = transform.position;
        float rise = top - p.Y;
        if (rise <= 0f || rise > MaxStepUp) return;
        transform.position = new Vector3(p.X, top, p.Z);
        if (body != null && body.velocity.Y < 0f) body.velocity = new Vector3(body.velocity.X, 0f, body.velocity.Z);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        // Running off the end of what the hero stood on.
        if (Modules.statusGame != StatusGame.play || Identity(collision.collider) != checkEnterExitCol) return;
        if (mesStartMove || mesStartJump || mesStartBack) return;
        SetRigibodyNormal();
        AddForceHero(SettlePush);
        if (!isDown && !CheckNearGround(NearGroundHeight))
        {
            checkFalling = true;
            SetAniFalling();
            ResetCameraFollow();
        }
    }

    private static int Identity(Collider other) => other.gameObject.GetHashCode();

    /// <summary>The side of a new contact, from where it touched the hero's box and what the obstacle says of itself.</summary>
    private TypeCollider ContactSide(Collision collision, BarrierInformation? barrier)
    {
        var side = TypeCollider.front;
        var otherBox = collision.collider.bounds;
        bool ownLane = MathF.Abs(otherBox.center.X - oldPointBefore.X) < OwnLaneReach;
        if (collision.contactCount > 0 && box != null)
        {
            var p = collision.GetContact(collision.contactCount - 1).point;
            var q = LocalInBox(p);
            if (q.Y < -(isDown ? RolledFootReach : FootReach))
            {
                side = TypeCollider.bottom;
                if (barrier != null && barrier.typeBarrier != TypeBarrier.neverFall && p.Y < otherBox.max.Y - RoofReach)
                    side = TypeCollider.front;
            }
            else if (q.X < -SideReach || q.X > SideReach)
            {
                side = ownLane ? TypeCollider.front : q.X < 0f ? TypeCollider.left : TypeCollider.right;
            }
            else
            {
                if (otherBox.center.Z < transform.position.Z) side = TypeCollider.bottom;
                if (barrier != null && barrier.typeBarrier == TypeBarrier.neverFall && ownLane) side = TypeCollider.bottom;
            }
        }

        if (barrier == null) return side;
        switch (barrier.typeBarrier)
        {
            case TypeBarrier.slowSpeed:
                return TypeCollider.slower;
            case TypeBarrier.alwaysFall:
                return WallSide(barrier, TypeCollider.front);
            default:
                return side == TypeCollider.front || side == TypeCollider.bottom ? WallSide(barrier, side) : side;
        }
    }

    private static TypeCollider WallSide(BarrierInformation barrier, TypeCollider side) =>
        barrier.isWallLeft ? TypeCollider.left : barrier.isWallRight ? TypeCollider.right : side;

    /// <summary>A world point in the hero's box as a unit box sees it: −0.5 to 0.5 on each axis.</summary>
    private Vector3 LocalInBox(Vector3 p)
    {
        var b = box!.bounds;
        var size = b.size;
        return new Vector3(
            size.X > 0f ? (p.X - b.center.X) / size.X : 0f,
            size.Y > 0f ? (p.Y - b.center.Y) / size.Y : 0f,
            size.Z > 0f ? (p.Z - b.center.Z) / size.Z : 0f);
    }

    private void Land()
    {
        HandleOnTerrain();
        if (!isDown) SetReturnRunBasic(false);
        AutoControlLast();
    }

    private void HitSide(BarrierInformation? barrier, bool onLeft)
    {
        if (!doneBackHero)
        {
            if (Modules.useSkis) RebornSkis();
            else ColliderWithBarrier(TypeFalling.backScene);
            return;
        }
        if (handleJumpSkisWall != 0) return;
        if (barrier != null && barrier.supportSkis && Modules.useSkis)
        {
            // The board rides along the wall.
            JumpHero();
            handleJumpSkisWall = onLeft ? 1 : 2;
            SetAniWallSkis(handleJumpSkisWall);
            skisNow?.GetComponent<PlaySparksSkis>()?.PlayParticle(onLeft);
            doneMoveLeftRight = true;
            stopMoveLeftRight = true;
            return;
        }
        ColliderObjectSlowSpeed();
        GetCollWhenBack();
        if (doneBackHero) BackHero(1f);
        doneMoveLeftRight = true;
        stopMoveLeftRight = true;
    }

    /// <summary>A stumble: the chaser closes in; a second one within its fall-back time is a capture.</summary>
    public void ColliderObjectSlowSpeed()
    {
        if (Modules.statusGame != StatusGame.play || Modules.gameGuide == "YES") return;
        Modules.distanceEnemy -= 1;
        if (Modules.distanceEnemy <= 0)
        {
            if (!Modules.useSkis) ColliderWithBarrier(TypeFalling.policeCatch);
            else
            {
                EndBoard();
                Modules.distanceEnemy = 2;
                statusHero = StatusHero.run;
            }
        }
        else if (!InFlight)
        {
            Modules.speedAddMoreUse = Modules.speedSlowCollider;
            Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        }
        Modules.PlayAudioClipFree(Modules.audioCollider, false);
    }

    public void GetCollWhenBack()
    {
        Physics.OverlapSphere(transform.position, BackCheckRadius, listCollCheck, barrierMask);
    }

    public void BackHero(float timeMore)
    {
        RemoveForceHero(true);
        numberLaneNew = numberLaneOld;
        speedBack = numSpeedAct * speedMoveBack * timeMore;
        sightCheckBack = oldPointBefore.X < transform.position.X ? -1 : 1;
        doneBackHero = false;
        if (body != null)
        {
            body.isKinematic = false;
            body.useGravity = false;
            body.interpolation = RigidbodyInterpolation.Interpolate;
        }
        mesStartMove = false;
        mesStartBack = true;
    }

    public void HandleBackHero(float timeMore)
    {
        if (!doneBackHero) return;
        BackHero(timeMore);
        doneMoveLeftRight = true;
        stopMoveLeftRight = true;
    }

    public void RunBackHero()
    {
        if (Modules.statusGame == StatusGame.flyScene)
        {
            mesStartBack = false;
            return;
        }
        if (!mesStartBack) return;
        var p = transform.position;
        for (int i = 0; i < listCollCheck.Count; i++)
        {
            var c = listCollCheck[i];
            if (c == null || !c.bounds.Contains(p)) continue;
            // Bounced back into something that came up meanwhile.
            if (Modules.useSkis) RebornSkis();
            else
            {
                ColliderWithBarrier(TypeFalling.backScene);
                mesStartBack = false;
                return;
            }
            break;
        }
        p.X = Mathf.MoveTowards(p.X, oldPointBefore.X, speedBack * Time.deltaTime);
        p.Z = 0f;
        transform.position = p;
        if ((oldPointBefore.X - p.X) * sightCheckBack <= 0f) SetDoneBackHero();
    }

    public void SetDoneBackHero()
    {
        Modules.speedAddMoreUse = 1f;
        handleJumpSkisWall = 0;
        mesStartBack = false;
        doneBackHero = true;
        var status = Modules.statusGame;
        if (status == StatusGame.flyScene || status == StatusGame.bonusEffect || InFlight) return;
        transform.position = new Vector3(oldPointBefore.X, Height, 0f);
        SetRigibodyNormal();
        SetAniSeeSide();
        AddForceHero(SettlePush);
    }

    /// <summary>A fatal crash of the given kind; the save-me offer follows after the kind's delay.</summary>
    public void ColliderWithBarrier(TypeFalling typeDie)
    {
        if (Modules.statusGame == StatusGame.stop) return;
        // On a bonus road a crash ends the road, not the run.
        if (Modules.useBonus)
        {
            SetDownBonusRoad(1);
            return;
        }
        mesStartJump = false;
        doneJumpHero = true;
        SetBackObjectFollow();
        HandleBackHero(1f);
        CancelInvoke();

        switch (typeDie)
        {
            case TypeFalling.front:
            case TypeFalling.back:
                statusHero = StatusHero.fallA;
                break;
            case TypeFalling.backScene:
                statusHero = StatusHero.fallB;
                SetCameraFollowTime(ThrownBackFollowTime);
                break;
            default:
                statusHero = StatusHero.fallC;
                Modules.distanceEnemy = 0;
                EnemyController.OfRun?.SetNearFarPoint(false);
                break;
        }
        SetAniDie(typeDie);
        Modules.panelChallenge?.SetActive(false);
        Modules.statusGame = StatusGame.over;
        // Kept now: a player who quits while the save-me offer is up keeps what the run earned.
        Modules.KeepRunEarnings();
        Invoke(nameof(ShowBoxSaveMe), SaveMeDelay(typeDie));
    }

    /// <summary>Seconds from a fatal crash of this kind to the save-me offer.</summary>
    public static float SaveMeDelay(TypeFalling typeDie) => typeDie switch
    {
        TypeFalling.front or TypeFalling.back => 1f,
        TypeFalling.backScene => 2f,
        _ => 3f,
    };

    /// <summary>Timer target after a crash: the offer to be revived for keys.</summary>
    public void ShowBoxSaveMe()
    {
        if (Modules.statusGame == StatusGame.stop) return;
        // An online race has no revival: the crashing player leaves the room and so loses the race.
        if (Modules.startViewOnline)
        {
            NetworkMagnager.LeaveRace();
            return;
        }
        if (Modules.statusGame != StatusGame.over) return;
        var box = Modules.mesSaveMeBox;
        OpenPanel(box);
        box?.GetComponent<IPageCallStart>()?.CallStart();
    }

    /// <summary>An online race has ended: the hero stands idle and nothing more happens in this run.</summary>
    public void SetStopGame()
    {
        SetRigibodyNormal();
        CallAniNew(aniIdleMenu, TypeAniRun.idleMenu, true, 1f, 0f, NoSpeedCap);
        if (aniHero != null && aniIdleMenu != null) StateOf(aniHero, aniIdleMenu).speed = 1f;
        statusHero = StatusHero.fallB;
        Modules.statusGame = StatusGame.stop;
        CancelInvoke();
    }

    /// <summary>Cracked glass over the view once the crash toward the camera has played.</summary>
    public void ShowPanelCrack()
    {
        var panel = Modules.panelCrackGlass;
        if (panel == null || panel.activeSelf) return;
        panel.SetActive(true);
        Modules.PlayAudioClipFree(Modules.audioBrokenGlass, false);
        RestoreCameraFollow();
    }

    /// <summary>The board takes the crash: the track around is cleared and the run goes on without it.</summary>
    public void RebornSkis()
    {
        PlayEffect(Modules.parSkisCollider);
        Modules.PlayAudioClipFree(Modules.audioParColSkis, false);
        ClearAround();
        EndBoard();
        Modules.distanceEnemy = 2;
        statusHero = StatusHero.run;
    }

    /// <summary>Hides every obstacle and pickup near the hero that the track may clear away.</summary>
    public void ClearAround()
    {
        // At top speed the sphere holds well over a hundred boxes; every one of them goes.
        int n = Physics.OverlapSphere(transform.position, Modules.rangeReborn * Modules.speedGame, clearScratch);
        for (int i = 0; i < n; i++)
        {
            var c = clearScratch[i];
            var barrier = c.GetComponent<BarrierInformation>();
            if (barrier != null)
            {
                var parent = barrier.parentBarrier;
                if (parent == null || barrier.neverDestroy) continue;
                parent.GetComponent<BarrierController>()?.ResetBarrier();
                parent.SetActive(false);
                continue;
            }
            var item = c.GetComponent<ItemInformation>();
            if (item == null) continue;
            var kind = item.typeItem;
            if (kind == TypeItems.nextGate || kind == TypeItems.startTunner || kind == TypeItems.endTunner) continue;
            item.ResetItem();
            item.gameObject.SetActive(false);
        }
    }

    /// <summary>The board ends through its timer panel at the next step; without a panel it ends at once.</summary>
    private void EndBoard()
    {
        if (PanelShowUseItem.Find(TypeItems.hoverboard) != null) RemoveProgress(TypeItems.hoverboard);
        else RemoveSkisItem(true);
    }

    /// <summary>A burst where the hero is.</summary>
    public void PlayEffect(GameObject? effect)
    {
        if (effect == null) return;
        effect.transform.position = transform.position + new Vector3(0f, 1f, 0f);
        effect.GetComponent<ParticleSystem>()?.Play(true);
    }

    /// <summary>The camera follows the hero again (a gate may have held it on a fixed view).</summary>
    public void SetBackObjectFollow()
    {
        ResetCameraFollow();
        CameraFollow(Modules.mainCharacter);
        ReturnGate();
    }
}
