using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Track;

namespace Tramvora.Game.State;

// The item timer panels: one per running power-up, in two columns of the run display.
public static partial class Modules
{
    /// <summary>Where the left and right columns stand in the panel container.</summary>
    public const float PanelLeftX = -490f;
    public const float PanelRightX = 250f;

    public static void SetPanelShowItem(TypeItems codeItem, Texture2D? icon)
    {
        var running = PanelShowUseItem.Find(codeItem);
        if (running != null)
        {
            var animator = running.GetComponent<Animator>();
            if (animator != null)
            {
                animator.ResetTrigger("TriOpen");
                animator.ResetTrigger("TriClose");
                animator.SetTrigger("TriOpen");
            }
            running.ResetTime(GetTimeItemUse(codeItem));
            return;
        }
        if (containMesItems == null) return;

        int slot = ChoosePanelSlot();
        bool left = slot % 2 == 0;
        var template = left ? panelShowEatItemsLeft : panelShowEatItemsRight;
        if (template == null) return;
        var at = new Vector3(left ? PanelLeftX : PanelRightX, slot / 2 * PanelShowUseItem.RowHeight, 0f);
        // A closed panel of the column is used again: a power-up during a run makes nothing new.
        var timer = PanelShowUseItem.Waiting(left);
        var panel = timer?.gameObject ?? EngineObject.Instantiate(template, containMesItems.transform);
        var rect = panel.GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = new Vector2(at.X, at.Y);
        else panel.transform.localPosition = at;
        panel.transform.SetAsLastSibling();
        panel.SetActive(true);

        bool reused = timer != null;
        timer ??= panel.AddComponent<PanelShowUseItem>();
        timer.leftColumn = left;
        timer.numberSlot = slot;
        timer.codeItemNow = codeItem;
        timer.timeUseItem = GetTimeItemUse(codeItem);
        if (reused) timer.Begin();

        var picture = GetChildGameObject(panel, "Icon")?.GetComponent<Image>();
        if (picture != null) picture.sprite = icon;
        var fill = GetChildGameObject(panel, "RunTime")?.GetComponent<Image>();
        if (fill != null) fill.fillAmount = 1f;
        var number = GetChildGameObject(panel, "Number")?.GetComponent<Text>();
        if (number != null) number.text = codeItem == TypeItems.hoverboard ? (totalSkis - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        panel.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }

    /// <summary>
    /// The free slot for a new panel: with head starts or score boosters owned their buttons hold the left
    /// column, so panels take the first free odd slot; otherwise the first free slot.
    /// </summary>
    public static int ChoosePanelSlot()
    {
        bool buyButtons = totalHeadStart >= 1 || totalScoreBooster >= 1;
        int fallback = buyButtons ? 1 : 0;
        var container = containMesItems;
        if (container == null) return fallback;
        int largest = -1;
        int used = 0;
        var t = container.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var panel = t.GetChild(i).GetComponent<PanelShowUseItem>();
            if (panel == null || !panel.gameObject.activeSelf) continue;
            used++;
            largest = Math.Max(largest, panel.numberSlot);
        }
        if (used == 0) return fallback;
        for (int s = 0; s <= largest + 2; s++)
        {
            if (buyButtons && s % 2 == 0) continue;
            if (!SlotUsed(t, s)) return s;
        }
        return fallback;
    }

    private static bool SlotUsed(Transform container, int slot)
    {
        for (int i = 0; i < container.childCount; i++)
        {
            var panel = container.GetChild(i).GetComponent<PanelShowUseItem>();
            if (panel != null && panel.gameObject.activeSelf && panel.numberSlot == slot) return true;
        }
        return false;
    }
}
