using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Hero;

/// <summary>
/// Which clip the hero plays: the run style, the one operation that starts a clip, the return to the
/// run clip when a one-shot clip ends, and the selections the moves, contacts and power-ups ask for.
/// The kind of the clip last started also gates the jump.
/// </summary>
public sealed partial class HeroController
{
    public Animation? aniHero;

    public AnimationClip? aniRunNormal;
    public AnimationClip? aniRunMagnet;
    public AnimationClip? aniRunSkis;
    public AnimationClip? aniRunSkisMagnet;
    public AnimationClip? aniRunRocket;
    public AnimationClip? aniRunRocketMagnet;
    public AnimationClip? aniRunJumper;
    public AnimationClip? aniRunCable;
    public AnimationClip? aniRunCableMagnet;
    public AnimationClip? aniRunBonus;

    public List<AnimationClip> aniJumpPower = new();
    public List<AnimationClip> aniJumpMagnetPower = new();
    public List<AnimationClip> aniJumpSkisPower = new();
    public List<AnimationClip> aniJumpSkisMagnetPower = new();
    public List<AnimationClip> aniJumpNormal = new();
    public List<AnimationClip> aniJumpMagnet = new();
    public List<AnimationClip> aniJumpSkis = new();
    public List<AnimationClip> aniJumpSkisMagnet = new();
    public List<AnimationClip> aniDownNormal = new();
    public List<AnimationClip> aniDownMagnet = new();
    public List<AnimationClip> aniDownSkis = new();
    public List<AnimationClip> aniDownSkisMagnet = new();

    public AnimationClip? aniLeftNormal;
    public AnimationClip? aniRightNormal;
    public AnimationClip? aniLeftMagnet;
    public AnimationClip? aniRightMagnet;
    public AnimationClip? aniLeftRocket;
    public AnimationClip? aniRightRocket;
    public AnimationClip? aniLeftRocketMagnet;
    public AnimationClip? aniRightRocketMagnet;

    public List<AnimationClip> aniLeftCable = new();
    public List<AnimationClip> aniRightCable = new();
    public List<AnimationClip> aniLeftCableMagnet = new();
    public List<AnimationClip> aniRightCableMagnet = new();

    public AnimationClip? aniLeftSkis;
    public AnimationClip? aniRightSkis;
    public AnimationClip? aniLeftSkisMagnet;
    public AnimationClip? aniRightSkisMagnet;
    public AnimationClip? aniLeftSkisWall;
    public AnimationClip? aniRightSkisWall;
    public AnimationClip? aniLeftSkisWallMagnet;
    public AnimationClip? aniRightSkisWallMagnet;
    public AnimationClip? aniFallNormal;
    public AnimationClip? aniFallMagnet;
    public AnimationClip? aniFallSkis;
    public AnimationClip? aniFallSkisMagnet;
    public AnimationClip? aniFallRocket;
    public AnimationClip? aniFallJumper;
    public AnimationClip? aniFallCable;
    public AnimationClip? aniDieFront;
    public AnimationClip? aniDieBack;
    public AnimationClip? aniDieBackScene;
    public AnimationClip? aniDieCatch;
    public AnimationClip? aniMoveUp;
    public AnimationClip? aniMoveDown;
    public AnimationClip? aniDriver;
    public AnimationClip? aniIdleMenu;
    public AnimationClip? aniActionMenu;
    public AnimationClip? aniOhNoMenu;
    public AnimationClip? aniSideLeft;
    public AnimationClip? aniSideRight;
    public AnimationClip? aniCallSkis;

    /// <summary>Base playback speed of the hero's clips; the selections scale it.</summary>
    public float numSpeedAni = 3.0f;

    /// <summary>Kind of the clip last started; a contact forgets it (none), which lets a jump start again.</summary>
    public TypeAniRun mesAniRunNow = TypeAniRun.runNormal;

    /// <summary>Run style, runNormal to runJumper: the family of the next side-step, jump, roll or fall clip.</summary>
    public TypeAniRun typeAniRun = TypeAniRun.runNormal;

    /// <summary>
    /// Seconds over which a newly started clip takes over from the previous one. Short enough that a
    /// side-step still reads at once, long enough that the limbs do not jump between poses.
    /// </summary>
    private const float FadeClip = 0.06f;

    /// <summary>Passed as the cap when a clip may play as fast as its factors make it.</summary>
    public const float NoSpeedCap = -1f;

    // Playback factors (× numSpeedAni) of the one-shot clips that do not play at the plain one-shot speed.
    private const float SideStepSpeed = 0.75f;
    private const float JumpSpeed = 1.75f;
    private const float PowerJumpSpeed = 2.0f;

    /// <summary>Starts a clip and records its kind; nothing (not even the kind) without a player or a clip.</summary>
    public void CallAniNew(AnimationClip? aniClip, TypeAniRun typeAni, bool loopAni, float speedMore, float speedAdd, float maxSpeed)
    {
        if (aniHero == null || aniClip == null) return;
        var state = StateOf(aniHero, aniClip);
        mesAniRunNow = typeAni;
        float speed = numSpeedAni * speedMore + speedAdd;
        if (maxSpeed != NoSpeedCap && speed > maxSpeed) speed = maxSpeed;
        state.speed = speed;
        state.time = 0f;
        state.wrapMode = loopAni ? WrapMode.Loop : WrapMode.Once;
        aniHero.CrossFade(state.name, FadeClip);
    }

    /// <summary>Plays a clip on a display copy without touching its time or the recorded kind; answers how long one pass lasts.</summary>
    public float CallAniMenu(AnimationClip? aniClip, float speedAni, bool loopAni)
    {
        if (aniHero == null || aniClip == null) return 0f;
        var state = StateOf(aniHero, aniClip);
        state.speed = speedAni;
        state.wrapMode = loopAni ? WrapMode.Loop : WrapMode.Once;
        aniHero.CrossFade(state.name, FadeClip);
        // A clip that stands still never ends; the pages wait for the answer, so give them none to wait for.
        return speedAni == 0f ? 0f : aniClip.length / MathF.Abs(speedAni);
    }

    /// <summary>Marks a display copy (1 or more: it keeps no physics body and never moves or collides) or the playing hero (0).</summary>
    public void SetupShowMenu(int indexValue)
    {
        onlyShowMenu = indexValue;
        if (indexValue < 1) return;
        var body = GetComponent<Rigidbody>();
        if (body != null) EngineObject.Destroy(body);
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.enabled = false;
    }

    /// <summary>The per-frame animation check, first step of the hero's frame update.</summary>
    public void ReturnRunBasic()
    {
        bool idle = aniHero == null || !aniHero.isPlaying;
        var status = Modules.statusGame;
        if (status == StatusGame.flyScene)
        {
            if (!idle) return;
            if (mesAniRunNow == TypeAniRun.balloonDown)
            {
                SetReturnRunBasic(true);
                Modules.statusGame = StatusGame.play;
            }
            else if (mesAniRunNow == TypeAniRun.balloonUp)
            {
                CallAniNew(aniDriver, TypeAniRun.balloonDriver, true, 1f, 0f, Modules.maxSpeedAni);
                mesAniRunNow = TypeAniRun.balloonDriver;
                FlyBalloon();
            }
        }
        else if (status == StatusGame.over)
        {
            if (idle && statusHero == StatusHero.fallB) ShowPanelCrack();
        }
        else if (status == StatusGame.play)
        {
            if (idle && !CheckAniRunBasic()) SetReturnRunBasic(true);
        }
    }

    /// <summary>The balloon climb that follows the rise clip; the balloon ride supplies it.</summary>
    partial void FlyBalloon();

    /// <summary>Back to the run clip of the current style: each frame when a one-shot clip has ended (true), and on landing (false).</summary>
    public void SetReturnRunBasic(bool autoReturn)
    {
        if (ResetDown(true, true)) return;
        if (overBonusRoad) return;
        // A jump or fall clip that ended in the air keeps its last frame until the landing.
        if (autoReturn && !CheckAniAllowReturnRun()) return;

        if (mesAniRunNow == TypeAniRun.callSkis)
        {
            if (typeAniRun is TypeAniRun.runSkis or TypeAniRun.runSkisMagnet) PlayRunClip(typeAniRun);
            EndSlowDown();
            statusHero = StatusHero.run;
            return;
        }

        PlayRunClip(typeAniRun);
        if ((typeAniRun is TypeAniRun.runSkis or TypeAniRun.runSkisMagnet) && skisHide != null) skisHide.SetActive(true);
        statusHero = StatusHero.run;
        AutoControlLast();
    }

    /// <summary>The kind is a run style (runNormal to runJumper).</summary>
    public bool CheckAniRunBasic() => IsRunStyle(mesAniRunNow);

    /// <summary>The kind is not a jump or a fall, whose last frame waits for the landing.</summary>
    public bool CheckAniAllowReturnRun() => mesAniRunNow is < TypeAniRun.jumpNormal or > TypeAniRun.fallJumper;

    /// <summary>No jump clip is the current one and no flight is on.</summary>
    public bool CheckAniAllowJump() => (mesAniRunNow is < TypeAniRun.jumpNormal or > TypeAniRun.jumpSkisMagnetPower) && !InFlight;

    public bool CheckAniAllowDown() => !InFlight;

    public bool CheckAniAllowSkis() => !Modules.useSkis && !InFlight;

    public static bool IsRunStyle(TypeAniRun kind) => kind is >= TypeAniRun.runNormal and <= TypeAniRun.runJumper;

    // ---- Selections asked for by the run start, the moves and the contacts ----

    /// <summary>Run start and revival: plain running.</summary>
    public void SetAniReStart()
    {
        typeAniRun = TypeAniRun.runNormal;
        PlayRunClip(TypeAniRun.runNormal);
    }

    /// <summary>The side-step clip of the style; none while bouncing on a trampoline. The caller keeps a jump clip going instead.</summary>
    public void SetAniMoveSide(bool moveLeft)
    {
        var (clip, kind) = (typeAniRun, moveLeft) switch
        {
            (TypeAniRun.runNormal, true) => (aniLeftNormal, TypeAniRun.moveNormalLeft),
            (TypeAniRun.runMagnet, true) => (aniLeftMagnet, TypeAniRun.moveMagnetLeft),
            (TypeAniRun.runSkis, true) => (aniLeftSkis, TypeAniRun.moveSkisLeft),
            (TypeAniRun.runSkisMagnet, true) => (aniLeftSkisMagnet, TypeAniRun.moveSkisMagnetLeft),
            (TypeAniRun.runRocket, true) => (aniLeftRocket, TypeAniRun.moveRocketLeft),
            (TypeAniRun.runRocketMagnet, true) => (aniLeftRocketMagnet, TypeAniRun.moveRocketMagnetLeft),
            (TypeAniRun.runCable, true) => (PickClip(aniLeftCable), TypeAniRun.moveCableLeft),
            (TypeAniRun.runCableMagnet, true) => (PickClip(aniLeftCableMagnet), TypeAniRun.moveCableMagnetLeft),
            (TypeAniRun.runNormal, false) => (aniRightNormal, TypeAniRun.moveNormalRight),
            (TypeAniRun.runMagnet, false) => (aniRightMagnet, TypeAniRun.moveMagnetRight),
            (TypeAniRun.runSkis, false) => (aniRightSkis, TypeAniRun.moveSkisRight),
            (TypeAniRun.runSkisMagnet, false) => (aniRightSkisMagnet, TypeAniRun.moveSkisMagnetRight),
            (TypeAniRun.runRocket, false) => (aniRightRocket, TypeAniRun.moveRocketRight),
            (TypeAniRun.runRocketMagnet, false) => (aniRightRocketMagnet, TypeAniRun.moveRocketMagnetRight),
            (TypeAniRun.runCable, false) => (PickClip(aniRightCable), TypeAniRun.moveCableRight),
            (TypeAniRun.runCableMagnet, false) => (PickClip(aniRightCableMagnet), TypeAniRun.moveCableMagnetRight),
            _ => (null, TypeAniRun.none),
        };
        CallAniNew(clip, kind, false, SideStepSpeed, 0f, NoSpeedCap);
    }

    /// <summary>The jump clip of the style: super sneakers loop their clip until the landing, except on a board.</summary>
    public void SetAniJump()
    {
        if (Modules.usePower)
        {
            switch (typeAniRun)
            {
                case TypeAniRun.runNormal: CallAniNew(PickClip(aniJumpPower), TypeAniRun.jumpPower, true, PowerJumpSpeed, 0f, NoSpeedCap); return;
                case TypeAniRun.runMagnet: CallAniNew(PickClip(aniJumpMagnetPower), TypeAniRun.jumpMagnetPower, true, PowerJumpSpeed, 0f, NoSpeedCap); return;
                case TypeAniRun.runSkis: CallAniNew(PickClip(aniJumpSkisPower), TypeAniRun.jumpSkisPower, false, JumpSpeed, 0f, NoSpeedCap); return;
                case TypeAniRun.runSkisMagnet: CallAniNew(PickClip(aniJumpSkisMagnetPower), TypeAniRun.jumpSkisMagnetPower, false, JumpSpeed, 0f, NoSpeedCap); return;
                default: return;
            }
        }
        var (clips, kind) = typeAniRun switch
        {
            TypeAniRun.runNormal => (aniJumpNormal, TypeAniRun.jumpNormal),
            TypeAniRun.runMagnet => (aniJumpMagnet, TypeAniRun.jumpMagnet),
            TypeAniRun.runSkis => (aniJumpSkis, TypeAniRun.jumpSkis),
            TypeAniRun.runSkisMagnet => (aniJumpSkisMagnet, TypeAniRun.jumpSkisMagnet),
            _ => (null, TypeAniRun.none),
        };
        CallAniNew(PickClip(clips), kind, false, JumpSpeed, 0f, NoSpeedCap);
    }

    /// <summary>The roll clip of the style; its length at its speed is the length of the roll.</summary>
    public void SetAniDown()
    {
        var (clips, kind) = typeAniRun switch
        {
            TypeAniRun.runNormal => (aniDownNormal, TypeAniRun.downNormal),
            TypeAniRun.runMagnet => (aniDownMagnet, TypeAniRun.downMagnet),
            TypeAniRun.runSkis => (aniDownSkis, TypeAniRun.downSkis),
            TypeAniRun.runSkisMagnet => (aniDownSkisMagnet, TypeAniRun.downSkisMagnet),
            _ => (null, TypeAniRun.none),
        };
        CallAniNew(PickClip(clips), kind, false, 1f, 0f, NoSpeedCap);
    }

    /// <summary>The fall clip of the style, if there is one; the hero falls in every case.</summary>
    public void SetAniFalling()
    {
        var (clip, kind) = typeAniRun switch
        {
            TypeAniRun.runNormal => (aniFallNormal, TypeAniRun.fallNormal),
            TypeAniRun.runMagnet => (aniFallMagnet, TypeAniRun.fallMagnet),
            TypeAniRun.runSkis => (aniFallSkis, TypeAniRun.fallSkis),
            TypeAniRun.runSkisMagnet => (aniFallSkisMagnet, TypeAniRun.fallSkisMagnet),
            _ => (null, TypeAniRun.none),
        };
        CallAniOnce(clip, kind);
        statusHero = StatusHero.fall;
    }

    /// <summary>The style once a flight is over: from the board and the magnet. Starts no clip.</summary>
    public void SetAniAfterFall()
    {
        typeAniRun = Modules.useSkis
            ? (Modules.useMagnet ? TypeAniRun.runSkisMagnet : TypeAniRun.runSkis)
            : (Modules.useMagnet ? TypeAniRun.runMagnet : TypeAniRun.runNormal);
    }

    /// <summary>The fall clip of the flight that ends, then the style from the board and the magnet.</summary>
    public void SetAniRemoveJumperRocketCable()
    {
        var (clip, kind) = typeAniRun switch
        {
            TypeAniRun.runRocket or TypeAniRun.runRocketMagnet => (aniFallRocket, TypeAniRun.fallRocket),
            TypeAniRun.runJumper => (aniFallJumper, TypeAniRun.fallJumper),
            TypeAniRun.runCable or TypeAniRun.runCableMagnet => (aniFallCable, TypeAniRun.fallCable),
            _ => (null, TypeAniRun.none),
        };
        CallAniOnce(clip, kind);
        SetAniAfterFall();
    }

    /// <summary>The magnet variant of the style with its run clip; ends a roll. A trampoline style keeps its clip.</summary>
    public void SetAniAddMagnet()
    {
        ChangeRunStyle(typeAniRun switch
        {
            TypeAniRun.runNormal => TypeAniRun.runMagnet,
            TypeAniRun.runSkis => TypeAniRun.runSkisMagnet,
            TypeAniRun.runRocket => TypeAniRun.runRocketMagnet,
            TypeAniRun.runCable => TypeAniRun.runCableMagnet,
            _ => typeAniRun,
        });
    }

    /// <summary>The style without the magnet, with its run clip; ends a roll.</summary>
    public void SetAniRemoveMagnet()
    {
        ChangeRunStyle(typeAniRun switch
        {
            TypeAniRun.runMagnet => TypeAniRun.runNormal,
            TypeAniRun.runSkisMagnet => TypeAniRun.runSkis,
            TypeAniRun.runRocketMagnet => TypeAniRun.runRocket,
            TypeAniRun.runCableMagnet => TypeAniRun.runCable,
            _ => typeAniRun,
        });
    }

    /// <summary>The style off the board, with its run clip; ends a roll.</summary>
    public void SetAniRemoveSkis()
    {
        ChangeRunStyle(typeAniRun switch
        {
            TypeAniRun.runSkis => TypeAniRun.runNormal,
            TypeAniRun.runSkisMagnet => TypeAniRun.runMagnet,
            _ => typeAniRun,
        });
    }

    /// <summary>Board on: the style takes the board; the call clip plays once, or without one the board run clip loops.</summary>
    public void SetAniAddSkis()
    {
        if (typeAniRun == TypeAniRun.runNormal) typeAniRun = TypeAniRun.runSkis;
        else if (typeAniRun == TypeAniRun.runMagnet) typeAniRun = TypeAniRun.runSkisMagnet;
        if (aniCallSkis != null)
        {
            CallAniOnce(aniCallSkis, TypeAniRun.callSkis);
            return;
        }
        EndSlowDown();
        if (typeAniRun is TypeAniRun.runSkis or TypeAniRun.runSkisMagnet) PlayRunClip(typeAniRun);
    }

    public void SetAniAddRocket()
    {
        typeAniRun = Modules.useMagnet ? TypeAniRun.runRocketMagnet : TypeAniRun.runRocket;
        PlayRunClip(typeAniRun);
    }

    public void SetAniAddCable()
    {
        typeAniRun = Modules.useMagnet ? TypeAniRun.runCableMagnet : TypeAniRun.runCable;
        PlayRunClip(typeAniRun);
    }

    /// <summary>The trampoline clip plays once: the bounce and the hover at the top.</summary>
    public void SetAniAddJumper()
    {
        typeAniRun = TypeAniRun.runJumper;
        CallAniOnce(aniRunJumper, TypeAniRun.runJumper);
    }

    /// <summary>The balloon rise: the style from the board and the magnet, and the rise clip once.</summary>
    public void SetAniAddBalloon()
    {
        SetAniAfterFall();
        CallAniOnce(aniMoveUp, TypeAniRun.balloonUp);
        // The ride goes on by these kinds even on a model without the clip.
        mesAniRunNow = TypeAniRun.balloonUp;
    }

    /// <summary>The take-off to the bonus road: plain style and the take-off clip once.</summary>
    public void SetAniAddBonus()
    {
        typeAniRun = TypeAniRun.runNormal;
        CallAniOnce(aniRunBonus, TypeAniRun.runBonus);
    }

    /// <summary>The balloon landing clip once.</summary>
    public void SetAniBalloonDown()
    {
        CallAniOnce(aniMoveDown, TypeAniRun.balloonDown);
        mesAniRunNow = TypeAniRun.balloonDown;
    }

    /// <summary>The ride along a wall on a board: 1 a wall on the left, 2 on the right.</summary>
    public void SetAniWallSkis(int handleWall)
    {
        bool magnet = Modules.useMagnet;
        if (handleWall == 1)
            CallAniOnce(magnet ? aniLeftSkisWallMagnet : aniLeftSkisWall, magnet ? TypeAniRun.wallLeftSkisMagnet : TypeAniRun.wallLeftSkis);
        else if (handleWall == 2)
            CallAniOnce(magnet ? aniRightSkisWallMagnet : aniRightSkisWall, magnet ? TypeAniRun.wallRightSkisMagnet : TypeAniRun.wallRightSkis);
    }

    /// <summary>After a bounce back the hero looks over one shoulder at random; only when running plainly in play.</summary>
    public void SetAniSeeSide()
    {
        if (Modules.statusGame != StatusGame.play || typeAniRun != TypeAniRun.runNormal) return;
        if (Rand.Range(0, 2) == 0) CallAniOnce(aniSideRight, TypeAniRun.seeSideRight);
        else CallAniOnce(aniSideLeft, TypeAniRun.seeSideLeft);
    }

    /// <summary>The crash clip of a fatal crash of the given kind.</summary>
    public void SetAniDie(TypeFalling typeDie)
    {
        switch (typeDie)
        {
            case TypeFalling.front: CallAniOnce(aniDieFront, TypeAniRun.dieFront); break;
            case TypeFalling.back: CallAniOnce(aniDieBack, TypeAniRun.dieBack); break;
            case TypeFalling.backScene: CallAniOnce(aniDieBackScene, TypeAniRun.dieBackScene); break;
            case TypeFalling.policeCatch: CallAniOnce(aniDieCatch, TypeAniRun.dieCatch); break;
        }
    }

    /// <summary>The menu idle pose looped, at most at speed 1 (the bonus box ends the bonus road, a race stops).</summary>
    public void SetAniIdleMenu() => CallAniNew(aniIdleMenu, TypeAniRun.idleMenu, true, 1f, 0f, 1f);

    /// <summary>The run clip of a run style, or null for any other kind.</summary>
    public AnimationClip? RunClipOf(TypeAniRun style) => style switch
    {
        TypeAniRun.runNormal => aniRunNormal,
        TypeAniRun.runMagnet => aniRunMagnet,
        TypeAniRun.runSkis => aniRunSkis,
        TypeAniRun.runSkisMagnet => aniRunSkisMagnet,
        TypeAniRun.runRocket => aniRunRocket,
        TypeAniRun.runRocketMagnet => aniRunRocketMagnet,
        TypeAniRun.runCable => aniRunCable,
        TypeAniRun.runCableMagnet => aniRunCableMagnet,
        TypeAniRun.runJumper => aniRunJumper,
        _ => null,
    };

    private void ChangeRunStyle(TypeAniRun style)
    {
        bool changed = style != typeAniRun;
        typeAniRun = style;
        // An unchanged style keeps its clip: a trampoline bounce must not restart as a loop.
        if (changed) PlayRunClip(style);
        ResetDown(false, false);
    }

    private void PlayRunClip(TypeAniRun style)
    {
        if (!IsRunStyle(style)) return;
        CallAniNew(RunClipOf(style), style, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
    }

    private void CallAniOnce(AnimationClip? clip, TypeAniRun kind) => CallAniNew(clip, kind, false, 1f, 0f, NoSpeedCap);

    private static AnimationClip? PickClip(List<AnimationClip>? clips)
    {
        if (clips == null || clips.Count == 0) return null;
        return clips[Rand.Range(0, clips.Count)];
    }

    private static AnimationState StateOf(Animation player, AnimationClip clip)
    {
        var state = player[clip.name];
        if (state != null && ReferenceEquals(state.clip, clip)) return state;
        // A clip the model did not register (or one that shares a name) plays under its own entry.
        player.AddClip(clip, clip.name);
        return player[clip.name]!;
    }
}
