using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Languages;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Hero;

/// <summary>Lanes, jumps, rolls, the ground under the hero, the queued move, the restart and the first-run guide.</summary>
public sealed partial class HeroController
{
    /// <summary>Ground within this distance below the ray point is near enough not to count as a fall.</summary>
    public const float NearGroundHeight = 5.5f;

    /// <summary>Room a super-sneaker jump needs above its apex; under a lower ceiling the jump stays normal.</summary>
    public const float PowerJumpHeadroom = 3.6f;

    /// <summary>Camera follow time of a plain or super-sneaker jump.</summary>
    public const float JumpFollowTime = 1.0f;

    /// <summary>Camera follow factor of the jet pack, hover-bike and bonus-road take-off, × height while they climb.</summary>
    public const float FlightFollowFactor = 0.02f;

    /// <summary>Camera follow factor of the trampoline, × height while it climbs.</summary>
    public const float TrampolineFollowFactor = 0.03f;

    /// <summary>
    /// The ascent's slow-down divisor starts at 1 and grows by the step each frame (a fixed step, not by time)
    /// up to the most: the climb slows to two thirds of its starting speed.
    /// </summary>
    public const float AscentSlowDownStep = 0.01f;
    public const float AscentSlowDownMost = 1.5f;

    /// <summary>Degrees a second by which the camera's pitch falls while a flight climbs.</summary>
    public const float FlightPitchRate = 70f;

    /// <summary>Rays the ground search under the middle lane casts at most, each from just below the last hit.</summary>
    public const int GroundSearchRays = 6;
    public const float GroundSearchStep = 0.1f;

    /// <summary>Seconds between the hover-bike's ceiling checks, the first one too.</summary>
    public const float CeilingCheckSeconds = 0.5f;

    // The guide's arrow points left at 0 degrees.
    private const float ArrowRight = 180f;
    private const float ArrowUp = 270f;
    private const float ArrowDown = 90f;

    public void MoveLeft(bool checkMoreMove) => MoveSide(-1, checkMoreMove);

    public void MoveRight(bool checkMoreMove) => MoveSide(1, checkMoreMove);

    private void MoveSide(int sight, bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play) return;
        if (!doneBackHero || !doneMoveLeftRight)
        {
            if (checkMoreMove) addMoreMove = sight < 0 ? QueuedLeft : QueuedRight;
            return;
        }
        bool edgeLane = sight < 0 ? numberLaneOld < 0 : numberLaneOld > 0;
        // Outside the edge lanes only the fences stop the hero; the guide and the rides keep it on the track.
        if (edgeLane && (Modules.gameGuide == "YES" || Modules.useBonus || InFlight)) return;

        GuideStep(sight < 0 ? 0 : 1);
        Modules.PlayAudioClipFree(Modules.audioSwipeMove, false);
        MoveHero(sight < 0);
        bool inPlainJump = !doneJumpHero && !InFlight;
        if (!inPlainJump && !checkFalling) SetAniMoveSide(sight < 0);
    }

    public void MoveHero(bool moveLeft)
    {
        if (handleJumpSkisWall != 0)
        {
            numberLaneNew = numberLaneOld;
            if (moveLeft ? handleJumpSkisWall == 1 : handleJumpSkisWall == 2) return;
        }
        ResetDown(false, false);
        speedMove = numSpeedAct * speedMoveLeftRight;
        ResetCameraFollow();
        oldPointBefore = LanePoint(Height);
        doneMoveLeftRight = false;
        numberLaneNew = numberLaneOld + (moveLeft ? -1 : 1);
        sightCheckMove = numberLaneNew < numberLaneOld ? -1 : 1;
        stopMoveLeftRight = false;
        mesStartMove = true;
        addMoreMove = NoQueuedMove;
    }

    public void RunMoveHero()
    {
        var status = Modules.statusGame;
        if (status == StatusGame.flyScene || status == StatusGame.bonusEffect) mesStartMove = false;
        if (stopMoveLeftRight || !mesStartMove) return;
        var p = transform.position;
        float targetX = numberLaneNew * moveLeftRight;
        p.X = Mathf.MoveTowards(p.X, targetX, speedMove * Time.deltaTime);
        transform.position = p;
        if ((targetX - p.X) * sightCheckMove <= 0f) SetDoneMoveLeftRight();
    }

    public void SetDoneMoveLeftRight()
    {
        handleJumpSkisWall = 0;
        EndSlowDown();
        mesStartMove = false;
        doneMoveLeftRight = true;
        var p = transform.position;
        transform.position = new Vector3(numberLaneNew * moveLeftRight, p.Y, 0f);
        numberLaneOld = numberLaneNew;
        oldPointBefore = transform.position;
        SetFallingAfterAction(true, true);
        AutoControlLast();
    }

    /// <summary>The move remembered while another was under way. One toward the outside of an edge lane is dropped.</summary>
    public void AutoControlLast()
    {
        if (Modules.statusGame != StatusGame.play) return;
        switch (addMoreMove)
        {
            case QueuedLeft:
                if (numberLaneOld != -1) MoveLeft(true);
                break;
            case QueuedRight:
                if (numberLaneOld != 1) MoveRight(true);
                break;
            case QueuedUp:
                MoveUp(true);
                break;
            case QueuedDown:
                MoveDown(true);
                break;
        }
    }

    public void MoveUp(bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play) return;
        if (!doneBackHero || !doneJumpHero || !CheckAniAllowJump())
        {
            if (checkMoreMove) addMoreMove = QueuedUp;
            return;
        }
        GuideStep(2);
        Modules.PlayAudioClipFree(Modules.audioSwipeUp, false);
        JumpHero();
        SetAniJump();
        statusHero = StatusHero.jump;
    }

    /// <summary>Starts the ascent: a normal jump, a super-sneaker jump, a flight or the bonus-road take-off.</summary>
    public void JumpHero()
    {
        RemoveForceHero(true);
        ResetDown(false, false);
        checkFalling = false;
        float height = Height;
        if (doneMoveLeftRight && doneJumpHero && doneBackHero) oldPointBefore = LanePoint(height);

        if (body != null) body.isKinematic = false;
        float a = numSpeedAct;
        countTimeFallNormal = 0f;
        speedJump = a * speedJumpNormal;
        timeLerpJump = JumpFollowTime;
        maxHeightJump = height + jumpNormalHeight;

        if (Modules.statusGame == StatusGame.bonusEffect && !overBonusRoad)
        {
            speedJump = a * speedJumpBonus;
            SetKinematic(true);
            timeLerpJump = FlightFollowFactor;
            maxHeightJump = jumpBonusHeight;
            Modules.startBonusRoad = false;
            OpenPanel(Modules.panelBGEffectBonus);
        }
        else if (Modules.useJumper)
        {
            speedJump = a * speedJumpJumper;
            SetKinematic(true);
            countTimeFallJumper = 0f;
            maxHeightJump = jumpJumperHeight;
            timeLerpJump = TrampolineFollowFactor;
            Modules.PlayAudioClipFree(Modules.audioTrapoline, false);
        }
        else if (Modules.useRocket)
        {
            speedJump = a * speedJumpRocket;
            SetKinematic(true);
            timeLerpJump = FlightFollowFactor;
            maxHeightJump = jumpRocketHeight;
            Modules.PlayAudioClipFree(Modules.audioRocket, false);
        }
        else if (Modules.useCable)
        {
            speedJump = a * speedJumpCable;
            SetKinematic(true);
            timeLerpJump = FlightFollowFactor;
            maxHeightJump = jumpCableHeight;
            Modules.PlayAudioClipFree(Modules.audioCable, false);
        }
        else if (Modules.usePower)
        {
            if (!CastUp(out var ceiling) || ceiling.point.Y > height + jumpPowerHeight + PowerJumpHeadroom)
            {
                speedJump = a * speedJumpPower;
                maxHeightJump = height + jumpPowerHeight;
            }
            countTimeFallPower = 0f;
        }

        doneJumpHero = false;
        if (body != null)
        {
            body.useGravity = false;
            body.interpolation = RigidbodyInterpolation.None;
        }
        timeBeginJump = 1.0f;
        addMoreMove = NoQueuedMove;
        mesStartJump = true;
        SetCameraFollowTime(InFlight ? timeLerpJump * height : timeLerpJump);
    }

    public void RunJumpHero()
    {
        if (Modules.statusGame == StatusGame.flyScene)
        {
            mesStartJump = false;
            return;
        }
        if (!mesStartJump) return;
        timeBeginJump = MathF.Min(timeBeginJump + AscentSlowDownStep, AscentSlowDownMost);
        var p = transform.position;
        var target = new Vector3(p.X, maxHeightJump, 0f);
        p = Mathf.MoveTowards(p, target, speedJump / timeBeginJump * Time.deltaTime);
        transform.position = p;
        if (target.Y - p.Y <= 0f)
        {
            SetFallJumpHero();
            return;
        }
        bool climbingFlight = (Modules.useJumper && p.Y < jumpJumperHeight)
            || (Modules.useRocket && p.Y < jumpRocketHeight)
            || (Modules.useCable && p.Y < jumpCableHeight);
        if (climbingFlight)
        {
            SetCameraFollowTime(timeLerpJump * p.Y);
            LowerCameraPitch(FlightPitchRate * Time.deltaTime);
        }
    }

    /// <summary>Called every frame at the apex: ends a wall ride, holds a flight, hovers, then starts the descent.</summary>
    public void SetFallJumpHero()
    {
        if (handleJumpSkisWall != 0)
        {
            handleJumpSkisWall = 0;
            GetCollWhenBack();
            HandleBackHero(0.5f);
            return;
        }
        EndSlowDown();
        if (FlightTimerRunning()) return;

        float dt = Time.deltaTime;
        if (Modules.statusGame == StatusGame.bonusEffect && !overBonusRoad)
        {
            if (!BonusRoadApexStep()) return;
        }
        else if (Modules.useJumper && countTimeFallJumper < timeFallJumper)
        {
            countTimeFallJumper += dt;
            return;
        }
        else if (!Modules.useJumper && Modules.usePower && countTimeFallPower < timeFallPower)
        {
            countTimeFallPower += dt;
            return;
        }
        if (countTimeFallNormal < timeFallNormal)
        {
            countTimeFallNormal += dt;
            return;
        }

        mesStartJump = false;
        checkFalling = true;
        SetRigibodyNormal();
        oldPointBefore = LanePoint(Height);
        AddForceHero(SettlePush);
        if (InFlight) EndFlight();
    }

    public void MoveDown(bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play) return;
        if (!doneBackHero || isDown || !CheckAniAllowDown())
        {
            if (checkMoreMove) addMoreMove = QueuedDown;
            return;
        }
        GuideStep(3);
        Modules.PlayAudioClipFree(Modules.audioSwipeDown, false);
        SetRigibodyNormal();
        // In the air the roll is a fast drop.
        AddForceHero(DropPush);
        SetAniDown();
        if (myCollider != null)
        {
            var t = myCollider.transform;
            t.localScale = new Vector3(t.localScale.X, originScaleY * 0.5f, t.localScale.Z);
            t.localPosition = new Vector3(t.localPosition.X, originPointY * 0.5f, t.localPosition.Z);
        }
        isDown = true;
        mesStartJump = false;
        doneJumpHero = true;
        addMoreMove = NoQueuedMove;
        if (handleJumpSkisWall != 0)
        {
            GetCollWhenBack();
            HandleBackHero(1f);
        }
    }

    /// <summary>Ends a roll; answers whether the hero now falls.</summary>
    public bool ResetDown(bool addFore, bool checkDown)
    {
        if (!isDown) return false;
        handleJumpSkisWall = 0;
        EndSlowDown();
        isDown = false;
        if (myCollider != null)
        {
            var t = myCollider.transform;
            t.localScale = new Vector3(t.localScale.X, originScaleY, t.localScale.Z);
            t.localPosition = new Vector3(t.localPosition.X, originPointY, t.localPosition.Z);
        }
        return SetFallingAfterAction(addFore, checkDown);
    }

    /// <summary>After a move on the ground: gravity back, a push down, and a fall when no ground is near.</summary>
    public bool SetFallingAfterAction(bool addFore, bool checkDown)
    {
        var status = Modules.statusGame;
        if (status == StatusGame.flyScene || status == StatusGame.bonusEffect || InFlight || !doneJumpHero) return false;
        SetRigibodyNormal();
        if (addFore) AddForceHero(SettlePush);
        if (checkDown && !CheckNearGround(NearGroundHeight) && !isDown)
        {
            checkFalling = true;
            SetAniFalling();
            return true;
        }
        return false;
    }

    public bool CheckNearGround(float heightCheck)
    {
        var from = RayOrigin;
        if (!CastDown(from, out var hit)) return true;
        var trap = hit.collider.GetComponent<BonusRoadDown>();
        if (trap != null) return !trap.GetStatusTrap();
        return from.Y - hit.point.Y <= heightCheck;
    }

    /// <summary>The height of the ground under the middle lane, looking through everything the track may clear away.</summary>
    public float GetGroundNear()
    {
        var from = new Vector3(0f, RayOrigin.Y, 0f);
        for (int i = 0; i < GroundSearchRays; i++)
        {
            if (!CastDown(from, out var hit)) return 0f;
            var barrier = hit.collider.GetComponent<BarrierInformation>();
            if (barrier == null && hit.collider.gameObject.layer == terrainLayer) return hit.point.Y;
            if (barrier != null && barrier.neverDestroy) return hit.point.Y;
            from = hit.point - new Vector3(0f, GroundSearchStep, 0f);
        }
        return 0f;
    }

    /// <summary>A landing: the hero runs again from where it stands.</summary>
    public void HandleOnTerrain()
    {
        mesStartJump = false;
        doneJumpHero = true;
        oldPointBefore = LanePoint(Height);
        checkFalling = false;
        ResetCameraFollow();
        statusHero = StatusHero.run;
    }

    /// <summary>A push straight down, scaled by the game speed and the hero's action speed.</summary>
    public void AddForceHero(float value)
    {
        RemoveForceHero(false);
        if (body == null) return;
        body.AddForce(new Vector3(0f, -value * Modules.speedGame * numSpeedAct, 0f), ForceMode.VelocityChange);
        body.WakeUp();
    }

    public void RemoveForceHero(bool sleep)
    {
        if (body == null) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        if (sleep) body.Sleep();
    }

    public void SetRigibodyNormal()
    {
        if (body == null) return;
        body.isKinematic = false;
        body.useGravity = true;
        body.interpolation = RigidbodyInterpolation.Interpolate;
    }

    private void SetKinematic(bool value)
    {
        if (body != null) body.isKinematic = value;
    }

    public void ResetStatus()
    {
        mesStartMove = mesStartJump = mesStartBack = false;
        doneMoveLeftRight = doneJumpHero = doneBackHero = true;
    }

    public Vector3 GetOldPoint() => oldPointBefore;

    /// <summary>Timer target: the chaser falls back one step.</summary>
    public void UpdateFarEnemy()
    {
        if (Modules.distanceEnemy < 2) Modules.distanceEnemy++;
    }

    /// <summary>Repeated timer: a hover-bike may start only with open sky above.</summary>
    public void CheckCeintBlock()
    {
        if (Modules.statusGame != StatusGame.play || Modules.gameGuide == "YES" || Modules.useBonus) return;
        if (!CastUp(out var hit))
        {
            SetAllowHoverbike(true);
            return;
        }
        if (hit.collider.gameObject.layer == defaultLayer) return;
        SetAllowHoverbike(false);
    }

    private static void SetAllowHoverbike(bool value) => Modules.SetAllowHoverbike(value);

    /// <summary>Puts the hero at the start of a run: on the middle lane, running, nothing pending.</summary>
    public void ReStart()
    {
        if (onlyShowMenu >= 1) return;
        ResetCameraFollow();
        ResetStatus();
        ResetDown(false, false);
        numberLaneNew = numberLaneOld = 0;
        handleJumpSkisWall = 0;
        addMoreMove = NoQueuedMove;
        transform.position = new Vector3(0f, Height, 0f);
        oldPointBefore = transform.position;
        overBonusRoad = false;
        checkFalling = false;
        AddForceHero(SettlePush);
        statusHero = StatusHero.run;
        SetAniReStart();
        CancelInvoke();
        Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        InvokeRepeating(nameof(CheckCeintBlock), CeilingCheckSeconds, CeilingCheckSeconds);
    }

    /// <summary>The first-run guide advances only on the move it waits for.</summary>
    private void GuideStep(int expected)
    {
        if (Modules.gameGuide != "YES" || Modules.stepGuide != expected) return;
        switch (expected)
        {
            case 0:
                ShowGuide(1, AllLanguages.playSwipeRight, ArrowRight);
                break;
            case 1:
                ShowGuide(2, AllLanguages.playSwipeUp, ArrowUp);
                break;
            case 2:
                ShowGuide(3, AllLanguages.playSwipeDown, ArrowDown);
                break;
            case 3:
                ShowGuide(4, AllLanguages.playUseHoverboard, null);
                break;
        }
    }

    private static void ShowGuide(int step, IReadOnlyList<string> text, float? arrowAngle)
    {
        Modules.stepGuide = step;
        var panel = Modules.panelGameGuide;
        if (panel == null) return;
        SetGuideText(text);
        var arrow = Modules.GetChildGameObject(panel, "ArrowGuide");
        if (arrow == null) return;
        if (arrowAngle is float angle) arrow.transform.localRotation = Mathf.Euler(0f, 0f, angle);
        else arrow.SetActive(false);
    }

    private static void OpenPanel(GameObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        panel.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }

}
