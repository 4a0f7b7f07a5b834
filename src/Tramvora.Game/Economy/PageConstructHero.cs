/*
 * Lets the player look at heroes and boards and buy or choose one. CallStart copies the codes in
 * use from Modules into codeHeroChoose and codeSkisChoose, which then follow the thumbnails
 * tapped, and opens the hero tab. Each tab fills its strip through LoadList and puts a fresh copy
 * of the hero on the stand through ShowOnStand. Both tabs share one path for buying, Buy, which
 * works on a ChoiceShelf and takes the price from the button's own caption. That caption is
 * therefore data as well as display, and the refusal text that covers it for a second blocks
 * further clicks. The exits leave through PageExits.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Engine.UI;
using Tramvora.Game.Hero;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>
/// The hero page: the chosen hero turning on a stand, or riding the chosen board, a strip of every hero or
/// board below, and the price button that buys or chooses what the stand shows.
/// </summary>
public sealed class PageConstructHero : Component, IPageCallStart
{
    public Text? textKey, textCoin, textHighScore;
    public GameObject? panelBuyHero, panelBuySkis;
    public Text? textValueHero, textValueSkis;
    public Text? textNoteHero, textNoteSkis;
    public GameObject? contentHero, contentSkis;
    public GameObject? itemTempHero, itemTempSkis;
    public Vector3 pointShowHero = new(0f, 1.2f, -3f);
    public Vector3 pointShowSkis = new(0f, 1.6f, -3f);
    public Vector3 scaleShowHero = Vector3.One;
    public Vector3 scaleShowSkis = Vector3.One;
    public Color colorError = Color.red;
    public List<AudioClip?> audioHero = [];
    public Image? iconHeroSale, iconSkisSale;
    public Color colorOriginButBuyHero = Color.white, colorOriginButBuySkis = Color.white;
    /// <summary>
    /// The captions that come back once a refusal text has been shown; loading the stand or a
    /// successful purchase replaces them.
    /// </summary>
    public string valueOriginButBuyHero = "10000", valueOriginButBuySkis = "10000";
    public GameObject? heroChooseShow;
    public string codeHeroChoose = "001", codeSkisChoose = "001";
    /// <summary>
    /// Position of the chosen code in its shelf, set while the strip is built; a later tap on a
    /// thumbnail changes the code but not this index.
    /// </summary>
    public int indexChooseHero, indexChooseSkis;
    /// <summary>
    /// True while the refusal text covers the price caption; the buy buttons ignore clicks until
    /// the reset clears it.
    /// </summary>
    public bool showErrorHero, showErrorSkis;
    public Text? textCharactersA, textCharactersB, textHoverboardA, textHoverboardB, textPlay;

    /// <summary>The page's own sound player for the heroes' voices.</summary>
    public AudioSource? voice;

    /// <summary>
    /// Its actions start out null, and until they are set the exits do no more than switch the
    /// containers.
    /// </summary>
    public PageExits exits = new();

    /// <summary>Portraits for the strips' thumbnails, where the program has drawn them.</summary>
    public HeroPortraits? portraits;

    /// <summary>
    /// The lists and the code in use are reached through lambdas, so each call sees what Modules
    /// holds at that moment, even after a list was replaced. A template without a HeroController
    /// has a null code, cost 0 and note 0.
    /// </summary>
    public static readonly ChoiceShelf Heroes = new()
    {
        templates = () => Modules.listHeroUse,
        code = t => t.GetComponent<HeroController>()?.idHero,
        cost = t => t.GetComponent<HeroController>()?.costHero ?? 0f,
        note = t => t.GetComponent<HeroController>()?.noteHero ?? 0,
        sale = t => t.GetComponent<HeroController>()?.iconSale,
        owned = () => Modules.listHeroUnlock,
        saveOwned = Modules.SaveListHeroUnlock,
        inUse = () => Modules.codeHeroUse,
        setInUse = c => Modules.codeHeroUse = c,
        saveInUse = Modules.SaveBodyHero,
    };

    /// <summary>
    /// The same shape as Heroes over the board lists. Buy compares the shelf by reference with
    /// Heroes to decide which stored caption to update, so the page must pass these two instances
    /// and not copies.
    /// </summary>
    public static readonly ChoiceShelf Boards = new()
    {
        templates = () => Modules.listSkisUse,
        code = t => t.GetComponent<SkisController>()?.idSkis,
        cost = t => t.GetComponent<SkisController>()?.costSkis ?? 0f,
        note = t => t.GetComponent<SkisController>()?.noteSkis ?? 0,
        sale = t => t.GetComponent<SkisController>()?.iconSale,
        owned = () => Modules.listSkisUnlock,
        saveOwned = Modules.SaveListSkisUnlock,
        inUse = () => Modules.codeSkisUse,
        setInUse = c => Modules.codeSkisUse = c,
        saveInUse = Modules.SaveSkisHero,
    };

    public void CallStart()
    {
        ChangeAllLanguage();
        // The normal colours are taken from the labels before ButtonBuyHeroClick loads the stand,
        // because that load already paints the caption with them.
        if (textValueHero != null) colorOriginButBuyHero = textValueHero.color;
        if (textValueSkis != null) colorOriginButBuySkis = textValueSkis.color;
        if (textKey != null) textKey.text = Modules.totalKey.ToString();
        UpdateCoins();
        // Halves round to the even neighbour: 1234.5 shows 1234 and 1235.5 shows 1236.
        if (textHighScore != null) textHighScore.text = Math.Round(Modules.totalScore, MidpointRounding.ToEven).ToString("0");
        codeHeroChoose = Modules.codeHeroUse;
        codeSkisChoose = Modules.codeSkisUse;
        // Opens the hero tab through the button's own handler, silently, since no button was
        // pressed.
        ButtonBuyHeroClick(false);
    }

    public void ChangeAllLanguage()
    {
        Caption(textCharactersA, AllLanguages.heroCharacters);
        Caption(textCharactersB, AllLanguages.heroCharacters);
        Caption(textHoverboardA, AllLanguages.heroHoverboard);
        Caption(textHoverboardB, AllLanguages.heroHoverboard);
        Caption(textPlay, AllLanguages.menuPlay);
    }

    private static void Caption(Text? label, IReadOnlyList<string> key)
    {
        if (label == null) return;
        label.text = AllLanguages.Text(key);
        label.font = AllLanguages.FontA() ?? label.font;
    }

    private void UpdateCoins()
    {
        if (textCoin != null) textCoin.text = Modules.totalCoin.ToString();
    }

    public void ButtonBuyHeroClick(bool playAudio)
    {
        if (playAudio) Modules.PlayAudioClipFree(Modules.audioButton, false);
        panelBuyHero?.SetActive(true);
        panelBuySkis?.SetActive(false);
        LoadListHero();
        LoadHeroChoose();
    }

    public void ButtonBuySkisClick(bool playAudio)
    {
        if (playAudio) Modules.PlayAudioClipFree(Modules.audioButton, false);
        panelBuySkis?.SetActive(true);
        panelBuyHero?.SetActive(false);
        LoadListSkis();
        LoadSkisChoose();
    }

    /// <summary>
    /// Moves the highlight on the existing thumbnails rather than rebuilding the strip. LoadList
    /// hands this method's name to the thumbnails as their message, so it has to stay public with
    /// one string argument.
    /// </summary>
    public void ButtonHeroClick(string code)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        codeHeroChoose = code;
        LoadHeroChoose();
        ResetButtonList(contentHero, code);
    }

    public void ButtonSkisClick(string code)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        codeSkisChoose = code;
        LoadSkisChoose();
        ResetButtonList(contentSkis, code);
    }

    /// <summary>Puts the shown hero on the stand facing the player, idling; answers its controller.</summary>
    public void LoadHeroChoose()
    {
        var template = Heroes.Find(codeHeroChoose);
        // An unknown code leaves the stand, the price and the note as they were.
        if (template == null) return;
        var hero = ShowOnStand(template, pointShowHero, scaleShowHero, new Vector3(0f, 180f, 0f));
        hero.CallAniMenu(hero.aniIdleMenu, 1f, true);
        ShowSale(iconHeroSale, Heroes.sale(template));
        SetNote(textNoteHero, AllLanguages.heroInfoHero, Heroes.note(template));
        // The caption is stored before it is shown, so a refusal still counting down from the
        // previous hero restores this hero's caption and not the old one.
        valueOriginButBuyHero = CaptionFor(Heroes, codeHeroChoose, template);
        SetValue(textValueHero, valueOriginButBuyHero, colorOriginButBuyHero);
        // Voices are matched by position: audioHero must follow the order of the hero templates. A
        // shorter list leaves the later heroes silent.
        int index = Heroes.IndexOf(codeHeroChoose);
        if (index >= 0 && index < audioHero.Count) PlayAudioHero(audioHero[index]);
    }

    /// <summary>The hero on the stand rides the shown board, its hand-held props put away.</summary>
    public void LoadSkisChoose()
    {
        var template = Boards.Find(codeSkisChoose);
        if (template == null) return;
        // If the shown hero's code is not found, the hero in use rides instead; without either,
        // nothing on the page changes.
        var heroTemplate = Heroes.Find(codeHeroChoose) ?? Heroes.Find(Modules.codeHeroUse);
        if (heroTemplate == null) return;
        // The 20 degrees about the x axis tilt the rider, while the 180 about y turn the hero
        // towards the player as on the hero tab.
        var hero = ShowOnStand(heroTemplate, pointShowSkis, scaleShowSkis, new Vector3(20f, 180f, 0f));
        hero.mySkis = template;
        hero.CallAniMenu(hero.aniRunSkis, 1f, true);
        // Any board model the copy already carries goes first, so that the hero does not end up
        // with two.
        Modules.RemoveModelUseItem(hero.gameObject, "Skis");
        Modules.SetModelUseItem(hero.gameObject, hero.codeBody, template, "Skis", true);
        // ShowOnStand set the layer before this board was attached, so it is set again to take in
        // the new model.
        Modules.SetLayer(hero.gameObject, "RXV-Hero", true);
        foreach (var prop in hero.listObjectHide) prop?.SetActive(false);
        ShowSale(iconSkisSale, Boards.sale(template));
        SetNote(textNoteSkis, AllLanguages.heroInfoHoverboard, Boards.note(template));
        valueOriginButBuySkis = CaptionFor(Boards, codeSkisChoose, template);
        SetValue(textValueSkis, valueOriginButBuySkis, colorOriginButBuySkis);
    }

    /// <summary>
    /// Replaces the model on the stand with a copy of the template and answers the copy's
    /// HeroController, which the template must carry. The copy is parented first because position,
    /// scale and rotation are local to the stand. SetupShowMenu runs before the copy is switched
    /// on. Callers still have to start an animation themselves.
    /// </summary>
    private HeroController ShowOnStand(GameObject template, Vector3 point, Vector3 scale, Vector3 euler)
    {
        if (heroChooseShow != null) Destroy(heroChooseShow);
        var copy = Instantiate(template, Modules.containHeroConstruct?.transform ?? transform);
        copy.transform.localPosition = point;
        copy.transform.localScale = scale;
        copy.transform.localRotation = Mathf.Euler(euler);
        Modules.SetLayer(copy, "RXV-Hero", true);
        var hero = copy.GetComponent<HeroController>()!;
        hero.SetupShowMenu(2);
        copy.SetActive(true);
        heroChooseShow = copy;
        return hero;
    }

    /// <summary>
    /// The code in use is tested before ownership, because a hero in use would normally also be in
    /// the owned list and would otherwise read as merely unlocked. Otherwise the caption is the
    /// cost cut to a whole number, so 2500.9 gives "2500". Buy parses this text back into the
    /// price, so it must stay plain digits without separators or a currency sign.
    /// </summary>
    private static string CaptionFor(ChoiceShelf shelf, string code, GameObject template) =>
        code == shelf.inUse() ? AllLanguages.Text(AllLanguages.heroSelected)
        : shelf.owned().Contains(code) ? AllLanguages.Text(AllLanguages.heroUnlocked)
        : ((int)shelf.cost(template)).ToString();

    private static void ShowSale(Image? badge, Engine.Rendering.Texture2D? sale)
    {
        if (badge == null) return;
        badge.sprite = sale;
        // Without a sale picture the badge is made transparent instead of being switched off, so
        // the next item with one only needs the colour back.
        badge.color = sale != null ? Color.white : Color.clear;
    }

    private static void SetNote(Text? label, IReadOnlyList<IReadOnlyList<string>> texts, int index)
    {
        // An index outside the list keeps the previous note on the label.
        if (label == null || index < 0 || index >= texts.Count) return;
        label.text = AllLanguages.Text(texts, index);
        label.font = AllLanguages.FontB() ?? label.font;
    }

    private static void SetValue(Text? label, string text, Color colour)
    {
        if (label == null) return;
        label.text = text;
        label.color = colour;
    }

    public void PlayAudioHero(AudioClip? clip)
    {
        // A missing clip returns before Stop, so a voice already playing runs on to its end.
        if (voice == null || clip == null) return;
        voice.Stop();
        voice.clip = clip;
        voice.Play();
    }

    public void ButtonCoinHeroClick()
    {
        // While the refusal text stands in the label there is no price there for Buy to read, so
        // clicks are dropped until the reset.
        if (showErrorHero) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Buy(Heroes, codeHeroChoose, textValueHero, ShowMessageErrorHero);
    }

    public void ButtonCoinSkisClick()
    {
        if (showErrorSkis) return;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Buy(Boards, codeSkisChoose, textValueSkis, ShowMessageErrorSkis);
    }

    /// <summary>
    /// Handles both tabs. An owned item costs 0, which turns the purchase into a plain choice;
    /// otherwise the price is the number in the caption, so "10000" asks for 10000 coins. Too few
    /// coins leads to refuse and leaves the stored caption alone. Any other answer refreshes the
    /// coin total and marks the item as selected.
    /// </summary>
    private void Buy(ChoiceShelf shelf, string code, Text? caption, Action<string> refuse)
    {
        if (shelf.Find(code) == null) return;
        int price = shelf.owned().Contains(code) ? 0 : Modules.IntParseFast(caption?.text ?? "");
        if (shelf.BuyOrChoose(code, price) == ChoiceShelf.Answer.TooFewCoins)
        {
            refuse(AllLanguages.Text(AllLanguages.heroNotEnough));
            return;
        }
        UpdateCoins();
        if (caption != null) caption.text = AllLanguages.Text(AllLanguages.heroSelected);
        // The stored caption must follow the label, or the reset after a later refusal would bring
        // back the old price.
        if (shelf == Heroes) valueOriginButBuyHero = caption?.text ?? valueOriginButBuyHero;
        else valueOriginButBuySkis = caption?.text ?? valueOriginButBuySkis;
    }

    /// <summary>
    /// Covers the price with the refusal in the error colour and schedules the reset one second
    /// later. The flag goes up first and is lowered only by ResetValueOriginHero.
    /// </summary>
    public void ShowMessageErrorHero(string text)
    {
        showErrorHero = true;
        SetValue(textValueHero, text, colorError);
        Invoke(nameof(ResetValueOriginHero), 1f);
    }

    /// <summary>
    /// Called by name through Invoke. It writes the stored caption rather than one remembered at
    /// the time of the refusal, so picking another hero within that second still ends with the new
    /// hero's price.
    /// </summary>
    public void ResetValueOriginHero()
    {
        SetValue(textValueHero, valueOriginButBuyHero, colorOriginButBuyHero);
        showErrorHero = false;
    }

    public void ShowMessageErrorSkis(string text)
    {
        showErrorSkis = true;
        SetValue(textValueSkis, text, colorError);
        Invoke(nameof(ResetValueOriginSkis), 1f);
    }

    public void ResetValueOriginSkis()
    {
        SetValue(textValueSkis, valueOriginButBuySkis, colorOriginButBuySkis);
        showErrorSkis = false;
    }

    public void LoadListHero() =>
        LoadList(Heroes, contentHero, itemTempHero, codeHeroChoose, nameof(ButtonHeroClick), i => indexChooseHero = i, c => portraits?.Hero(c));

    public void LoadListSkis() =>
        LoadList(Boards, contentSkis, itemTempSkis, codeSkisChoose, nameof(ButtonSkisClick), i => indexChooseSkis = i, c => portraits?.Board(c));

    /// <summary>
    /// Rebuilds a strip: the old thumbnails are destroyed, then one button is made per template in
    /// shelf order. The button template must carry a ChangeImageClick. The position of the chosen
    /// code goes out through chosenIndex, which is not called when no template has that code, so
    /// the old index then stays.
    /// </summary>
    private void LoadList(ChoiceShelf shelf, GameObject? content, GameObject? template, string chosen, string message, Action<int> chosenIndex,
        Func<string, Engine.Rendering.RenderTexture?> portrait)
    {
        if (content == null || template == null) return;
        for (int i = content.transform.childCount - 1; i >= 0; i--) Destroy(content.transform.GetChild(i).gameObject);
        var list = shelf.templates();
        for (int i = 0; i < list.Count; i++)
        {
            var code = shelf.code(list[i]) ?? "";
            var button = Instantiate(template, content.transform);
            button.SetActive(true);
            var click = button.GetComponent<ChangeImageClick>()!;
            click.codeObject = code;
            // The thumbnail gets the page and a method name, and with its own code that is what it
            // needs to report a tap to the right tab's handler.
            click.page = this;
            click.message = message;
            click.Fill(list[i], shelf.sale(list[i]), portrait(code));
            if (code == chosen)
            {
                click.OpenImageFront();
                chosenIndex(i);
            }
            else click.CloseImageFront();
        }
    }

    private static void ResetButtonList(GameObject? content, string code)
    {
        if (content == null) return;
        foreach (var click in content.GetComponentsInChildren<ChangeImageClick>())
            if (click.codeObject == code) click.OpenImageFront();
            else click.CloseImageFront();
    }

    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        // The copy on the stand is removed before the page is hidden; the next CallStart builds a
        // new one.
        ClearStand();
        exits.Play(Modules.containHeroConstruct ?? gameObject);
    }

    public void ButtonGoHomeClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        ClearStand();
        exits.Home(Modules.containHeroConstruct ?? gameObject);
    }

    /// <summary>
    /// Unlike the other two exits this keeps the model on the stand, and PageExits.Rank does not
    /// switch the main game on.
    /// </summary>
    public void ButtonRankClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        exits.Rank(Modules.containHeroConstruct ?? gameObject);
    }

    private void ClearStand()
    {
        if (heroChooseShow != null) Destroy(heroChooseShow);
        heroChooseShow = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) ButtonGoHomeClick();
    }
}
