/*
 * Turns the end of an online race into one win or lose effect and then into the result box.
 * ResetView prepares the panel for a race, and StartView accepts the first result after it and
 * updates the counters in Modules. ShowWin and ShowLose leave the outcome in mesWin, stringTitle
 * and bonusCoins, which HideEffect reads when the animation is over.
 */
using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Engine.UI;
using Tramvora.Game.Hero;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Online;

/// <summary>
/// The opponent panel of an online run: the live picture, then once per race the win or lose effect, the
/// counters and the milestone bonus, and at the end of its animation the hand-over to the result box.
/// </summary>
public sealed class RunEffectViewEnemy : Component
{
    /// <summary>Total wins counted at most; later wins count only toward the next score post.</summary>
    public const int MaxTotalWin = 100;

    public Text? textMessage;
    public Color colorWin = new(0f, 1f, 0f, 1f);
    public Color colorLose = new(1f, 0f, 0f, 1f);
    public AudioClip? audioEffect;
    public Image? avatarEnemy;
    public Image? imageCheck;
    public GameObject? imageLoading;
    public Animator? myAni;
    /// <summary>
    /// True from the first StartView until ResetView; while it is set, further results are ignored.
    /// </summary>
    public bool statusRun;
    /// <summary>
    /// The pose copy now on the result stand, owned by this component and destroyed when ShowPose
    /// runs again.
    /// </summary>
    public GameObject? modelResultOnline;
    public bool mesWin = true;
    public string stringTitle = "";
    public int bonusCoins;

    /// <summary>The main page, which hides its run display for the result.</summary>
    public IRaceRunPage? page;

    public void ResetView()
    {
        if (avatarEnemy != null) avatarEnemy.sprite = Modules.fbEnemyAvatar ?? Modules.iconAvatarNull;
        // The other triggers are cleared first here and in the two effects, so only one of the
        // three stays requested.
        myAni?.ResetTrigger("TriWin");
        myAni?.ResetTrigger("TriLose");
        myAni?.SetTrigger("TriClose");
        if (imageCheck != null) imageCheck.sprite = null;
        imageLoading?.SetActive(true);
        statusRun = false;
    }

    public void StartView(bool gameWin)
    {
        if (statusRun) return;
        statusRun = true;
        if (gameWin) ShowWin();
        else ShowLose();
        Debug.Log(gameWin ? "race won" : "race lost");
        Modules.PlayAudioClipFree(audioEffect, false);
    }

    private void ShowWin()
    {
        myAni?.ResetTrigger("TriLose");
        myAni?.ResetTrigger("TriClose");
        myAni?.SetTrigger("TriWin");
        SetMessage("YOU\nWIN", colorWin);
        Modules.winNow += 1;
        mesWin = true;
        stringTitle = "";
        // Title and bonus are cleared before the early return below, so a win past the cap cannot
        // show those of an earlier race.
        bonusCoins = 0;
        // At 99 wins the total still rises to 100 and is saved; from 100 on only winNow grows.
        if (Modules.totalWin >= MaxTotalWin) return;
        Modules.totalWin += 1;
        // With totalWin now 10 and bonusWin 1, the second milestone is due and pays 6000 - 1000 =
        // 5000 coins; at 11 wins and bonusWin 2 nothing is due.
        if (WinMilestone.Due(Modules.totalWin, Modules.bonusWin) is { } due)
        {
            // Recorded before the save below, so the same milestone is not due again at the next
            // win.
            Modules.bonusWin = due.Milestone.Level;
            bonusCoins = due.Coins;
            stringTitle = AllLanguages.Text(AllLanguages.playWinXTimes).Replace("?", due.Milestone.Wins.ToString());
        }
        Modules.SaveBonusWinFirst();
    }

    /// <summary>
    /// Leaves stringTitle and bonusCoins as they are, because HideEffect passes an empty title and
    /// 0 coins for a loss.
    /// </summary>
    private void ShowLose()
    {
        myAni?.ResetTrigger("TriWin");
        myAni?.ResetTrigger("TriClose");
        myAni?.SetTrigger("TriLose");
        SetMessage("YOU\nLOSE", colorLose);
        Modules.loseNow += 1;
        mesWin = false;
    }

    private void SetMessage(string text, Color color)
    {
        if (textMessage == null) return;
        textMessage.text = text;
        textMessage.color = color;
    }

    /// <summary>End of the win or lose animation: the result box with the hero's pose takes over.</summary>
    public void HideEffect()
    {
        gameObject.SetActive(false);
        Modules.panelHighScoreNow?.SetActive(true);
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (mesWin)
        {
            hero?.SetStopGame();
            page?.HideRunDisplay();
            Modules.ShowMessageWinLose(0, stringTitle, bonusCoins);
        }
        else
        {
            page?.HideRunDisplay();
            Modules.ShowMessageWinLose(1, "", 0);
        }
        ShowPose(mesWin ? hero?.modelIdelWin : hero?.modelIdelLose);
        Modules.parentResultOnline?.GetComponent<ColorBGWinLose>()?.SetColor(mesWin);
        Modules.parentResultOnline?.SetActive(true);
        Modules.resultOnlineBox?.GetComponent<MessageResultOnline>()?.ShowMessageBox();
        // Ends the race view: from here a departing player or a room reset starts no result, and
        // the view streams neither capture nor show pictures.
        Modules.startViewOnline = false;
    }

    private void ShowPose(GameObject? pose)
    {
        // The old pose goes even when there is no new one, so a stand without a pose stays empty.
        if (modelResultOnline != null) EngineObject.Destroy(modelResultOnline);
        modelResultOnline = null;
        if (pose == null || Modules.parentResultOnline == null) return;
        var copy = EngineObject.Instantiate(pose, Modules.parentResultOnline.transform);
        // Instantiated under the stand with a neutral local transform, the pose takes the stand's
        // own place, rotation and size.
        copy.transform.localPosition = System.Numerics.Vector3.Zero;
        copy.transform.localRotation = System.Numerics.Quaternion.Identity;
        copy.transform.localScale = System.Numerics.Vector3.One;
        copy.SetActive(true);
        modelResultOnline = copy;
    }
}
