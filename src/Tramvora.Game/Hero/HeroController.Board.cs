using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Hero;

/// <summary>
/// The board put on with a double tap. It absorbs one crash or one capture, and lasts as long as its
/// item timer panel.
/// </summary>
public sealed partial class HeroController
{
    public void UseSkis()
    {
        if (Modules.statusGame != StatusGame.play || Modules.useBonus || !CheckAniAllowSkis() || Modules.totalSkis < 1) return;
        if (Modules.gameGuide == "YES" && Modules.stepGuide == 4)
        {
            Modules.stepGuide = 5;
            if (Modules.totalHeadStart < 1)
            {
                SetGuideText(AllLanguages.playBeginMove);
                Modules.gameGuide = "NO";
                Modules.SaveGameGuide();
                Invoke(nameof(RemoveGuide), GuideEndSeconds);
            }
            else
            {
                SetAllowHoverbike(true);
                SetGuideText(AllLanguages.playUseHoverbike);
                var icon = Modules.GetChildGameObject(Modules.panelGameGuide, "IconItemBuy")?.GetComponent<Image>();
                if (icon != null) icon.enabled = true;
            }
        }
        // During the guide the board comes only once the guide asks for it.
        if (Modules.gameGuide == "YES" && Modules.stepGuide != 5) return;

        Modules.PlayAudioClipFree(Modules.audioUpSkis, false);
        Modules.SetPanelShowItem(TypeItems.hoverboard, Icon(0));
        Modules.useSkis = true;
        Modules.totalSkis -= 1;
        Modules.SaveSkis();
        if (mySkis != null) skisNow = Modules.SetModelUseItem(gameObject, codeBody, mySkis, ModelSkis, true);
        SetAniAddSkis();
        ResetDown(false, false);
    }

    /// <summary>The board is gone: its model comes off and the run style leaves the board.</summary>
    public void RemoveSkisItem(bool setAni)
    {
        Modules.RemoveModelUseItem(Modules.mainCharacter, ModelSkis);
        skisNow = null;
        if (!Modules.useSkis) return;
        Modules.useSkis = false;
        if (setAni) SetAniRemoveSkis();
    }

    /// <summary>Seconds the guide's last words stay up once the board is on.</summary>
    public const float GuideEndSeconds = 1f;

    /// <summary>Timer target: the first-run guide is over.</summary>
    public void RemoveGuide() => Modules.panelGameGuide?.SetActive(false);

    private static void SetGuideText(IReadOnlyList<string> text)
    {
        var label = Modules.GetChildGameObject(Modules.panelGameGuide, "TextGuide")?.GetComponent<Text>();
        if (label != null) label.text = Languages.AllLanguages.Text(text);
    }
}
