using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>
/// A free reward of the main menu: after <see cref="secondsCooldown"/> seconds since its clock, a rewarded video
/// pays it. <see cref="CooldownKey"/> and <see cref="CooldownSkis"/> differ only in clock, reward and texts.
/// </summary>
public abstract class RewardCooldown : Component
{
    public int secondsCooldown = 15;
    public Image? runProgress;
    public Text? textNumMenu;
    public GameObject? messageBox;
    public bool allowClick;
    public Text? textTitle;
    public Text? textInfo;
    public Text? textStatus;

    /// <summary>Prefix of the saved date-time of the last view.</summary>
    protected abstract string ClockName { get; }

    /// <summary>What <see cref="Modules.itemBonusViewAds"/> names while the video plays.</summary>
    protected abstract string RewardName { get; }

    protected abstract IReadOnlyList<string> TitleText { get; }

    protected abstract IReadOnlyList<string> NoteText { get; }

    public void ShowMessageBox()
    {
        SetText(textTitle, TitleText, AllLanguages.FontA());
        SetText(textInfo, NoteText, AllLanguages.FontB());
        bool full = runProgress != null && runProgress.fillAmount >= 1f;
        SetText(textStatus, full ? AllLanguages.menuClickView : AllLanguages.menuPleaseWait, null);
        CancelInvoke(nameof(UpdateTime));
        UpdateTime();
        InvokeRepeating(nameof(UpdateTime), 1f, 1f);
    }

    public void UpdateTime()
    {
        double elapsed = (Application.LocalNow() - Modules.LoadOldDateTime(ClockName)).TotalSeconds;
        if (elapsed < 0)
        {
            // A clock turned back (or a daylight-saving change) only starts the wait again; nothing owned is taken.
            Modules.SaveNewDateTime(ClockName);
            elapsed = 0;
        }
        double ratio = elapsed / secondsCooldown;
        allowClick = ratio >= 1;
        SetText(textStatus, allowClick ? AllLanguages.menuClickView : AllLanguages.menuPleaseWait, null);
        if (runProgress != null) runProgress.fillAmount = (float)Math.Min(ratio, 1);
    }

    public void ButtonViewAdsClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (!allowClick) return;
        // The wait starts again at the tap, whatever the video's outcome; a second tap waits for it.
        allowClick = false;
        Modules.SaveNewDateTime(ClockName);
        UpdateTime();
        Modules.itemBonusViewAds = RewardName;
        ADSController.Instance?.RequestRewardBasedVideo(true, CallReward);
    }

    public void CallReward(bool success)
    {
        if (!success) return;
        Modules.RewardKeysSkis();
        ShowOwned();
    }

    protected abstract void ShowOwned();

    // The Back key closes the box as its close button does.
    protected override void Update()
    {
        var box = messageBox ?? gameObject;
        if (box.activeInHierarchy && Input.GetKeyDown(KeyCode.Escape)) ButtonCloseClick();
    }

    public void ButtonCloseClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        CancelInvoke(nameof(UpdateTime));
        BoxClosing.Close(messageBox ?? gameObject);
    }

    private static void SetText(Text? label, IReadOnlyList<string> key, Font? font)
    {
        if (label == null) return;
        label.text = AllLanguages.Text(key);
        if (font != null) label.font = font;
    }
}
