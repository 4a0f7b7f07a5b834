using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Hero;

/// <summary>
/// What each pickup gives, the power-ups' starts and ends, the three flights that exclude one another,
/// the score multiplier and the clean-up at a revival. Each end may run twice: the second time does nothing.
/// </summary>
public sealed partial class HeroController
{
    /// <summary>Seconds the points pop-up of a multiplier stays, and after which the multiplier label changes.</summary>
    public const float XPointPopSeconds = 0.3f;

    /// <summary>Seconds a challenge letter's panel stays up.</summary>
    public const float ChallengePanelSeconds = 2f;

    public void RunFunctionItem(TypeItems codeItem, float pointXItems, bool useBuy)
    {
        switch (codeItem)
        {
            case TypeItems.coin:
                Modules.coinPlayer += 1;
                Modules.textCoinPlay?.SetNumber(Modules.coinPlayer, 1);
                break;
            case TypeItems.key:
                Modules.totalKey += 1;
                break;
            case TypeItems.sneaker:
                if (!Modules.usePower) AttachShoes();
                Modules.usePower = true;
                Modules.SetPanelShowItem(TypeItems.sneaker, Icon(1));
                break;
            case TypeItems.magnet:
                if (!Modules.useMagnet) Attach(Modules.itemMagnet, ModelMagnet);
                Modules.useMagnet = true;
                Modules.SetPanelShowItem(TypeItems.magnet, Icon(2));
                SetAniAddMagnet();
                break;
            case TypeItems.jetpack:
                StartFlight(TypeItems.jetpack, pointXItems);
                break;
            case TypeItems.hoverbike:
                StartFlight(TypeItems.hoverbike, pointXItems);
                break;
            case TypeItems.trampoline:
                StartTrampoline(pointXItems);
                break;
            case TypeItems.xpoint:
                TakeXPoint();
                break;
            case TypeItems.hoverboard:
                Modules.totalSkis = Math.Min(Modules.totalSkis + 1, Modules.maxHoverboard);
                break;
            case TypeItems.scoreBooster:
                if (useBuy) UseScoreBooster();
                else Modules.totalScoreBooster = Math.Min(Modules.totalScoreBooster + 1, Modules.maxScorebooster);
                break;
            case TypeItems.headStart:
                Modules.totalHeadStart = Math.Min(Modules.totalHeadStart + 1, Modules.maxHeadstart);
                break;
            case TypeItems.mysteryBox:
                Modules.totalMysteryBox += 1;
                break;
            case TypeItems.balloon:
                StartBalloon(pointXItems);
                break;
            case TypeItems.roadBonus:
                StartBonusRoad(pointXItems);
                break;
            case TypeItems.boxBonus:
                TakeBonusBox();
                break;
            case TypeItems.missions:
                Modules.CountMissionItem();
                break;
            case TypeItems.challenge:
                if (Modules.CountChallengeLetter(valueChallenge, indexChallenge)) ShowChallengeLetter();
                break;
        }
    }

    // Model names on the hero, shared with the removals.
    public const string ModelSkis = "Skis";
    public const string ModelShoeLeft = "ShoeLeft";
    public const string ModelShoeRight = "ShoeRight";
    public const string ModelMagnet = "Magnet";
    public const string ModelRocket = "Rocket";
    public const string ModelCable = "Cable";

    /// <summary>
    /// Every power-up model is made once when the hero is (in the run set-up), and waits hidden on it:
    /// taking a power-up during the run then makes nothing.
    /// </summary>
    private void HangSpareModels()
    {
        HangSpare(Modules.itemShoeLeft, ModelShoeLeft);
        HangSpare(Modules.itemShoeRight, ModelShoeRight);
        HangSpare(Modules.itemMagnet, ModelMagnet);
        HangSpare(Modules.itemRocket, ModelRocket);
        HangSpare(Modules.itemCable, ModelCable);
        HangSpare(mySkis, ModelSkis);
    }

    private void HangSpare(GameObject? template, string name)
    {
        if (template == null || Modules.GetChildGameObject(gameObject, name) != null) return;
        var model = Modules.SetModelUseItem(gameObject, codeBody, template, name, true);
        if (model != null) Modules.ParkModelUseItem(gameObject, model);
    }

    private static Texture2D? Icon(int index) =>
        index >= 0 && index < Modules.listIconItem.Count ? Modules.listIconItem[index] : null;

    private GameObject? Attach(GameObject? template, string name) =>
        template == null ? null : Modules.SetModelUseItem(gameObject, codeBody, template, name, true);

    private void AttachShoes()
    {
        Attach(Modules.itemShoeLeft, ModelShoeLeft);
        Attach(Modules.itemShoeRight, ModelShoeRight);
    }

    /// <summary>A letter that counted shows the challenge panel for a moment.</summary>
    private void ShowChallengeLetter()
    {
        var panel = Modules.panelChallenge;
        if (panel == null || Modules.dataChallengeUse.Length == 0) return;
        panel.SetActive(true);
        CancelInvoke(nameof(AudoHideChallenge));
        Invoke(nameof(AudoHideChallenge), ChallengePanelSeconds);
    }

    public void AudoHideChallenge() => Modules.panelChallenge?.SetActive(false);

    /// <summary>Quitting in the middle of a run keeps what it earned, as its end would.</summary>
    protected override void OnApplicationQuit()
    {
        if (onlyShowMenu > 0 || Modules.showScorePlay) return;
        if (Modules.statusGame is StatusGame.menu or StatusGame.start) return;
        Modules.KeepRunEarnings();
    }

    // ---- Flights ----

    private void StartFlight(TypeItems kind, float pointXItems)
    {
        bool rocket = kind == TypeItems.jetpack;
        bool alreadyOn = rocket ? Modules.useRocket : Modules.useCable;
        if (!alreadyOn) Attach(rocket ? Modules.itemRocket : Modules.itemCable, rocket ? ModelRocket : ModelCable);
        SetLaneFollowItem(pointXItems);
        Modules.distanceEnemy = 2;
        if (rocket) Modules.useRocket = true;
        else Modules.useCable = true;
        Modules.SetPanelShowItem(kind, Icon(rocket ? 3 : 5));
        CreateEffectItemFly(1.0f);
        if (rocket) StartRocketStyle();
        else StartCableStyle();
        JumpHero();
    }

    /// <summary>The jet pack takes over from a hover-bike or trampoline.</summary>
    private void StartRocketStyle()
    {
        RemoveProgress(TypeItems.hoverbike);
        skisHide = Modules.HideModelUseItem(gameObject, ModelSkis) ?? skisHide;
        if (Modules.useCable)
        {
            Modules.useCable = false;
            Modules.RemoveModelUseItem(gameObject, ModelCable);
        }
        Modules.useJumper = false;
        SetAniAddRocket();
    }

    /// <summary>The hover-bike takes over from a jet pack or trampoline.</summary>
    private void StartCableStyle()
    {
        RemoveProgress(TypeItems.jetpack);
        skisHide = Modules.HideModelUseItem(gameObject, ModelSkis) ?? skisHide;
        if (Modules.useRocket)
        {
            Modules.useRocket = false;
            Modules.RemoveModelUseItem(gameObject, ModelRocket);
        }
        Modules.useJumper = false;
        SetAniAddCable();
    }

    /// <summary>
    /// A trampoline ends any other flight before it raises the track speed, so the bounce runs at its own
    /// speed factor and not at the one the other flight's end puts back.
    /// </summary>
    private void StartTrampoline(float pointXItems)
    {
        EndOtherFlightsForJumper();
        SetLaneFollowItem(pointXItems);
        Modules.distanceEnemy = 2;
        Modules.useJumper = true;
        CreateEffectItemFly(0.75f);
        SetAniAddJumper();
        ResetDown(false, false);
        JumpHero();
    }

    private void EndOtherFlightsForJumper()
    {
        RemoveProgress(TypeItems.jetpack);
        RemoveProgress(TypeItems.hoverbike);
        skisHide = Modules.HideModelUseItem(gameObject, ModelSkis) ?? skisHide;
        if (Modules.useCable) RemoveCableItem(false);
        if (Modules.useRocket) RemoveRocketItem(false);
        // A bounce taken in the middle of another's descent starts from the top of the new bounce.
        mesStartJump = false;
        doneJumpHero = true;
    }

    /// <summary>The hero goes to the lane of the pickup, whatever lane change was under way.</summary>
    public void SetLaneFollowItem(float pointItems)
    {
        int lane = LaneOfPoint(pointItems);
        numberLaneOld = numberLaneNew = lane;
        transform.position = new Vector3(lane * moveLeftRight, Height, 0f);
        oldPointBefore = transform.position;
    }

    /// <summary>The lane a pickup at <paramref name="point"/> lies in: −1, 0 or 1.</summary>
    public static int LaneOfPoint(float point)
    {
        float r = MathF.Round(point, MidpointRounding.ToEven);
        return r < -1f ? -1 : r > 1f ? 1 : 0;
    }

    public void CreateEffectItemFly(float speedMore)
    {
        Modules.speedAddMoreUse = Modules.speedAddUseRocket * speedMore;
        Modules.parSpeedFly?.GetComponent<ParticleSystem>()?.Play(true);
        SetColliderWidth(2f * originScaleX);
    }

    public void RemoveEffectItemFly()
    {
        Modules.speedAddMoreUse = 1.0f;
        Modules.parSpeedFly?.GetComponent<ParticleSystem>()?.Stop(true);
        SetColliderWidth(originScaleX);
    }

    private void SetColliderWidth(float width)
    {
        if (myCollider == null) return;
        var t = myCollider.transform;
        t.localScale = new Vector3(width, t.localScale.Y, t.localScale.Z);
    }

    /// <summary>A jet-pack or hover-bike flight holds its height while its timer panel exists.</summary>
    private static bool FlightTimerRunning() =>
        PanelShowUseItem.Find(TypeItems.jetpack) != null || PanelShowUseItem.Find(TypeItems.hoverbike) != null;

    /// <summary>The descent of a flight has begun: the flight ends with its fall clip.</summary>
    private void EndFlight()
    {
        if (Modules.useJumper) RemoveJumperItem(true);
        else if (Modules.useRocket) RemoveRocketItem(true);
        else if (Modules.useCable) RemoveCableItem(true);
        ResetCameraFollow();
        RestoreCameraPitch();
    }

    public void RemoveJumperItem(bool setAni)
    {
        if (!Modules.useJumper) return;
        Modules.useJumper = false;
        EndFlightEffects(setAni);
    }

    public void RemoveRocketItem(bool setAni)
    {
        Modules.RemoveModelUseItem(Modules.mainCharacter, ModelRocket);
        if (!Modules.useRocket) return;
        Modules.useRocket = false;
        EndFlightEffects(setAni);
    }

    public void RemoveCableItem(bool setAni)
    {
        Modules.RemoveModelUseItem(Modules.mainCharacter, ModelCable);
        if (!Modules.useCable) return;
        Modules.useCable = false;
        EndFlightEffects(setAni);
    }

    private void EndFlightEffects(bool setAni)
    {
        if (setAni) SetAniRemoveJumperRocketCable();
        RemoveEffectItemFly();
    }

    // ---- Timed power-ups ----

    public void RemovePowerItem()
    {
        Modules.usePower = false;
        Modules.RemoveModelUseItem(Modules.mainCharacter, ModelShoeLeft);
        Modules.RemoveModelUseItem(Modules.mainCharacter, ModelShoeRight);
    }

    public void RemoveMagnetItem(bool setAni)
    {
        Modules.RemoveModelUseItem(Modules.mainCharacter, ModelMagnet);
        if (!Modules.useMagnet) return;
        Modules.useMagnet = false;
        if (setAni) SetAniRemoveMagnet();
    }

    /// <summary>Every timer panel of <paramref name="codeItem"/> closes at the next step and ends its power-up.</summary>
    public void RemoveProgress(TypeItems codeItem) => PanelShowUseItem.RemoveAll(codeItem);

    // ---- Score multiplier ----

    private void TakeXPoint()
    {
        if (!Modules.useXPoint)
        {
            Modules.numberXpoint = Modules.xPointPlayer;
            Modules.xPointPlayer = 2 * Modules.xPointPlayer;
            Modules.ShowPanelEffectAddPoint(Modules.numberXpoint, Vector3.Zero, Modules.containEffectAddPoint, XPointPopSeconds);
            Invoke(nameof(UpdateXPoint), XPointPopSeconds);
        }
        Modules.useXPoint = true;
        Modules.SetPanelShowItem(TypeItems.xpoint, Icon(4));
    }

    private void UseScoreBooster()
    {
        Modules.xPointPlayer += 1;
        Modules.ShowPanelEffectAddPoint(1, Vector3.Zero, Modules.containEffectAddPoint, XPointPopSeconds);
        Invoke(nameof(UpdateXPoint), XPointPopSeconds);
    }

    public void RemoveXPointItem()
    {
        if (Modules.useXPoint)
        {
            Modules.xPointPlayer -= Modules.numberXpoint;
            UpdateXPoint();
        }
        Modules.useXPoint = false;
    }

    public void UpdateXPoint()
    {
        if (Modules.textXPointPlay != null) Modules.textXPointPlay.text = MultiplierText(Modules.xPointPlayer);
    }

    private static readonly string[] multiplierTexts = Enumerable.Range(0, 24).Select(n => "x" + n).ToArray();

    /// <summary>"x" and the multiplier; the usual ones made once, so a change during a run makes no text.</summary>
    public static string MultiplierText(int value) =>
        value >= 0 && value < multiplierTexts.Length ? multiplierTexts[value] : "x" + value;

    /// <summary>Before a revival clears every power-up flag: the models come off and the multiplier is undone.</summary>
    public void ResetItemUse()
    {
        foreach (var name in new[] { ModelSkis, ModelShoeLeft, ModelShoeRight, ModelMagnet, ModelRocket, ModelCable })
            Modules.RemoveModelUseItem(Modules.mainCharacter, name);
        skisNow = null;
        if (Modules.useXPoint)
        {
            Modules.xPointPlayer -= Modules.numberXpoint;
            UpdateXPoint();
        }
        // A flight's speed lines and wide collider go with its flag.
        RemoveEffectItemFly();
    }
}
