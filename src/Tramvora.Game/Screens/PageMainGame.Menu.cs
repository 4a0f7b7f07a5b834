/*
 * Handles clicks on the menu and keeps its totals, recording state and labels up to date. Most
 * clicks go through ClickBox or ClickPage, which ignore them unless MenuIdle holds, then play the
 * click sound and hand over to OpenBox or OpenPage. Gains are found by comparing the totals in
 * Modules with the values last announced, and the labels follow a moment later by Invoke.
 * Recording is a small state machine in statusRecord that moves only when the recorder reports
 * success. ChangeAllLanguage rewrites the page's labels and passes the change on to the frames in
 * listFrames.
 */
using System.Globalization;
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;
using Tramvora.Game.Social;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>The menu's buttons, the display of newly gained boards and keys, video recording and the page's labels.</summary>
public sealed partial class PageMainGame
{
    public const float GainCheckSeconds = 2f;
    /// <summary>
    /// Serves both as the time given to the pop-up and as the delay before the total's label
    /// changes, so the two stay in step.
    /// </summary>
    public const float GainShowSeconds = 0.3f;

    /// <summary>
    /// The totals last announced; EffectAddSkisKeys shows the difference from these and then moves
    /// them up.
    /// </summary>
    public int oldValueSkis;
    public int oldValueKeys;
    public Image? imgRecordIcon;
    public Color colorRecordStop;
    public Color colorRecordStart;
    /// <summary>
    /// 0 is stopped, 1 recording, 2 paused.
    /// </summary>
    public int statusRecord;

    /// <summary>The frames of pages and boxes still to be filled, whose titles follow the language.</summary>
    public List<PageFrame> listFrames = new();

    public Text? textTapToPlay, textButMission, textButChallenge, textButTopRun, textButHero, textButShop, textButOnline,
        textButApply, textButCancel, textButUpVideo, textFindOpponents, textTitleBonusFirst, textContentBonusFirst,
        textButtonBonusFirst, textNoteGetFree;

    public void ButtonPlayClick() => ClickPlayGame(true);

    public void ButtonRankingClick() => ClickPage(containAchievement);

    public void ButtonHeroClick() => ClickPage(containHeroConstruct);

    public void ButtonShopClick() => ClickPage(containShopItem);

    /// <summary>Opens the quick match, which starts its search at once.</summary>
    public void ButtonOnlineClick()
    {
        // Tested here as well as in ClickBox, because CallStart below would otherwise begin a
        // search on a click that ClickBox ignored. Testing after ClickBox would not work, since
        // the open box itself makes the menu no longer idle.
        if (!MenuIdle()) return;
        ClickBox(findOpponentsBox);
        findOpponentsBox?.GetComponent<Online.MessageFindOpponent>()?.CallStart();
    }

    public void ButtonSkisMenuClick() => ClickBox(getSkisBox);

    public void ButtonKeyMenuClick() => ClickBox(getKeysBox);

    public void ButtonMissionsClick()
    {
        // The texts are refreshed before the box opens; once it is open, MenuIdle would be false.
        if (MenuIdle()) GetComponent<MissionsController>()?.UpdateLanguage();
        ClickBox(missionsBox);
    }

    public void ButtonChallengeClick()
    {
        if (MenuIdle()) GetComponent<ChallengeController>()?.UpdateLanguage();
        ClickBox(challengeBox);
    }

    public void ButtonShareFacebook()
    {
        // When this holds, the box is skipped and sharing starts directly, so the click sound that
        // ClickBox would have played is played here.
        if (Modules.CheckReceivedFB())
        {
            Modules.PlayAudioClipFree(Modules.audioButton, false);
            Modules.ClickShareFB();
            return;
        }
        ClickBox(shareFBBox);
    }

    public void ButtonInviteFacebook()
    {
        // With less than one coin to offer, the click does nothing and makes no sound.
        if (Modules.coinMaxInvite < 1) return;
        ClickBox(inviteFBBox);
    }

    public void ButtonRateClick() => ClickBox(rateBox);

    /// <summary>The settings button, and the Back key on the menu.</summary>
    public void ButtonSettingClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (mesSetting == null) return;
        mesSetting.SetActive(true);
        mesSetting.GetComponent<MessageSetting>()?.StartShowMessage();
        mesSetting.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }

    // Menu buttons act only on an idle menu: not while the camera swings into a run, nor under a box.
    private bool MenuIdle() => Modules.statusGame == StatusGame.menu && !playRequested && CheckNoMessageShow();

    private void ClickBox(GameObject? box)
    {
        // Tested before the sound, so an ignored click stays silent. A PageFrame gets its texts
        // before the box opens, while a RewardCooldown or SocialMessage starts after it; a box
        // without one of these components skips that step.
        if (!MenuIdle()) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (box == null) return;
        box.GetComponent<PageFrame>()?.CallStart();
        OpenBox(box);
        box.GetComponent<RewardCooldown>()?.ShowMessageBox();
        box.GetComponent<SocialMessage>()?.StartShowMessage();
    }

    private void ClickPage(GameObject? page)
    {
        if (!MenuIdle()) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        OpenPage(page);
    }

    /// <summary>Covers the main page with another page and starts it.</summary>
    public static void OpenPage(GameObject? page)
    {
        // Must come before the main page is hidden, or a missing page would leave nothing on
        // screen in its place.
        if (page == null) return;
        Modules.containMainGame?.SetActive(false);
        // The page is active before its start call. A component on the page itself that implements
        // IPageCallStart is preferred; a PageFrame among its children is the fallback.
        page.SetActive(true);
        (page.GetComponent<IPageCallStart>() ?? page.GetComponentInChildren<PageFrame>())?.CallStart();
    }

    /// <summary>The one-sentence description of the game with the best score, as a share would post it.</summary>
    public static string ShareText() => Modules.ShareText();

    /// <summary>Every 2 s on the menu: pop-ups of boards and keys gained since the last look.</summary>
    public void EffectAddSkisKeys()
    {
        if (Modules.statusGame != StatusGame.menu) return;
        // Going from 10 to 13 shows 3, and the label changes 0.3 s later. The old value moves to
        // 13 at once, so the next look does not announce the same 3 again. Any difference counts:
        // a fall from 13 to 8 is passed on as -5.
        if (Modules.totalSkis != oldValueSkis)
        {
            ShowGain(parentSkis, Modules.totalSkis - oldValueSkis);
            Invoke(nameof(UpdateNewTotalSkis), GainShowSeconds);
            oldValueSkis = Modules.totalSkis;
        }
        if (Modules.totalKey != oldValueKeys)
        {
            ShowGain(parentKey, Modules.totalKey - oldValueKeys);
            Invoke(nameof(UpdateNewTotalKey), GainShowSeconds);
            oldValueKeys = Modules.totalKey;
        }
    }

    private static void ShowGain(GameObject? parent, int amount) =>
        Modules.ShowPanelEffectAddPoint(amount, Vector3.Zero, parent, GainShowSeconds);

    public void UpdateNewTotalSkis()
    {
        // Reads the total when the delay ends, so a change made in the meantime is already
        // included.
        if (textSkis != null) textSkis.SetNumber(Modules.totalSkis, 1);
    }

    public void UpdateNewTotalKey()
    {
        if (textKey != null) textKey.SetNumber(Modules.totalKey, 1);
    }

    public void UpdateKeys()
    {
        if (textTotalKeySave != null) textTotalKeySave.SetNumber(Modules.totalKey, 1);
    }

    public void UpdateNeedKeys(int total)
    {
        // The invariant culture keeps the number's format independent of the machine's regional
        // settings.
        if (textNeedKeys != null) textNeedKeys.text = AllLanguages.Text(AllLanguages.playKeyNeed) + " " + total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Repeated presses go 0, 1, 2, 1, 2: start, pause, resume, pause. If the recorder refuses a
    /// step, icon and status stay as they were and the next press tries the same step again.
    /// </summary>
    public void ButtonRecord()
    {
        var recorder = Recorder.Instance;
        if (recorder == null) return;
        if (statusRecord == 0)
        {
            if (recorder.StartRecord()) SetRecord(colorRecordStart, 1);
        }
        else if (statusRecord == 1)
        {
            if (recorder.PauseRecord()) SetRecord(colorRecordStop, 2);
        }
        else if (recorder.ResumeRecord()) SetRecord(colorRecordStart, 1);
    }

    public void ButtonStopRecord()
    {
        // Comparing with true also covers a missing recorder, where the result is null and nothing
        // changes. ResetGame relies on this, as it calls here for each new run whether or not one
        // was recorded.
        if (Recorder.Instance?.StopRecord() == true) SetRecord(colorRecordStop, 0);
    }

    public void ButtonUploadVideo(GameObject? myButton)
    {
        var recorder = Recorder.Instance;
        // An available video ends the click here even if sharing fails, so the button is disabled
        // only when there is no recorder or no video.
        if (recorder != null && recorder.isAvailableVideo)
        {
            if (recorder.ShareRecord()) SetRecord(colorRecordStop, 0);
            return;
        }
        myButton?.GetComponent<ButtonStatus>()?.Disable();
    }

    private void SetRecord(Color colour, int status)
    {
        if (imgRecordIcon != null) imgRecordIcon.color = colour;
        statusRecord = status;
    }

    /// <summary>The page's labels in the current language.</summary>
    public void ChangeAllLanguage()
    {
        // The flag picks the font: false for FontA, true for FontB.
        Set(textTapToPlay, false, AllLanguages.menuTapToPlay);
        Set(textButMission, false, AllLanguages.menuMissions);
        Set(textButChallenge, false, AllLanguages.menuChallenge);
        Set(textButUpVideo, false, AllLanguages.menuUpVideo);
        Set(textButTopRun, false, AllLanguages.menuTopRun);
        Set(textButHero, false, AllLanguages.menuHero);
        Set(textButShop, false, AllLanguages.menuShop);
        Set(textButOnline, false, AllLanguages.menuOnline);
        Set(textButApply, false, AllLanguages.menuApply);
        Set(textButCancel, false, AllLanguages.menuCancel);
        Set(textFindOpponents, false, AllLanguages.menuFindOpponents);
        Set(textTitleBonusFirst, false, AllLanguages.playBonusTitle);
        Set(textContentBonusFirst, true, AllLanguages.playBonusContent);
        Set(textButtonBonusFirst, false, AllLanguages.playBonusButton);
        Set(textNoteGetFree, true, AllLanguages.menuGetFree);
        // Only the font is set here; StartGuide writes the guide's first text when play begins.
        var guide = Modules.GetChildGameObject(Modules.panelGameGuide, "TextGuide")?.GetComponent<Text>();
        if (guide != null) guide.font = AllLanguages.FontA();
        // A frame missing from this list would keep its old language until its next CallStart.
        foreach (var frame in listFrames) frame.UpdateLanguage();
    }

    /// <summary>
    /// A null key still changes the font but leaves the text alone.
    /// </summary>
    private static void Set(Text? label, bool fontB, IReadOnlyList<string>? key)
    {
        if (label == null) return;
        label.font = fontB ? AllLanguages.FontB() : AllLanguages.FontA();
        if (key != null) label.text = AllLanguages.Text(key);
    }
}
