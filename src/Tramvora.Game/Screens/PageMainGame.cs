using Tramvora.Engine;
using Tramvora.Game.Languages;
using Tramvora.Game.Save;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>
/// The main page on the main camera object: the menu, the run display and the player's input.
/// The boxes below are the page's own; while any of them is open the page leaves the Back key to it.
/// </summary>
public sealed partial class PageMainGame : Component, ISwipeThresholds
{
    public GameObject? mesSaveMeBox;
    public GameObject? mesPauseGame;
    public GameObject? mesCountTime;
    public GameObject? mesNotEnoughKey;
    public GameObject? mesSetting;
    public GameObject? getSkisBox;
    public GameObject? getKeysBox;
    public GameObject? missionsBox;
    public GameObject? challengeBox;
    public GameObject? listLanguageBox;
    public GameObject? rateBox;
    public GameObject? shareFBBox;
    public GameObject? inviteFBBox;
    public GameObject? networkBox;
    public GameObject? roomBox;
    public GameObject? bonusFirstBox;
    public GameObject? findOpponentsBox;
    public GameObject? resultOnlineBox;

    protected override void Awake() => SetupInput();

    protected override void Update()
    {
        if (!UpdateInput()) return;
    }

    /// <summary>The pause button, and the Back key during a run. An online race has no pause.</summary>
    public void ButtonPauseGameClick()
    {
        if (Modules.startViewOnline) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        OpenBox(mesPauseGame);
    }

    /// <summary>The settings button, and the Back key on the menu.</summary>
    public void ButtonSettingClick()
    {
        if (mesSetting == null) return;
        mesSetting.SetActive(true);
        mesSetting.GetComponent<MessageSetting>()?.StartShowMessage();
        mesSetting.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }

    private static void OpenBox(GameObject? box)
    {
        if (box == null) return;
        box.SetActive(true);
        box.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }
}
