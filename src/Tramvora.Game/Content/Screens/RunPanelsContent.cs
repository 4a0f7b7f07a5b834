/*
 * Builds the overlays of the run display in code and stores each in a static slot of Modules.
 * Build is the entry: it fills the icon slots, puts two containers on the canvas, makes the item
 * and points templates that stand apart from it, then adds the transition, banners, reward and
 * guide, which all start inactive. Nothing here shows them; the transition, banners and reward
 * close themselves through a clip event that calls BoxHide.HideBox on the same object. The guide
 * has no animator or BoxHide, so no clip closes it.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Boxes;
using Tramvora.Game.Content.Items;
using Tramvora.Game.State;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// What the run display shows beside the figures: the item timer panels in two columns at the bottom, the
/// points pop-up, the full-screen transition of the bonus road, the road and race banners and the reward.
/// </summary>
public static class RunPanelsContent
{
    /// <summary>The panel container is drawn at half size: its columns stand at x = −490 and 250 of its own units.</summary>
    public const float PanelScale = 0.5f;
    /// <summary>
    /// In the container's units, so PanelScale brings a panel down to 100 by 28 on the canvas.
    /// </summary>
    public static readonly Vector2 PanelSize = new(200f, 56f);
    /// <summary>
    /// Canvas units from the left edge to the container. With half scale the left column starts at
    /// 250 − 490 × 0.5 = 5 and the right one at 250 + 250 × 0.5 = 375, ending at 475. A change to
    /// this, PanelScale or PanelSize moves both columns.
    /// </summary>
    public const float PanelAnchorX = 250f;
    public const float PanelBottom = 24f;

    private static readonly Color PanelBack = new(0.05f, 0.08f, 0.16f, 0.72f);
    private static readonly Color TimerRing = Color.FromBytes(255, 214, 60);
    private static readonly Color CoverColour = Color.FromBytes(250, 244, 255);

    /// <summary>
    /// Needs a canvas that carries a RectTransform, as the panels are parented to it. The order of
    /// the calls is also the drawing order of the overlays, since later siblings lie on top.
    /// </summary>
    public static void Build(Transform canvas)
    {
        var canvasPart = canvas.GetComponent<RectTransform>()!;
        // StartScreensContent.FillResources puts the same icons into the resource list, so a
        // change of source belongs in both places.
        Modules.listIconItem = ItemIcons.PowerUps();
        Modules.listIconBonus = ItemIcons.Rewards();
        Modules.iconHeadStart = ItemIcons.HeadStart;
        Modules.iconScoreBooster = ItemIcons.ScoreBooster;

        // The container has no size of its own: it is just a scaled origin for the panels.
        var items = UiBuilder.Panel(canvasPart, "ContainMesItems", Place.At(TextAnchor.LowerLeft, PanelAnchorX, PanelBottom, 0f, 0f));
        items.transform.localScale = new Vector3(PanelScale, PanelScale, 1f);
        Modules.containMesItems = items.gameObject;
        Modules.panelShowEatItemsLeft = ItemPanel("PanelItemLeft");
        Modules.panelShowEatItemsRight = ItemPanel("PanelItemRight");

        var points = UiBuilder.Panel(canvasPart, "ContainEffectAddPoint", Place.At(TextAnchor.UpperRight, -120f, -150f, 0f, 0f));
        Modules.containEffectAddPoint = points.gameObject;
        Modules.panelEffectAddPoint = PointsPopUp();

        // Made before the banners, the reward and the guide, so that those are drawn over the
        // flash and stay readable.
        Modules.panelBGEffectBonus = Transition(canvasPart);
        Modules.panelTextEffectBonus = Banner(canvasPart, "PanelTextEffectBonus", "TextEffectBonusRoadRun", 2);
        Modules.panelTextEffectWinLose = Banner(canvasPart, "PanelTextEffectWinLose", "TextEffectWinLoseRun", 3);
        Modules.panelBonus = RewardPanel(canvasPart);
        Modules.panelGameGuide = GuidePanel(canvasPart);
    }

    /// <summary>The first-run guide: what to do next in big letters, an arrow for the swipe, the head-start icon at the end.</summary>
    private static GameObject GuidePanel(RectTransform canvas)
    {
        var root = UiBuilder.Panel(canvas, "PanelGameGuide", Place.Centre(440f, 220f, 0f, 60f));
        // The band comes before the text so that it lies behind it. Every picture and label of the
        // guide gives up the pointer, because the swipe it asks for has to reach the play area
        // underneath.
        UiBuilder.Image(root, "Band", Place.TopBand(70f), new Color(0.05f, 0.05f, 0.12f, 0.5f)).raycastTarget = false;
        var text = UiBuilder.Label(root, "TextGuide", Place.TopBand(70f), "Swipe left", HudContent.ScoreFont, 44, Color.white);
        text.raycastTarget = false;
        UiBuilder.Gradient(text, Color.white, Color.FromBytes(255, 214, 60));
        UiBuilder.Image(root, "ArrowGuide", Place.Centre(120f, 120f, 0f, -40f), new Color(1f, 1f, 1f, 0.9f), ItemIcons.ArrowLeft).raycastTarget = false;
        var icon = UiBuilder.Image(root, "IconItemBuy", Place.Centre(90f, 90f, 0f, -40f), Color.white, ItemIcons.HeadStart);
        icon.raycastTarget = false;
        // The icon has the same centre as the arrow, so the two would overlap if both were
        // enabled; the arrow is the one on at first.
        icon.enabled = false;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>One item timer panel: the icon in its running ring, the number of boards left, a 2D body to drop.</summary>
    private static GameObject ItemPanel(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        // Anchors and pivot in the lower left corner make a position mean the panel's own corner,
        // and make sizeDelta its full size. The pop animation therefore grows out of that corner
        // too.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.sizeDelta = PanelSize;
        root.AddComponent<Image>().color = PanelBack;
        // Ring and icon share a centre: 2 + 54 / 2 = 29 and 10 + 38 / 2 = 29. The ring ends at 56,
        // which leaves the number free to begin at 64.
        var ring = UiBuilder.FilledImage(rect, "RunTime", Place.At(TextAnchor.MiddleLeft, 2f, 0f, 54f, 54f), Image.FillMethod.Radial360, TimerRing, ItemIcons.TimerRing);
        ring.fillOrigin = (int)Image.Origin360.Top;
        UiBuilder.Image(rect, "Icon", Place.At(TextAnchor.MiddleLeft, 10f, 0f, 38f, 38f));
        UiBuilder.Label(rect, "Number", Place.Stretch(64f, 8f, 0f, 0f), "", HudContent.ScoreFont, 36, Color.white, TextAnchor.MiddleRight);
        root.AddComponent<Rigidbody2D>();
        var animator = root.AddComponent<Animator>();
        // Both item panels use this one controller, so an edit to its clips reaches both. Its
        // close clip only shrinks the panel to a tenth and has no HideBox event, so the animation
        // does not deactivate it.
        animator.controller = PopController;
        return root;
    }

    /// <summary>A panel pops in on "TriOpen" and shrinks on "TriClose".</summary>
    private static readonly AnimatorController PopController = new AnimatorController()
        .State("Open", new AnimationClip("PanelOpen", 0.2f).Track("", Scale(0f, 0.3f), Scale(0.14f, 1.12f), Scale(0.2f, 1f)))
        .State("Close", new AnimationClip("PanelClose", 0.3f).Track("", Scale(0f, 1f), Scale(0.3f, 0.1f)))
        .Trigger("TriOpen", from: AnimatorController.Any, to: "Open")
        .Trigger("TriClose", from: AnimatorController.Any, to: "Close");

    /// <summary>
    /// Makes the template of the points figure, with "+1" as its starting text. It has no animator
    /// and no BoxHide, so movement and removal are not part of it.
    /// </summary>
    private static GameObject PointsPopUp()
    {
        var root = GameObject.CreateTemplate("PanelEffectAddPoint");
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(160f, 60f);
        var label = UiBuilder.Label(rect, "TextXPoint", Place.Fill, "+1", HudContent.ScoreFont, 44, Color.FromBytes(255, 226, 80));
        UiBuilder.Gradient(label, Color.white, Color.FromBytes(255, 170, 30));
        return root;
    }

    /// <summary>
    /// The bonus road's full-screen flash: it fades in on "TriOpen", holds in "BGEffectBonusRoadShow" while
    /// the screen is covered, and fades out on "TriClose".
    /// </summary>
    private static GameObject Transition(RectTransform canvas)
    {
        var cover = UiBuilder.Image(canvas, "PanelBGEffectBonus", Place.Fill, CoverColour);
        // The cover fills the screen, so it must let the pointer through or the play area would
        // get no input during the flash.
        cover.raycastTarget = false;
        var go = cover.gameObject;
        // The clips drive this alpha and leave the image colour alone. Starting at 0 keeps the
        // cover invisible when the object is activated, until the opening clip raises it.
        go.AddComponent<CanvasGroup>().alpha = 0f;
        // Receives the HideBox event at the end of the closing clip; without it the transparent
        // cover would stay active.
        go.AddComponent<BoxHide>();
        var animator = go.AddComponent<Animator>();
        animator.controller = TransitionController;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Moves the group's alpha in two keys, from the first value at time 0 to the second at the
    /// clip's end. With length 0 and equal values, as in "CoverHidden", it simply sets that alpha.
    /// </summary>
    private static AnimationClip Fade(string name, float length, float from, float to) =>
        new AnimationClip(name, length).Float<CanvasGroup>("", static (g, v) => g.alpha = v, (0f, from), (length, to));

    /// <summary>
    /// Opening takes 0.35 s and leads on to the covered state, whose looping clip keeps alpha at 1
    /// for as long as needed. "TriClose" leaves from the covered state only, so there is no direct
    /// way from a half-open cover to the closing fade. The covered state's name is a constant of
    /// HeroController, which keeps both sides in step.
    /// </summary>
    private static readonly AnimatorController TransitionController = new AnimatorController()
        .State("Hidden", Fade("CoverHidden", 0f, 0f, 0f))
        .State("BGEffectBonusRoadOpen", Fade("CoverOpen", 0.35f, 0f, 1f), next: Hero.HeroController.BonusCoveredState)
        .State(Hero.HeroController.BonusCoveredState, new AnimationClip("CoverShow", 1f, WrapMode.Loop).Float<CanvasGroup>("", static (g, v) => g.alpha = v, (0f, 1f), (1f, 1f)))
        .State("BGEffectBonusRoadClose", Fade("CoverClose", 0.5f, 1f, 0f).Event(0.5f, nameof(BoxHide.HideBox)))
        .Trigger("TriOpen", from: AnimatorController.Any, to: "BGEffectBonusRoadOpen")
        .Trigger("TriClose", from: Hero.HeroController.BonusCoveredState, to: "BGEffectBonusRoadClose");

    /// <summary>A banner over the track: a dark band (child 0) and its lines of text with a gradient (children of child 1).</summary>
    private static GameObject Banner(RectTransform canvas, string name, string stateName, int lines)
    {
        // The height grows with the lines: 180 for two, 230 for three. Lines are 62 apart and 64
        // high, so the third ends 20 + 2 × 62 + 64 = 208 below the top.
        var root = UiBuilder.Panel(canvas, name, Place.Centre(440f, 80f + lines * 50f, 0f, 150f));
        UiBuilder.Image(root, "Band", Place.Fill, new Color(0.05f, 0.05f, 0.12f, 0.45f)).raycastTarget = false;
        var texts = UiBuilder.Panel(root, "Texts");
        for (int i = 0; i < lines; i++)
        {
            float size = i == 0 ? 58 : 40;
            var label = UiBuilder.Label(texts, "Line" + i, Place.At(TextAnchor.UpperCenter, 0f, -20f - i * 62f, 420f, 64f), "", HudContent.ScoreFont, (int)size, Color.white);
            label.raycastTarget = false;
            UiBuilder.Gradient(label, Color.white, Modules.MessageBonusColor);
        }
        root.gameObject.AddComponent<BoxHide>();
        var animator = root.gameObject.AddComponent<Animator>();
        // Pops in by 0.3 s, holds to 1.9 s, shrinks to 2.2 s and then hides itself. The event time
        // equals the clip length, so change both together or the banner is cut short.
        var run = new AnimationClip(stateName, 2.2f)
            .Track("", Scale(0f, 0.2f), Scale(0.18f, 1.1f), Scale(0.3f, 1f), Scale(1.9f, 1f), Scale(2.2f, 0.6f))
            .Event(2.2f, nameof(BoxHide.HideBox));
        animator.controller = new AnimatorController().State(stateName, run).State("Idle", new AnimationClip(name + "Idle", 0f));
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>The reward shown when a bonus box or a goal pays: picture, amount and title under child 1.</summary>
    private static GameObject RewardPanel(RectTransform canvas)
    {
        // The picture spans 16 to 96 from the left, so the amount, inset by 110, clears it.
        var root = UiBuilder.Panel(canvas, "PanelBonus", Place.Centre(260f, 120f, 0f, -40f));
        UiBuilder.Image(root, "Back", Place.Fill, new Color(0.05f, 0.08f, 0.16f, 0.8f)).raycastTarget = false;
        var parts = UiBuilder.Panel(root, "Parts");
        UiBuilder.Image(parts, "Picture", Place.At(TextAnchor.MiddleLeft, 16f, 0f, 80f, 80f));
        UiBuilder.Label(parts, "Amount", Place.Stretch(110f, 10f, 10f, 10f), "x1", HudContent.ScoreFont, 48, Color.FromBytes(255, 226, 80), TextAnchor.MiddleLeft);
        UiBuilder.Label(parts, "Title", Place.TopBand(30f), "", HudContent.ScoreFont, 24, Color.white);
        root.gameObject.AddComponent<BoxHide>();
        var animator = root.gameObject.AddComponent<Animator>();
        // The scale stays at 1 to the end, so the panel vanishes at once at 2.5 s instead of
        // shrinking like a banner.
        animator.controller = new AnimatorController().State("RewardShow",
            new AnimationClip("RewardShow", 2.5f).Track("", Scale(0f, 0.3f), Scale(0.2f, 1.1f), Scale(0.3f, 1f), Scale(2.5f, 1f)).Event(2.5f, nameof(BoxHide.HideBox)));
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
