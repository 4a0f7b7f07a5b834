/*
 * Assembles the hero page under one inactive root: the page component, the stand in the world, and
 * a canvas with a top and a bottom band that leave the middle open for the hero. Build creates the
 * page component first, because the buttons bind to its methods, and then fills its fields with
 * the labels and panels it makes. Panel runs once for heroes and once for boards and returns the
 * parts as a Tabs record. Thumbnail makes the card template for each strip, with PaintHero or
 * PaintBoard as the function that dresses a card, and both end in Paint.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Economy;
using Tramvora.Game.Hero;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Economy;

/// <summary>
/// The hero page: totals and the two tabs at the top, the hero on a round stand in the open middle where
/// the camera sees it, and below the description, the price button and the strip of heroes or boards.
/// </summary>
public static class HeroPageContent
{
    /// <summary>
    /// Where the menu camera sees a hero whole between the page's top and bottom bands: the menu hero's own
    /// place, a little behind it.
    /// </summary>
    public static readonly Vector3 StandPoint = new(-1.1f, -0.1f, 2.5f);

    /// <summary>
    /// The colour of both bands at the edge facing the open middle: the top gradient ends in it and
    /// the bottom one starts from it. Its alpha of 245 out of 255 lets a trace of the scene
    /// through.
    /// </summary>
    public static readonly Color BandColour = Color.FromBytes(28, 40, 96, 245);

    /// <summary>Width of a tab's description, price and strip: the reference screen's.</summary>
    public const float PanelWidth = 480f;

    /// <summary>A thumbnail's portrait: the card above its name, a little in from the card's rounded edges.</summary>
    public static readonly Place PortraitPlace = Place.At(TextAnchor.UpperCenter, 0, -4, 82, 66);

    /// <summary>
    /// Returns the page still inactive, so opening it is left to the caller. The main page is
    /// needed only for the exits.
    /// </summary>
    public static GameObject Build(PageMainGame mainPage)
    {
        var root = new GameObject("ContainHeroConstruct");
        root.SetActive(false);
        var page = root.AddComponent<PageConstructHero>();
        page.exits = EconomyContent.Exits(mainPage);
        page.pointShowHero = StandPoint;
        // the board hovers over the stand, low enough that the rider's head stays clear of the top band
        page.pointShowSkis = StandPoint + new Vector3(0f, 0.12f, 0f);
        page.audioHero = [.. Sounds.HeroVoices];
        page.voice = root.AddComponent<AudioSource>();
        // The portrait size comes from the card's own place, 82 by 66, so a change to
        // PortraitPlace reaches both the drawn picture and the frame it is shown in.
        page.portraits = HeroPortraitsContent.Build(PortraitPlace.sizeDelta);
        // in the world, so the hero stands on it
        HeroViewContent.Stand(root, StandPoint);

        // The canvas is a child and not the root itself, because the root also carries the stand,
        // which belongs to the world. Switching the root shows or hides both together.
        var canvasObject = new GameObject("HeroCanvas");
        canvasObject.transform.SetParent(root.transform, false);
        var canvas = canvasObject.AddComponent<RectTransform>().gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = FrameContent.PageSortingOrder;

        var top = UiBuilder.Image(canvas, "TopBand", Place.TopBand(200), Color.white);
        UiBuilder.Gradient(top, StartScreensContent.SkyTop, BandColour);
        page.textKey = ScreenKit.Counter(top, "TotalKey", Place.At(TextAnchor.UpperLeft, 16, -16, 120, 44), Icons.Key, ScreenKit.Gold).value;
        page.textCoin = ScreenKit.Counter(top, "TotalCoin", Place.At(TextAnchor.UpperCenter, 0, -16, 170, 44), Icons.Coin, ScreenKit.Gold).value;
        page.textHighScore = ScreenKit.Counter(top, "HighScore", Place.At(TextAnchor.UpperRight, -16, -16, 140, 44), Icons.Trophy, ScreenKit.Gold).value;
        // Two tabs 200 wide, centred at -105 and 105, cover -205 to -5 and 5 to 205, which leaves
        // a gap of 10 between them.
        page.textCharactersA = Tab(top, "TabHeroes", -105, ScreenKit.Blue, () => page.ButtonBuyHeroClick(true));
        page.textHoverboardA = Tab(top, "TabBoards", 105, ScreenKit.Purple, () => page.ButtonBuySkisClick(true));

        var bottom = UiBuilder.Image(canvas, "BottomBand", Place.BottomBand(310), Color.white);
        UiBuilder.Gradient(bottom, BandColour, StartScreensContent.SkyBottom);
        // Both calls give the same set of parts, handed on below to matching pairs of page fields.
        // The title inside a panel goes to the B label of a pair; the A label is the one on the
        // tab.
        var heroes = Panel(bottom, "PanelBuyHero", page, true);
        var boards = Panel(bottom, "PanelBuySkis", page, false);
        page.panelBuyHero = heroes.panel;
        page.panelBuySkis = boards.panel;
        (page.textNoteHero, page.textValueHero, page.iconHeroSale, page.contentHero, page.itemTempHero, page.textCharactersB) =
            (heroes.note, heroes.value, heroes.sale, heroes.content, heroes.template, heroes.title);
        (page.textNoteSkis, page.textValueSkis, page.iconSkisSale, page.contentSkis, page.itemTempSkis, page.textHoverboardB) =
            (boards.note, boards.value, boards.sale, boards.content, boards.template, boards.title);

        // The home, rank and play buttons hang on the band and not on a panel, so they stay when
        // the tab changes. They keep to the lowest 80 units: the strip ends 222 below the top of
        // the 310 high band, and the round buttons begin at 230.
        ScreenKit.RoundButton(bottom, "ButtonHome", Place.At(TextAnchor.LowerLeft, 20, 8, 72, 72), Icons.Home, ScreenKit.Orange, page.ButtonGoHomeClick);
        ScreenKit.RoundButton(bottom, "ButtonRank", Place.At(TextAnchor.LowerRight, -20, 8, 72, 72), Icons.Trophy, ScreenKit.Teal, page.ButtonRankClick);
        var play = ScreenKit.RoundedImage(bottom, "ButtonPlay", Place.At(TextAnchor.LowerCenter, 0, 12, 200, 60), ScreenKit.Green, 22);
        var playButton = play.gameObject.AddComponent<Button>();
        playButton.targetGraphic = play;
        playButton.onClick.AddListener(page.ButtonPlayClick);
        page.textPlay = ScreenKit.ShadowLabel(play, "Text", Place.Stretch(10, 10, 4, 4), "", AllLanguages.FontA(), 30, Color.white);
        return root;
    }

    private static Text Tab(Component parent, string name, float x, Color colour, Action click)
    {
        var back = ScreenKit.RoundedImage(parent, name, Place.At(TextAnchor.UpperCenter, x, -80, 200, 50), colour, 18);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(click);
        return ScreenKit.ShadowLabel(back, "Text", Place.Stretch(8, 8, 4, 4), "", AllLanguages.FontA(), 24, Color.white);
    }

    /// <summary>
    /// The parts of one tab's panel that the page needs later; content is the object inside the
    /// scroll view that holds the cards, and template is the card to copy.
    /// </summary>
    private sealed record Tabs(GameObject panel, Text title, Text note, Text value, Image sale, GameObject content, GameObject template);

    /// <summary>
    /// The heroes flag picks the price button's handler, the kind of thumbnail and which panel
    /// starts visible. The layout is the same for both.
    /// </summary>
    private static Tabs Panel(Component bottom, string name, PageConstructHero page, bool heroes)
    {
        // the reference screen's width, centred: on a wide window the description and its price stay together
        var panel = UiBuilder.Panel(bottom, name, new Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, 0f)));
        var title = ScreenKit.Title(panel, "TextTitle", Place.TopBand(40, 6, 30, 30), "", 32);
        var note = UiBuilder.Label(panel, "TextNote", Place.At(TextAnchor.UpperLeft, 20, -46, 270, 72), "", AllLanguages.FontB(), 19, Color.white, TextAnchor.UpperLeft);
        note.raycastTarget = false;
        ScreenKit.BestFit(note, 19);
        // Starts without a sprite and fully clear, so no plain square shows while there is no sale
        // picture.
        var sale = UiBuilder.Image(panel, "IconSale", Place.At(TextAnchor.UpperRight, -170, -46, 36, 36), Color.clear);
        sale.raycastTarget = false;
        var price = ScreenKit.RoundedImage(panel, "ButtonCoin", Place.At(TextAnchor.UpperRight, -16, -48, 150, 60), ScreenKit.Green, 20);
        var priceButton = price.gameObject.AddComponent<Button>();
        priceButton.targetGraphic = price;
        priceButton.onClick.AddListener(heroes ? page.ButtonCoinHeroClick : page.ButtonCoinSkisClick);
        UiBuilder.Image(price, "Coin", Place.At(TextAnchor.MiddleLeft, 10, 0, 30, 30), ScreenKit.Gold, Icons.Coin).raycastTarget = false;
        var value = ScreenKit.ShadowLabel(price, "TextValue", Place.Stretch(44, 8, 4, 4), "", AllLanguages.FontA(), 24, Color.white);

        // The width repeats the value of PanelWidth, so the two have to change together. Five
        // cards of 90 with four gaps of 8 need 482, just over the 480 available, so a longer row
        // has to be scrolled.
        var strip = UiBuilder.ScrollView(panel, "Strip", Place.At(TextAnchor.UpperCenter, 0, -122, 480, 100), vertical: false, spacing: 8f);
        var template = Thumbnail(heroes);
        // Only the heroes panel starts active, so the two panels, which share the same place, are
        // not shown on top of each other.
        panel.gameObject.SetActive(heroes);
        return new Tabs(panel.gameObject, title, note, value, sale, strip.content!.gameObject, template);
    }

    /// <summary>
    /// Builds a template, not a scene object. Paint finds the children by the names "Icon",
    /// "Portrait", "Sale" and "Name", so renaming one here breaks the painting unless it is renamed
    /// there too.
    /// </summary>
    private static GameObject Thumbnail(bool heroes)
    {
        var root = GameObject.CreateTemplate(heroes ? "ThumbHero" : "ThumbSkis");
        RectTransform.Of(root).sizeDelta = new Vector2(90, 96);
        // The width is given to the layout as well as to the rectangle, so that the strip can
        // reserve 90 for each card when it sets them in a row.
        root.AddComponent<LayoutElement>().preferredWidth = 90;
        var back = root.AddComponent<Image>();
        back.sprite = Icons.Rounded(90, 96, 16);
        var click = root.AddComponent<ChangeImageClick>();
        // Both states use the same rounded sprite, so a chosen card differs from the others by
        // colour alone: solid yellow against white at 0.35 alpha.
        click.spriteFrontButton = click.spriteOriginButton = back.sprite;
        click.colorFontButton = Color.FromBytes(255, 214, 90);
        click.colorOriginButton = new Color(1f, 1f, 1f, 0.35f);
        var button = root.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(click.ButtonClick);
        var rt = RectTransform.Of(root);
        var icon = UiBuilder.Image(rt, "Icon", Place.Centre(62, 62, 0, 8), Color.white, heroes ? Icons.Person : Icons.Board);
        icon.raycastTarget = false;
        // Hidden until Paint is given a portrait; the icon before it is what an unpainted card
        // shows.
        UiBuilder.RawImage(rt, "Portrait", PortraitPlace).gameObject.SetActive(false);
        var badge = UiBuilder.Image(rt, "Sale", Place.At(TextAnchor.UpperRight, -2, -2, 26, 26), Color.clear);
        badge.raycastTarget = false;
        // A margin on each side, so a long name shrinks to fit instead of running to the card's edges.
        var label = UiBuilder.Label(rt, "Name", Place.BottomBand(24, 2, 7, 7), "", AllLanguages.FontA(), 15, Color.white);
        label.raycastTarget = false;
        ScreenKit.BestFit(label, 15);
        // The card keeps the function that suits its kind, so code that fills a strip can paint
        // heroes and boards through the same call.
        click.paint = heroes ? PaintHero : PaintBoard;
        return root;
    }

    /// <summary>
    /// The template must carry a HeroController. Its codeBody is matched against the catalogue's
    /// shapes for the icon colour, and a hero without a match gets white. The note selects which
    /// hero description is passed on.
    /// </summary>
    private static void PaintHero(ChangeImageClick click, GameObject template, Texture2D? sale, RenderTexture? portrait)
    {
        var hero = template.GetComponent<HeroController>()!;
        var shape = HeroCatalogue.Shapes.FirstOrDefault(s => s.codeBody == hero.codeBody);
        Paint(click, shape?.top ?? Color.white, portrait, sale, AllLanguages.Text(AllLanguages.heroInfoHero, hero.noteHero));
    }

    /// <summary>
    /// Works as for heroes, but matches the SkisController's idSkis and takes the deck colour;
    /// white stands in when there is no look.
    /// </summary>
    private static void PaintBoard(ChangeImageClick click, GameObject template, Texture2D? sale, RenderTexture? portrait)
    {
        var board = template.GetComponent<SkisController>()!;
        var look = BoardCatalogue.Boards.FirstOrDefault(b => b.id == board.idSkis).look;
        Paint(click, look?.deck ?? Color.white, portrait, sale, AllLanguages.Text(AllLanguages.heroInfoHoverboard, board.noteSkis));
    }

    // The portrait where the program drew one, else the icon in the model's main colour; the strip names each one
    // by the first line of its description.
    private static void Paint(ChangeImageClick click, Color colour, RenderTexture? portrait, Texture2D? sale, string description)
    {
        // Each part is set in both directions, shown or hidden, coloured or clear, so painting a
        // card again leaves nothing behind from the time before. Portrait and icon are opposites:
        // exactly one of them is active afterwards.
        var t = click.transform;
        var picture = t.Find("Portrait")!.GetComponent<RawImage>()!;
        picture.texture = portrait;
        picture.gameObject.SetActive(portrait != null);
        var icon = t.Find("Icon")!.GetComponent<Image>()!;
        icon.color = colour;
        icon.gameObject.SetActive(portrait == null);
        var badge = t.Find("Sale")!.GetComponent<Image>()!;
        badge.sprite = sale;
        // A null sale picture also clears the colour, since an image without a sprite would
        // otherwise show as a gold square.
        badge.color = sale != null ? ScreenKit.Gold : Color.clear;
        // A description of "Name\nMore words" puts "Name" on the card; one without a line break is
        // used whole, and the label shrinks it to fit.
        t.Find("Name")!.GetComponent<Text>()!.text = description.Split('\n')[0];
    }
}
