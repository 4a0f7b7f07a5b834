using System.Globalization;
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>The run display: run-item buttons, mission and challenge panels, the rival panel and the pause button.</summary>
public sealed partial class PageMainGame
{
    /// <summary>Height of one run-item button with its gap, in reference units.</summary>
    public const float ItemButtonStep = 120f;

    public int maxTime = 5;
    public int Runtime;

    /// <summary>One button per owned run item: the head start first when there is one, the booster above it.</summary>
    public void CreateButtonItemBuys()
    {
        bool headStart = Modules.totalHeadStart >= 1;
        float boosterY = headStart ? ItemButtonStep : 0f;
        if (headStart) CallButtonItemBuy(0f, 0f, Modules.iconHeadStart, Modules.totalHeadStart, ButtonItemBuy.HeadStart);
        if (Modules.totalScoreBooster >= 1) CallButtonItemBuy(0f, boosterY, Modules.iconScoreBooster, Modules.totalScoreBooster, ButtonItemBuy.ScoreBooster);
        Modules.SetAllowHoverbike(false);
    }

    public void CallButtonItemBuy(float pointX, float pointY, Texture2D? iconButton, int totalTime, string codeItem)
    {
        if (panelShowBuyItems == null || Modules.containButtonBuy == null) return;
        var button = Instantiate(panelShowBuyItems, Modules.containButtonBuy.transform);
        button.transform.localRotation = Quaternion.Identity;
        var place = button.GetComponent<RectTransform>();
        if (place != null) place.anchoredPosition = new Vector2(pointX, pointY);
        else button.transform.localPosition = new Vector3(pointX, pointY, 0f);
        var item = button.GetComponent<ButtonItemBuy>();
        if (item != null)
        {
            item.codeItem = codeItem;
            item.mainPage = this;
        }
        var icon = Modules.GetChildGameObject(button, "Icon")?.GetComponent<Image>();
        if (icon != null) icon.sprite = iconButton;
        var number = Modules.GetChildGameObject(button, "Number")?.GetComponent<Text>();
        if (number != null) number.SetNumber(totalTime, 1);
        // Bound as it is made, so its later moves bind nothing in the run.
        var animator = button.GetComponent<Animator>();
        animator?.BindClips();
        animator?.SetTrigger("TriOpen");
    }

    public void ReCreateButtonItemBuys()
    {
        var parent = Modules.containButtonBuy;
        if (parent != null)
            foreach (var child in parent.transform.Children.ToArray()) Destroy(child.gameObject);
        CreateButtonItemBuys();
    }

    /// <summary>The progress panels of an accepted mission and challenge; the challenge's hides after 2 s.</summary>
    public void ShowMissionsChallenge()
    {
        // The panels show the accepted goal's icon and progress from their first frame, not "0/0".
        if (!string.IsNullOrEmpty(Modules.dataMissionsUse))
        {
            Modules.UpdateValueMissions();
            Modules.panelMissions?.SetActive(true);
        }
        if (!string.IsNullOrEmpty(Modules.dataChallengeUse))
        {
            Modules.UpdateValueChallenge();
            Modules.panelChallenge?.SetActive(true);
            Invoke(nameof(AudoHideChallenge), 2f);
        }
    }

    public void AudoHideChallenge() => Modules.panelChallenge?.SetActive(false);

    /// <summary>Waits up to <see cref="maxTime"/> more seconds for the rival list, then fills the rival panel.</summary>
    public void CheckAvatarEnemy()
    {
        if (Modules.fbHighScore.Count == 0)
        {
            Runtime++;
            if (Runtime <= maxTime)
            {
                Invoke(nameof(CheckAvatarEnemy), 1f);
                return;
            }
        }
        Runtime = 0;
        UpdateAvatarEnemy();
    }

    public void UpdateAvatarEnemy()
    {
        if (Modules.startViewOnline)
        {
            Modules.panelViewEnemy?.SetActive(true);
            return;
        }
        Modules.panelHighScoreNow?.SetActive(true);
        Modules.totalScoreNow = Modules.totalScore;
        var avatar = AvatarDownload.AvatarImage();
        var name = AvatarDownload.NameLabel();
        if (Modules.fbHighScore.Count > 0)
        {
            LoadImage(Modules.fbAvatarEnemy[^1]);
            if (name != null) name.text = Modules.fbNameEnemy[^1].ToUpperInvariant();
            Modules.totalScoreNow = Modules.fbHighScore[^1];
            return;
        }
        if (Modules.fbMyAvatar != null)
        {
            if (avatar != null) avatar.sprite = Modules.fbMyAvatar;
            if (name != null) name.text = Modules.fbName.ToUpperInvariant();
        }
        else
        {
            if (avatar != null) avatar.sprite = Modules.iconAvatarNull;
            if (name != null) name.text = AllLanguages.Text(AllLanguages.playHighScore);
        }
    }

    public void LoadImage(string url) => StartCoroutine(AvatarDownload.Run(url));

    /// <summary>The pause button, and the Back key during a run. An online race has no pause.</summary>
    public void ButtonPauseGameClick()
    {
        if (Modules.startViewOnline) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        OpenBox(mesPauseGame);
        mesPauseGame?.GetComponent<MessagePauseGame>()?.ShowMessageBox();
    }

    /// <summary>
    /// The window lost focus: a run goes into the pause box as if the player had pressed pause; a run still
    /// starting pauses as soon as it is handed over to play. A race is never paused.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        // A race goes on at its own pace on the other side: two windows on one desk take the focus in turn.
        if (Modules.startViewOnline) return;
        bool starting = mesAniStart || Modules.statusGame == StatusGame.start || Modules.statusGame == StatusGame.menu && playRequested;
        if (!paused)
        {
            // Back before the run began: nothing to pause for.
            pauseAtHandOver = false;
            return;
        }
        if (starting)
        {
            pauseAtHandOver = true;
            return;
        }
        if (Modules.statusGame == StatusGame.play && Time.timeScale > 0f && CheckNoMessageShow()) ButtonPauseGameClick();
    }
}
