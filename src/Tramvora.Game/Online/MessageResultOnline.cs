using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Online;

/// <summary>The race result box: its confirm button keeps what the run earned and leads to the next run.</summary>
public sealed class MessageResultOnline : Component
{
    public Text? textButOkay;

    /// <summary>The main page, which sets up the next run.</summary>
    public IRaceRunPage? page;

    public void ShowMessageBox()
    {
        gameObject.SetActive(true);
        GetComponent<Animator>()?.SetTrigger("TriOpen");
        UpdateLanguages();
    }

    public void UpdateLanguages()
    {
        if (textButOkay == null) return;
        textButOkay.text = AllLanguages.Text(AllLanguages.playBonusButton);
        textButOkay.font = AllLanguages.FontA() ?? textButOkay.font;
    }

    public void ButtonOkayClick()
    {
        Modules.CheckShowAds();
        Modules.UpdateIndexRunTerrain();
        if (Modules.scorePlayer > Modules.totalScore)
        {
            Modules.totalScore = Modules.scorePlayer;
            Modules.SaveScore();
        }
        // coins a crash already kept are not added twice
        Modules.KeepRunEarnings();
        gameObject.SetActive(false);
        Modules.autoTapPlay = false;
        // boxes picked up in the race are opened on their page before the next run, not lost
        if (Modules.totalMysteryBox >= 1 && Modules.containOpenBox != null)
        {
            Modules.nextPageOpenBox = "ShowAchievement";
            Modules.OpenRunEndPage(Modules.containOpenBox);
            return;
        }
        page?.ResetGame();
    }
}
