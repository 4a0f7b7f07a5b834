using System.Globalization;
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Hero;
using Tramvora.Game.Languages;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Screens;

/// <summary>
/// A run-item button of the run display: spends one owned head start (a hover-bike ride) or score booster,
/// and is the last step of the first-run guide when the player owns a head start.
/// </summary>
public sealed class ButtonItemBuy : Component
{
    public const string HeadStart = "headStart";
    public const string ScoreBooster = "scoreBooster";

    /// <summary>Seconds from the guide's last step to the guide panel leaving.</summary>
    public const float GuideEndSeconds = 1f;

    public string codeItem = "";

    /// <summary>The main page, whose mission panels follow the guide's end.</summary>
    public PageMainGame? mainPage;

    public void ClickButton()
    {
        if (Modules.statusGame != StatusGame.play) return;
        if (codeItem == HeadStart) UseHeadStart();
        else if (codeItem == ScoreBooster) UseScoreBooster();
    }

    private void UseHeadStart()
    {
        if (!Modules.allowUseHoverbike) return;
        if (Modules.gameGuide == "YES")
        {
            if (Modules.stepGuide != 5) return;
            EndGuide();
        }
        if (Modules.totalHeadStart < 1) return;
        Modules.totalHeadStart--;
        Modules.SaveHeadStart();
        ShowCount(Modules.totalHeadStart);
        Hero()?.RunFunctionItem(TypeItems.hoverbike, 0f, true);
        if (Modules.totalHeadStart < 1) Close();
    }

    private void UseScoreBooster()
    {
        if (Modules.gameGuide == "YES" || Modules.totalScoreBooster < 1) return;
        Modules.totalScoreBooster--;
        Modules.SaveScoreBooster();
        ShowCount(Modules.totalScoreBooster);
        Hero()?.RunFunctionItem(TypeItems.scoreBooster, 0f, true);
        if (Modules.totalScoreBooster < 1) Close();
    }

    private void EndGuide()
    {
        Modules.stepGuide = 6;
        var guide = Modules.panelGameGuide;
        var text = Modules.GetChildGameObject(guide, "TextGuide")?.GetComponent<Text>();
        if (text != null) text.text = AllLanguages.Text(AllLanguages.playBeginMove);
        var icon = Modules.GetChildGameObject(guide, "IconItemBuy")?.GetComponent<Image>();
        if (icon != null) icon.enabled = false;
        Modules.gameGuide = "NO";
        Modules.SaveGameGuide();
        Invoke(nameof(RemoveGuide), GuideEndSeconds);
    }

    public void RemoveGuide()
    {
        Modules.panelGameGuide?.SetActive(false);
        mainPage?.ShowMissionsChallenge();
    }

    private void ShowCount(int count)
    {
        var number = Modules.GetChildGameObject(gameObject, "Number")?.GetComponent<Text>();
        if (number != null) number.SetNumber(count, 1);
    }

    private void Close()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.SetTrigger("TriClose");
        else AddForeDown();
    }

    /// <summary>
    /// The closing animation's end: the buttons above this one move down into its place, and it hides. It stays
    /// until the next run's reset clears the column, so a guide end it has timed still comes.
    /// </summary>
    public void AddForeDown()
    {
        var parent = Modules.containButtonBuy;
        var mine = GetComponent<RectTransform>();
        if (parent != null && mine != null)
            foreach (var child in parent.transform.Children)
            {
                var other = child.gameObject.GetComponent<RectTransform>();
                if (other == null || other == mine || other.anchoredPosition.Y <= mine.anchoredPosition.Y) continue;
                other.anchoredPosition -= new Vector2(0f, PageMainGame.ItemButtonStep);
            }
        gameObject.SetActive(false);
    }

    private static HeroController? Hero() => Modules.mainCharacter?.GetComponent<HeroController>();
}
