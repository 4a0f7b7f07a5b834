/*
 * Builds the mystery box page and gives its working parts to PageOpenMysteryBox, whose TapScene
 * answers a tap on the background. Build lays out a sleeping canvas with totals, a title, an empty
 * stage and an empty prize panel, while Aura, Box and Prize make templates that the page holds and
 * that are not placed in the canvas here. A prize's position in the Prizes table is also its code
 * and its place in the page's list. The aura, the box and the prize panel each have an animator
 * that answers to the same trigger name, TriOpen.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;
using Tramvora.Game.State;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content.Economy;

/// <summary>
/// The mystery box page: a ribboned box on a glowing star that bursts open on a tap, and the prize that
/// springs up in its place with its name and description; the totals stand at the top.
/// </summary>
public static class MysteryBoxContent
{
    public static readonly Color BoxColour = Color.FromBytes(60, 150, 240);
    public static readonly Color LidColour = Color.FromBytes(40, 110, 210);
    public static readonly Color RibbonColour = Color.FromBytes(255, 200, 60);

    /// <summary>Per prize kind: icon, tint and the range of its amount.</summary>
    public static readonly (Texture2D icon, Color colour, Vector2 amount)[] Prizes =
    [
        (Icons.Coin, ScreenKit.Gold, new Vector2(100, 1500)),
        (Icons.Key, Color.FromBytes(255, 226, 120), new Vector2(1, 3)),
        (Icons.Board, Color.FromBytes(120, 230, 255), new Vector2(1, 3)),
        (Icons.Rocket, Color.FromBytes(255, 150, 90), new Vector2(1, 2)),
        (Icons.Multiplier, Color.FromBytes(170, 255, 140), new Vector2(1, 2)),
    ];

    /// <summary>
    /// Length of the box's burst and the time of its last keys. The squash key before them sits at
    /// 0.15 seconds, so the value has to stay above that for the keys to remain in order.
    /// </summary>
    public const float OpenSeconds = 0.4f;

    /// <summary>
    /// Returns the page asleep. The main page is asked for its achievement screen during this call
    /// and not later, so that screen must be in place first; without it pageResult is null.
    /// </summary>
    public static GameObject Build(PageMainGame mainPage)
    {
        var root = new GameObject("ContainOpenBox");
        // Put to sleep before the page component goes on, so the page is not awake while its
        // labels and templates are still unset.
        root.SetActive(false);
        var canvas = root.AddComponent<RectTransform>().gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = FrameContent.PageSortingOrder;
        var page = root.AddComponent<PageOpenMysteryBox>();

        // Added first, so it lies behind the rest and takes the taps nothing above it catches. The
        // button has no transition, as a press would otherwise tint the whole screen.
        var back = UiBuilder.Image(canvas, "Background", Place.Fill, Color.white);
        UiBuilder.Gradient(back, StartScreensContent.SkyTop, StartScreensContent.SkyBottom);
        var tap = back.gameObject.AddComponent<Button>();
        tap.targetGraphic = back;
        tap.transition = Selectable.Transition.None;
        tap.onClick.AddListener(page.TapScene);

        page.textKey = ScreenKit.Counter(canvas, "TotalKey", Place.At(TextAnchor.UpperLeft, 16, -16, 130, 44), Icons.Key, ScreenKit.Gold).value;
        page.textCoin = ScreenKit.Counter(canvas, "TotalCoin", Place.At(TextAnchor.UpperCenter, 0, -16, 160, 44), Icons.Coin, ScreenKit.Gold).value;
        page.textBox = ScreenKit.Counter(canvas, "TotalBox", Place.At(TextAnchor.UpperRight, -16, -16, 110, 44), Icons.Cart, BoxColour).value;
        var title = ScreenKit.Title(canvas, "TextTitle", Place.TopBand(70, 90, 30, 30), AllLanguages.Text(AllLanguages.shopChestBox), 46);
        var language = root.AddComponent<PageTitleLanguage>();
        language.title = title;
        language.titleKey = AllLanguages.shopChestBox;

        // Stage and prize panel share one centre, 60 units above the middle, so a prize springs up
        // where the box stood.
        var stage = UiBuilder.Panel(canvas, "Stage", Place.Centre(400, 400, 0, 60));
        page.containBox = stage.transform;
        page.effectAura = Aura();
        page.mysteryBox = Box();
        var prize = UiBuilder.Panel(canvas, "ContainItemBonus", Place.Centre(220, 220, 0, 60));
        page.containItemBonus = prize.gameObject;
        prize.gameObject.AddComponent<Animator>().controller = Pop;
        for (int kind = 0; kind < Prizes.Length; kind++) page.listItemBonus.Add(Prize(kind));

        page.textTitleItem = ScreenKit.Title(canvas, "TextTitleItem", Place.Centre(440, 60, 0, -170), "", 38);
        page.textNoteItem = UiBuilder.Label(canvas, "TextNoteItem", Place.Centre(400, 70, 0, -230), "", AllLanguages.FontB(), 24, Color.FromBytes(225, 232, 255));
        page.textNoteItem.raycastTarget = false;
        ScreenKit.BestFit(page.textNoteItem, 24);
        page.textStatus = ScreenKit.ShadowLabel(canvas, "TextStatus", Place.At(TextAnchor.LowerCenter, 0, 80, 420, 50), "", AllLanguages.FontA(), 32, Color.white);
        page.pageResult = mainPage.containAchievement?.GetComponent<Scores.PageAchievement>();
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Open grows the panel from nothing to 1.15 at 0.25 seconds and settles at 1 by 0.35; Shown
    /// then holds that same scale, so there is no jump. Leaving from Any lets the trigger start the
    /// pop from either state.
    /// </summary>
    private static readonly AnimatorController Pop = new AnimatorController()
        .State("Shown", new AnimationClip("PrizeShown", 0f).Track("", Scale(0f, 1f)))
        .State("Open", new AnimationClip("PrizeOpen", 0.35f).Track("", Scale(0f, 0.2f), Scale(0.25f, 1.15f), Scale(0.35f, 1f)), next: "Shown")
        .Trigger("TriOpen", from: AnimatorController.Any, to: "Open");

    private static GameObject Template(string name, float size)
    {
        var root = GameObject.CreateTemplate(name);
        RectTransform.Of(root).sizeDelta = new Vector2(size, size);
        return root;
    }

    /// <summary>
    /// The clips move the child named Star and leave the glow still, so the name in the tracks must
    /// match the image's. Idle begins and ends at 0.9, which closes its two-second loop without a
    /// step.
    /// </summary>
    private static GameObject Aura()
    {
        var root = Template("Aura", 400);
        var rt = RectTransform.Of(root);
        UiBuilder.Image(rt, "Glow", Place.Centre(300, 300), new Color(1f, 0.85f, 0.3f, 0.16f), Icons.Disc).raycastTarget = false;
        UiBuilder.Image(rt, "Star", Place.Centre(340, 340), new Color(1f, 0.9f, 0.45f, 0.3f), Icons.Star).raycastTarget = false;
        var animator = root.AddComponent<Animator>();
        animator.controller = new AnimatorController()
            .State("Idle", new AnimationClip("AuraIdle", 2f, WrapMode.Loop).Track("Star", Scale(0f, 0.9f), Scale(1f, 1f), Scale(2f, 0.9f)))
            .State("Open", new AnimationClip("AuraOpen", 0.5f).Track("Star", Scale(0f, 0.9f), Scale(0.3f, 1.35f), Scale(0.5f, 1.2f)), next: "Idle")
            .Trigger("TriOpen", from: AnimatorController.Any, to: "Open");
        return root;
    }

    /// <summary>
    /// Measured from the middle, the body spans -100 to 50 and the lid 34 to 90, so the lid
    /// overlaps it by 16 and is added later to lie on top. The lid's ribbon is its child and
    /// shrinks with it.
    /// </summary>
    private static GameObject Box()
    {
        var root = Template("MysteryBox", 220);
        var rt = RectTransform.Of(root);
        var body = ScreenKit.RoundedImage(rt, "Body", Place.Centre(200, 150, 0, -25), BoxColour, 20);
        body.raycastTarget = false;
        UiBuilder.Image(body, "Ribbon", Place.Centre(34, 150), RibbonColour).raycastTarget = false;
        var lid = ScreenKit.RoundedImage(rt, "Lid", Place.Centre(224, 56, 0, 62), LidColour, 16);
        lid.raycastTarget = false;
        UiBuilder.Image(lid, "Ribbon", Place.Centre(34, 56), RibbonColour).raycastTarget = false;
        UiBuilder.Image(rt, "Bow", Place.Centre(70, 50, 0, 100), RibbonColour, Icons.Heart).raycastTarget = false;
        ScreenKit.ShadowLabel(body, "Mark", Place.Centre(90, 100, 0, 0), "?", ScreenKit.Figures, 84, Color.white);
        var animator = root.AddComponent<Animator>();
        // The empty path scales the whole box and Lid scales the lid within it, so the two
        // multiply: the lid ends at 0.1 times 0.2, or 0.02 of its size. Open names no next state,
        // so nothing here leads back to Idle.
        animator.controller = new AnimatorController()
            .State("Idle", new AnimationClip("BoxIdle", 1.2f, WrapMode.Loop).Track("", Scale(0f, 1f), Scale(0.6f, 1.04f), Scale(1.2f, 1f)))
            .State("Open", new AnimationClip("BoxOpen", OpenSeconds)
                .Track("", Scale(0f, 1f), Scale(0.15f, new Vector3(1.15f, 0.85f, 1f)), Scale(OpenSeconds, 0.1f))
                .Track("Lid", Scale(0f, 1f), Scale(0.15f, 1.2f), Scale(OpenSeconds, 0.2f)))
            .Trigger("TriOpen", from: AnimatorController.Any, to: "Open");
        return root;
    }

    private static GameObject Prize(int kind)
    {
        var (icon, colour, amount) = Prizes[kind];
        var root = Template("Prize" + kind, 220);
        var rt = RectTransform.Of(root);
        // The order of the layers makes the rim: the ring is 210 wide and the inner disc over it
        // 186, which leaves 12 units of the prize's colour showing all round.
        UiBuilder.Image(rt, "Disc", Place.Centre(200, 200), new Color(0.08f, 0.1f, 0.25f, 0.85f), Icons.Disc).raycastTarget = false;
        UiBuilder.Image(rt, "Ring", Place.Centre(210, 210), new Color(colour.r, colour.g, colour.b, 0.5f), Icons.Disc).raycastTarget = false;
        UiBuilder.Image(rt, "Inner", Place.Centre(186, 186), new Color(0.08f, 0.1f, 0.25f, 1f), Icons.Disc).raycastTarget = false;
        UiBuilder.Image(rt, "Icon", Place.Centre(130, 130), colour, icon).raycastTarget = false;
        var info = root.AddComponent<ItemBonusInformation>();
        // Both numbers are the index in Prizes; kind 2, for example, is the board with an amount
        // from 1 to 3.
        info.codeItem = kind;
        info.indexInfo = kind;
        info.valueItem = amount;
        return root;
    }
}
