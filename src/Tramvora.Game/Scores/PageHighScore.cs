using System.Numerics;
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

    /// <summary>The hero copy runs in from the begin point, turned by the begin angle, to the show point.</summary>
    public Vector3 pointBeginHero;
    public Vector3 pointShowHero;
    public Vector3 angleBeginHero;

    /// <summary>Units per second of the copy's run in.</summary>
    public float speedMove = 3f;

    public GameObject? myHero;
    public Text? textTitleHighScore;
    public Text? textTapToContinue;

    public void CallStart()
    {
        LanguageLabel.Set(textTitleHighScore, AllLanguages.otherNewHighScore);
        LanguageLabel.Set(textTapToContinue, AllLanguages.otherTapContinue);
        textHighScore?.StartEffect(Modules.totalScore);
        HeroDisplay.Remove(myHero);
        myHero = null;
        var hero = HeroDisplay.ChosenHero();
        var parent = Modules.containHighScore?.transform;
        if (hero == null || parent == null) return;
        var copy = HeroDisplay.ShowCopy(hero, parent, pointBeginHero, Vector3.One, angleBeginHero, 1, h => h.aniRunNormal);
        // it runs as in a run, with what it holds on the menu put away
        foreach (var prop in copy.listObjectHide) prop?.SetActive(false);
        myHero = copy.gameObject;
    }

    protected override void Update()
    {
        if (myHero == null) return;
        var t = myHero.transform;
        t.localPosition = Mathf.MoveTowards(t.localPosition, pointShowHero, speedMove * Time.deltaTime);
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
