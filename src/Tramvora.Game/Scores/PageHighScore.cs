using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Scores;

/// <summary>The new-best page after a run that beat the best score; a tap goes on to the mystery box or the leaderboard.</summary>
public sealed class PageHighScore : Component, IPageCallStart
{
    public EffectUpScore? textHighScore;
    public Text? textTitleHighScore;
    public Text? textTapToContinue;

    public void CallStart()
    {
        LanguageLabel.Set(textTitleHighScore, AllLanguages.otherNewHighScore);
        LanguageLabel.Set(textTapToContinue, AllLanguages.otherTapContinue);
        textHighScore?.StartEffect(Modules.totalScore);
    }

    private int openedFrame = -1;

    protected override void OnEnable() => openedFrame = Time.frameCount;

    // Not in the frame it opened: the Back press that closed the box before it is not also this page's answer.
    protected override void LateUpdate()
    {
        if (Time.frameCount != openedFrame && Input.GetKeyDown(KeyCode.Escape)) TapToContinue();
    }

    public void TapToContinue()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        MovePageOver();
    }

    public void MovePageOver()
    {
        gameObject.SetActive(false);
        var next = Modules.containAchievement;
        if (Modules.totalMysteryBox >= 1 && Modules.containOpenBox != null)
        {
            Modules.nextPageOpenBox = "ShowAchievement";
            next = Modules.containOpenBox;
        }
        if (next == null) return;
        next.SetActive(true);
        next.GetComponent<IPageCallStart>()?.CallStart();
    }
}
