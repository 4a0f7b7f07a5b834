/*
 * Runs the opening of mystery boxes as a small cycle driven by taps. CallStart sets up a closed
 * box, the first tap opens it, and CreateItemBonus draws, pays and shows the prize half a second
 * later by default. The next tap either calls CallStart again for another box or leaves for the
 * page named in Modules.nextPageOpenBox. Two flags hold the state: openDone tells an opened box
 * from a closed one, and allowTap shuts out taps during the opening. The number of boxes left and
 * the totals live in Modules.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>Opens the mystery boxes one by one; each pays a prize drawn by the odds of <see cref="PrizeKind"/>.</summary>
public sealed class PageOpenMysteryBox : Component, IPageCallStart
{
    /// <summary>
    /// Indexed by prize kind, so the order must match the reward constants in Modules.
    /// </summary>
    public List<GameObject> listItemBonus = [];
    public GameObject? containItemBonus;
    public GameObject? mysteryBox;
    public GameObject? effectExplosion;
    public GameObject? effectAura;
    public Text? textKey;
    public Text? textCoin;
    public Text? textBox;
    public Text? textStatus;
    public Text? textTitleItem;
    public Text? textNoteItem;
    /// <summary>
    /// Must stay below the one second after which OpenBox allows taps again. A tap that arrives
    /// before openDone is set would open once more and schedule a second prize.
    /// </summary>
    public float timeCreateItem = 0.5f;
    public bool openDone;
    public bool allowTap = true;
    public GameObject? mysteryBoxUse;
    public GameObject? effectAuraUse;
    public GameObject? itemBonus;

    /// <summary>Where the box and its aura are made; the page's container when none is set.</summary>
    public Transform? containBox;

    /// <summary>The shop and the result page, where the page goes once the last box is open.</summary>
    public Component? pageShop;
    public Component? pageResult;

    /// <summary>The prize kind of a draw from 0 to 99: coins 40 %, keys 20 %, boards 15 %, head starts 15 %, boosters 10 %.</summary>
    public static int PrizeKind(int draw) => draw switch
    {
        < 40 => Modules.RewardCoins,
        < 60 => Modules.RewardKeys,
        < 75 => Modules.RewardBoards,
        < 90 => Modules.RewardHeadStarts,
        _ => Modules.RewardScoreBoosters,
    };

    /// <summary>
    /// Runs when the page opens and again from MoveOn for each further box, so it has to undo what
    /// the last opening left: the flags, the prize model and the two prize texts.
    /// </summary>
    public void CallStart()
    {
        openDone = false;
        allowTap = true;
        ShowTotals();
        if (textBox != null) textBox.text = Modules.totalMysteryBox.ToString();
        var parent = containBox ?? (Modules.containOpenBox != null ? Modules.containOpenBox.transform : transform);
        Replace(ref mysteryBoxUse, mysteryBox, parent);
        Replace(ref effectAuraUse, effectAura, parent);
        RemovePrize();
        textTitleItem?.gameObject.SetActive(false);
        textNoteItem?.gameObject.SetActive(false);
        if (textStatus != null) textStatus.text = AllLanguages.Text(AllLanguages.otherTapOpen);
    }

    /// <summary>
    /// Swaps the used copy for a fresh one. The reference is cleared before the template is
    /// checked, so without a template the field ends as null and not as a destroyed object.
    /// </summary>
    private static void Replace(ref GameObject? used, GameObject? template, Transform parent)
    {
        if (used != null) EngineObject.Destroy(used);
        used = null;
        if (template == null) return;
        used = EngineObject.Instantiate(template, parent);
        used.SetActive(true);
    }

    private void RemovePrize()
    {
        if (itemBonus != null) EngineObject.Destroy(itemBonus);
        itemBonus = null;
    }

    public void TapScene()
    {
        // Taps in the second after opening are dropped; after that openDone decides between
        // opening and moving on.
        if (!allowTap) return;
        if (!openDone) OpenBox();
        else MoveOn();
    }

    private void OpenBox()
    {
        allowTap = false;
        Modules.PlayAudioClipFree(Modules.audioOpenBox, false);
        if (mysteryBoxUse != null)
        {
            mysteryBoxUse.GetComponent<Animator>()?.SetTrigger("TriOpen");
            // The box stays 0.4 seconds for its opening animation, but the field is cleared at
            // once so that nothing else handles the dying copy.
            EngineObject.Destroy(mysteryBoxUse, 0.4f);
            mysteryBoxUse = null;
        }
        if (effectExplosion != null)
        {
            var effect = EngineObject.Instantiate(effectExplosion, containBox ?? Modules.containOpenBox?.transform);
            effect.SetActive(true);
        }
        // The prize comes first and the taps after it: with the defaults at 0.5 and 1 second. Both
        // methods are called by name.
        Invoke(nameof(CreateItemBonus), timeCreateItem);
        Invoke(nameof(AllowClickTap), 1f);
    }

    private void MoveOn()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        // The box just opened has already been taken off. With three boxes at the start, the first
        // prize leaves two, and this tap sets up the second box.
        if (Modules.totalMysteryBox >= 1)
        {
            CallStart();
            return;
        }
        // Pairs the container to show with the component to start. Any other page name gives two
        // nulls, and this page then simply closes.
        var next = Modules.nextPageOpenBox switch
        {
            "ShowAchievement" => (Modules.containAchievement, pageResult),
            "ShopItems" => (Modules.containShopItem, pageShop),
            _ => (null, null),
        };
        if (next.Item1 != null)
        {
            // The container is switched on before its CallStart runs. If the paired component is
            // missing or is no IPageCallStart, the one on the container itself is used.
            next.Item1.SetActive(true);
            (next.Item2 as IPageCallStart ?? next.Item1.GetComponent<IPageCallStart>())?.CallStart();
        }
        RemovePrize();
        (Modules.containOpenBox ?? gameObject).SetActive(false);
    }

    public void AllowClickTap() => allowTap = true;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) TapScene();
    }

    public void CreateItemBonus()
    {
        var aura = effectAuraUse?.GetComponent<Animator>();
        // A trigger left over from before is cleared first, so the aura plays once for this prize.
        aura?.ResetTrigger("TriOpen");
        aura?.SetTrigger("TriOpen");

        int kind = PrizeKind(Rand.Range(0, 100));
        var info = MakePrize(kind);
        // valueItem holds the lower bound in X and the upper in Y; a draw of 87.6 pays 88. Without
        // prize information both bounds are 1, so the amount is 1.
        int amount = (int)Math.Round(Rand.Range(info?.valueItem.X ?? 1f, info?.valueItem.Y ?? 1f), MidpointRounding.ToEven);
        // The text shows what PayReward answers, not the amount drawn, and the totals are
        // refreshed only after the payment.
        int paid = Modules.PayReward(kind, amount);
        ShowTotals();
        ShowPrize(kind, paid, info?.indexInfo ?? kind);

        // The box is used up here, when the prize is paid, and not at the tap; the count never
        // drops below zero.
        Modules.totalMysteryBox = Math.Max(0, Modules.totalMysteryBox - 1);
        if (textStatus != null) textStatus.text = AllLanguages.Text(AllLanguages.otherTapContinue);
        openDone = true;
    }

    private ItemBonusInformation? MakePrize(int kind)
    {
        RemovePrize();
        // With no model for the kind, or nowhere to put it, the answer is null; the caller still
        // pays the prize and uses the kind as text index.
        if (kind >= listItemBonus.Count || containItemBonus == null) return null;
        itemBonus = EngineObject.Instantiate(listItemBonus[kind], containItemBonus.transform);
        // A prize drawn on the page sits on its anchor; a model in the world at the container's origin.
        var rect = itemBonus.GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = Vector2.Zero;
        else itemBonus.transform.localPosition = Vector3.Zero;
        itemBonus.transform.localRotation = Quaternion.Identity;
        itemBonus.SetActive(true);
        containItemBonus.GetComponent<Animator>()?.SetTrigger("TriOpen");
        return itemBonus.GetComponent<ItemBonusInformation>();
    }

    private void ShowPrize(int kind, int amount, int indexInfo)
    {
        // Kinds from RewardBoards upwards are counted pieces: an amount of 3 reads "3x" and the
        // name, while 500 of a lower kind reads "500" and the name.
        string counted = kind >= Modules.RewardBoards ? "x" : "";
        if (textTitleItem != null)
        {
            textTitleItem.text = amount + counted + " " + AllLanguages.Text(AllLanguages.otherNameItemBonus, indexInfo);
            textTitleItem.font = AllLanguages.FontA() ?? textTitleItem.font;
            textTitleItem.gameObject.SetActive(true);
        }
        if (textNoteItem != null)
        {
            textNoteItem.text = AllLanguages.Text(AllLanguages.otherInfoItemBonus, indexInfo);
            textNoteItem.font = AllLanguages.FontB() ?? textNoteItem.font;
            textNoteItem.gameObject.SetActive(true);
        }
    }

    private void ShowTotals()
    {
        if (textKey != null) textKey.text = Modules.totalKey.ToString();
        if (textCoin != null) textCoin.text = Modules.totalCoin.ToString();
    }
}
