using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>
/// The offer after a fatal crash: revive for 2^timeSaveMe keys while the ring runs down, else the run ends.
/// The countdown counts physics steps, so it stands still while an ad covers the game.
/// </summary>
public sealed class MessageSaveMe : Component, IPageCallStart
{
    public Image? iconCooldown;
    public Text? textKey;
    public Text? totalTextKey;
    public int timeCooldown = 3;
    public bool mesShow;
    public int totalTime;
    public int tunTime;
    public GameObject? butShareVideo;
    public Text? textSaveMe;
    public Text? textButUpVideo;
    public int gamOverTimes;

    /// <summary>The not-enough-keys box opened when the keys do not reach.</summary>
    public MessageBuyKeys? messageBuyKeys;

    public void CallStart() => StartShowMessage();

    public void StartShowMessage()
    {
        gamOverTimes += 1;
        AdsManager.Instance?.ShowInterstitial();
        SetText(textSaveMe, AllLanguages.playSaveMe);
        SetText(textButUpVideo, AllLanguages.menuUpVideo);
        if (totalTextKey != null) totalTextKey.text = Modules.totalKey.ToString();
        if (textKey != null) textKey.text = Modules.RebornCost().ToString();
        if (iconCooldown != null) iconCooldown.fillAmount = 1f;
        totalTime = Modules.SecondsToTimePerFrame(timeCooldown);
        tunTime = 0;
        mesShow = true;
    }

    private static void SetText(Text? label, IReadOnlyList<string> key)
    {
        if (label == null) return;
        label.text = AllLanguages.Text(key);
        label.font = AllLanguages.FontA() ?? label.font;
    }

    protected override void FixedUpdate()
    {
        if (!mesShow) return;
        if (tunTime >= totalTime)
        {
            mesShow = false;
            Decline();
            return;
        }
        tunTime += 1;
        if (iconCooldown != null) iconCooldown.fillAmount = Math.Clamp(1f - tunTime / (float)totalTime, 0f, 1f);
    }

    public void ButtonSaveMeClick()
    {
        // Once answered the offer is closed: a second click of a double click pays nothing more.
        if (!mesShow || tunTime >= totalTime) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        bool revived = Modules.HandleReborn();
        if (!revived)
        {
            Modules.mesNotEnoughKey?.SetActive(true);
            Modules.mesNotEnoughKey?.GetComponent<Animator>()?.SetTrigger("TriOpen");
            messageBuyKeys?.StartShowMessage();
        }
        Close();
        tunTime = 0;
        mesShow = false;
    }

    // The open box takes the Back key: it declines, as a tap beside the box does.
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) PanelOutsideClick();
    }

    public void PanelOutsideClick()
    {
        if (!mesShow) return;
        mesShow = false;
        Decline();
    }

    private void Decline()
    {
        gameObject.SetActive(false);
        EndRun();
    }

    private void Close() => BoxClosing.Close(gameObject);

    /// <summary>No revival: the first-time bonus once in a player's life, else the game over.</summary>
    public static void EndRun()
    {
        if (Modules.bonusFirst < 1) Modules.ShowBonusFirst();
        else Modules.HandleGameOver();
    }
}
