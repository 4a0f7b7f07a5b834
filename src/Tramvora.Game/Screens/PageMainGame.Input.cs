using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>
/// Swipes, the double tap and the Back key. The play area reports press, hold and release; the handlers
/// only classify the gesture and pass it to the hero, which decides whether it acts.
/// </summary>
public sealed partial class PageMainGame
{
    private static readonly Vector2 NoTap = new(-1000f, -1000f);

    /// <summary>Reference pixels a second tap may land from the first and still count as a double tap.</summary>
    public const float DoubleTapReach = 10f;

    /// <summary>Seconds a single tap waits for its second.</summary>
    public const float DoubleTapTime = 0.25f;

    /// <summary>Screen position (pixels, origin bottom left) where the current press began.</summary>
    public Vector2 startPos;

    /// <summary>The last single tap that a second tap may complete; (−1000, −1000) when there is none.</summary>
    public Vector2 oldTap = NoTap;

    /// <summary>Swipe thresholds in pixels of the 480 × 800 reference screen, after the sensitivity setting.</summary>
    public float minSwipeDistY = 50f;
    public float minSwipeDistX = 50f;

    /// <summary>The thresholds the page was made with, before the sensitivity setting.</summary>
    public float originSwipeDistY;
    public float originSwipeDistX;

    /// <summary>The current press may still give a swipe (one press, one swipe).</summary>
    public bool firstSwipe;

    /// <summary>The last swipe of the current press: "", "left", "right", "up" or "down".</summary>
    public string oldSwipe = "";

    private void SetupInput()
    {
        originSwipeDistY = minSwipeDistY;
        originSwipeDistX = minSwipeDistX;
        Modules.UpdateValueSensitivity();
    }

    public void ApplySensitivity(float offset)
    {
        minSwipeDistX = originSwipeDistX + offset;
        minSwipeDistY = originSwipeDistY + offset;
    }

    /// <summary>The input part of the page's frame; false when the rest of the frame is to be skipped.</summary>
    private bool UpdateInput()
    {
        // A box has stopped the game: a finger held over it must not swipe once the game goes on.
        if (Time.timeScale == 0f)
        {
            InputButtonUp();
            return false;
        }
        if (!Input.GetKeyDown(KeyCode.Escape)) return true;
        // An open box takes the Back key itself, and so does a page shown instead of the main page.
        if (!CheckNoMessageShow()) return false;
        if (Modules.containMainGame != null && !Modules.containMainGame.activeSelf) return true;
        if (Modules.statusGame == StatusGame.play) ButtonPauseGameClick();
        else if (Modules.statusGame == StatusGame.menu) ButtonSettingClick();
        return true;
    }

    public void InputButtonDown() => InputButtonDown(Pointer());

    public void InputButtonStay() => InputButtonStay(Pointer());

    public void InputButtonUp()
    {
        firstSwipe = false;
        oldSwipe = "";
    }

    /// <summary>A press at <paramref name="pointer"/> (screen pixels): maybe the second tap of a double tap, and the start of a swipe.</summary>
    public void InputButtonDown(Vector2 pointer)
    {
        float reach = DoubleTapReach * Screen.width / Modules.KTCScenes.X;
        if (Vector2.Distance(oldTap, pointer) <= reach)
        {
            Hero()?.UseSkis();
            oldTap = NoTap;
        }
        else
        {
            oldTap = pointer;
            // Each single tap schedules its own reset; a quick series is cleared 0.25 s after its first tap.
            Invoke(nameof(ResetDoubleTap), DoubleTapTime);
        }
        startPos = pointer;
        firstSwipe = true;
    }

    /// <summary>The finger still down at <paramref name="pointer"/>: the first move past a threshold is the swipe of this press.</summary>
    public void InputButtonStay(Vector2 pointer)
    {
        if (!firstSwipe) return;
        float dx = pointer.X - startPos.X;
        float dy = pointer.Y - startPos.Y;
        string direction;
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            if (MathF.Abs(dx) <= SwipeThresholdX()) return;
            direction = dx > 0f ? Right : Left;
        }
        else
        {
            // Ties go to the vertical: an exact diagonal jumps or rolls.
            if (MathF.Abs(dy) <= SwipeThresholdY()) return;
            direction = dy > 0f ? Up : Down;
        }
        bool firstSinceLifted = oldSwipe.Length == 0;
        oldSwipe = direction;
        SendSwipe(direction, firstSinceLifted);
        firstSwipe = false;
    }

    public void ResetDoubleTap() => oldTap = NoTap;

    /// <summary>True when none of the page's boxes is open.</summary>
    public bool CheckNoMessageShow() =>
        !IsShown(mesSetting) && !IsShown(mesPauseGame) && !IsShown(mesSaveMeBox) && !IsShown(mesNotEnoughKey)
        && !IsShown(getSkisBox) && !IsShown(getKeysBox) && !IsShown(missionsBox) && !IsShown(challengeBox)
        && !IsShown(listLanguageBox) && !IsShown(mesCountTime) && !IsShown(rateBox) && !IsShown(shareFBBox)
        && !IsShown(inviteFBBox) && !IsShown(networkBox) && !IsShown(roomBox) && !IsShown(findOpponentsBox)
        && !IsShown(bonusFirstBox) && !IsShown(resultOnlineBox);

    /// <summary>Horizontal swipe threshold in screen pixels.</summary>
    public float SwipeThresholdX() => minSwipeDistX * Screen.width / Modules.KTCScenes.X;

    /// <summary>Vertical swipe threshold in screen pixels.</summary>
    public float SwipeThresholdY() => minSwipeDistY * Screen.height / Modules.KTCScenes.Y;

    /// <summary>A whole swipe from a key: its own gesture, so the hero may queue it like a fresh swipe.</summary>
    public void KeySwipe(string direction) => SendSwipe(direction, true);

    /// <summary>What a double tap does, from a key.</summary>
    public void KeyDoubleTap() => Hero()?.UseSkis();

    public const string Left = "left";
    public const string Right = "right";
    public const string Up = "up";
    public const string Down = "down";

    private static void SendSwipe(string direction, bool checkMoreMove)
    {
        var hero = Hero();
        if (hero == null) return;
        switch (direction)
        {
            case Right: hero.MoveRight(checkMoreMove); break;
            case Left: hero.MoveLeft(checkMoreMove); break;
            case Up: hero.MoveUp(checkMoreMove); break;
            case Down: hero.MoveDown(checkMoreMove); break;
        }
    }

    private static HeroController? Hero()
    {
        var hero = Modules.mainCharacter;
        return hero == null ? null : hero.GetComponent<HeroController>();
    }

    private static Vector2 Pointer()
    {
        var m = Input.mousePosition;
        return new Vector2(m.X, m.Y);
    }

    private static bool IsShown(GameObject? box) => box != null && box.activeSelf;
}
