using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>
/// The pause box: stops game time while it is open; resume closes it and counts down on real time before
/// the game goes on; home ends the run, keeping what it earned, and sets up the menu.
/// </summary>
public sealed class MessagePauseGame : Component, ILanguageRefresh
{
    public GameObject? countTimeResume;
    public GameObject? effectCount;
    public GameObject? butShareVideo;
    public Text? textSetting;
    public Text? textGoHome;
    public Text? textButUpVideo;

    /// <summary>The main page, whose run set-up the home button calls.</summary>
    public PageMainGame? mainPage;

    public void ShowMessageBox()
    {
        UpdateLanguages();
        Time.timeScale = 0f;
    }

    public void UpdateLanguages()
    {
        SetLabel(textSetting, AllLanguages.playSetting);
        SetLabel(textGoHome, AllLanguages.playGoHome);
        SetLabel(textButUpVideo, AllLanguages.menuUpVideo);
    }

    public void RefreshLanguage() => UpdateLanguages();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && gameObject.activeSelf && !Closing()) ButtonCloseClick();
    }

    public void ButtonCloseClick()
    {
        if (Closing()) return;
        GetComponent<Animator>()?.SetTrigger("TriClose");
        if (countTimeResume != null)
        {
            countTimeResume.SetActive(true);
            var count = countTimeResume.GetComponent<MessageTimeCount>();
            if (count != null)
            {
                count.effectTimeShow = effectCount;
                count.StartCount();
            }
        }
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    public void ButtonHomeClick()
    {
        if (Closing()) return;
        Modules.CheckShowAds();
        Time.timeScale = 1f;
        Modules.UpdateIndexRunTerrain();
        if (Modules.scorePlayer > Modules.totalScore)
        {
            Modules.totalScore = Modules.scorePlayer;
            Modules.SaveScore();
        }
        // The run's coins go to the total once, with the keys, boards and items it picked up.
        Modules.KeepRunEarnings();
        gameObject.SetActive(false);
        Modules.autoTapPlay = false;
        if (Modules.totalMysteryBox >= 1)
        {
            OpenMysteryBoxes();
            return;
        }
        mainPage?.ResetGame();
    }

    /// <summary>
    /// Boxes picked up in this run are opened on their page before the next run set-up, which would count
    /// them away; the page comes back to the menu when it is done.
    /// </summary>
    private static void OpenMysteryBoxes()
    {
        Modules.statusGame = StatusGame.stop;
        Modules.nextPageOpenBox = GameApp.MainScene;
        PageMainGame.OpenPage(Modules.containOpenBox);
    }

    // Once the countdown runs the box is on its way out; a second click or key must not start another.
    private bool Closing() => countTimeResume != null && countTimeResume.activeSelf;

    private static void SetLabel(Text? label, IReadOnlyList<string> key)
    {
        if (label == null) return;
        label.font = AllLanguages.FontA();
        label.text = AllLanguages.Text(key);
    }
}
