using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Languages;

/// <summary>
/// The settings box: language, music, game sounds, level of effects, the sky effect (shown only), swipe
/// sensitivity, where the opponents of a run come from, and the curved-world look; also the privacy page
/// and quitting. Every change is saved at once; there is no apply or cancel.
/// </summary>
public sealed class MessageSetting : Component
{
    public Text? valueLanguage;
    public Text? valueVolumeBG;
    public Text? valueVolumeAT;
    public Text? valueReducedEffect;
    public Text? valueSkyEffect;
    public Text? valueCountryEnemy;
    public Text? valueCurvedWorld;
    public Image? iconFlag;

    /// <summary>0..1: the sensitivity setting / 100.</summary>
    public Slider? sliderSensitivity;

    /// <summary>The language list box.</summary>
    public GameObject? listLanguages;

    /// <summary>The scene object that carries the curved-world look.</summary>
    public GameObject? curvedWorld;

    public Text? textTitle;
    public Text? textLanguage;
    public Text? textBGMusic;
    public Text? textAGMusic;
    public Text? textLevelEffect;
    public Text? textSkyEffect;
    public Text? textSensitivity;
    public Text? textCompetitor;
    public Text? textCurvedWorld;
    public Text? textButtonPrivacyPolicy;
    public Text? textButtonQuitGame;

    public const int EffectLow = 2;
    public const int EffectMedium = 1;
    public const int EffectHigh = 0;

    protected override void OnEnable() => StartShowMessage();

    protected override void Update()
    {
        // The back key closes the language list first when it is open over the box.
        if (Input.GetKeyDown(KeyCode.Escape) && !(listLanguages != null && listLanguages.activeSelf)) ButtonCloseMessage();
    }

    /// <summary>Fills the box from the settings in the current language.</summary>
    public void StartShowMessage()
    {
        if (iconFlag != null) ShowFlag(iconFlag, Modules.indexLanguage);
        Caption(textTitle, AllLanguages.menuSetting);
        Caption(textLanguage, AllLanguages.menuLanguage);
        Caption(textBGMusic, AllLanguages.menuBGMusic);
        Caption(textAGMusic, AllLanguages.menuActionSound);
        Caption(textLevelEffect, AllLanguages.menuLevelEffect);
        Caption(textSkyEffect, AllLanguages.menuSkyEffect);
        Caption(textSensitivity, AllLanguages.menuSensitivity);
        Caption(textCompetitor, AllLanguages.menuCompititor);
        Caption(textCurvedWorld, AllLanguages.menuCurvedWorld);
        Caption(textButtonPrivacyPolicy, AllLanguages.menuPrivacyPolicy);
        Caption(textButtonQuitGame, AllLanguages.menuQuitGame);

        Value(valueLanguage, LanguageCode());
        Value(valueVolumeBG, OnOff(Modules.volumeBackground));
        Value(valueVolumeAT, OnOff(Modules.volumeAction));
        Value(valueReducedEffect, EffectText(Modules.reducedEffect));
        Value(valueSkyEffect, OnOff(Modules.skyEffect));
        Value(valueCountryEnemy, AllLanguages.Text(Modules.countryEnemy == 1 ? AllLanguages.menuCountry : AllLanguages.menuFriend));
        Value(valueCurvedWorld, OnOff(Modules.curvedWorld));
        sliderSensitivity?.SetValueWithoutNotify(Modules.valueSensitivity / 100f);
    }

    public void ButtonLanguageClick()
    {
        ButtonSound();
        if (listLanguages == null) return;
        listLanguages.SetActive(true);
        listLanguages.GetComponent<Animator>()?.SetTrigger("TriOpen");
        listLanguages.GetComponent<MessageListLanguage>()?.StartShowMessage();
    }

    public void ButtonVolumeBGClick()
    {
        ButtonSound();
        Modules.volumeBackground = Modules.volumeBackground == 1 ? 0 : 1;
        Value(valueVolumeBG, OnOff(Modules.volumeBackground));
        // The music player takes the new volume when it is handed the clip again.
        Modules.PlayAudioClipLoop(Modules.audioBackgrond, Camera.main?.gameObject);
        Modules.SaveSettingValue();
    }

    public void ButtonVolumeATClick()
    {
        ButtonSound();
        Modules.volumeAction = Modules.volumeAction == 1 ? 0 : 1;
        Value(valueVolumeAT, OnOff(Modules.volumeAction));
        Modules.SaveSettingValue();
    }

    /// <summary>Low → medium → high → low.</summary>
    public void ButtonReducedEffects()
    {
        ButtonSound();
        Modules.reducedEffect = Modules.reducedEffect switch
        {
            EffectLow => EffectMedium,
            EffectMedium => EffectHigh,
            _ => EffectLow,
        };
        Value(valueReducedEffect, EffectText(Modules.reducedEffect));
        Modules.SaveSettingValue();
    }

    /// <summary>The slider moved: no sound, the thresholds follow at once.</summary>
    public void SliderSensitivity()
    {
        if (sliderSensitivity == null) return;
        Modules.valueSensitivity = (int)MathF.Round(sliderSensitivity.value * 100f, MidpointRounding.ToEven);
        Modules.UpdateValueSensitivity();
        Modules.SaveSettingValue();
    }

    /// <summary>Country table or friends; used from the next run.</summary>
    public void ButtonCountryEnemy()
    {
        ButtonSound();
        Modules.countryEnemy = Modules.countryEnemy != 0 ? 0 : 1;
        Value(valueCountryEnemy, AllLanguages.Text(Modules.countryEnemy == 1 ? AllLanguages.menuCountry : AllLanguages.menuFriend));
        Modules.SaveSettingValue();
    }

    public void ButtonCurvedWorld()
    {
        ButtonSound();
        Modules.curvedWorld = Modules.curvedWorld == 1 ? 0 : 1;
        bool on = Modules.curvedWorld == 1;
        curvedWorld?.SetActive(on);
        RenderSettings.curvedWorld = on;
        Value(valueCurvedWorld, OnOff(Modules.curvedWorld));
        Modules.SaveSettingValue();
    }

    public void ButtonCloseMessage()
    {
        ButtonSound();
        GetComponent<Animator>()?.SetTrigger("TriClose");
    }

    /// <summary>Opens the privacy page in the browser, when the setting is a web address (no sound).</summary>
    public void ButtonPrivacyPolicy()
    {
        var page = WebAddress(GameSettings.PrivacyPage);
        if (page == null)
        {
            Debug.LogWarning("Privacy page is not an http or https address; not opened");
            return;
        }
        Application.OpenURL(page);
    }

    public void ButtonQuitGame()
    {
        ButtonSound();
        Application.Quit();
    }

    /// <summary>
    /// The address as the browser gets it, or null when it is not an absolute http or https address: the
    /// setting is handed to the desktop's opener, which must never get a file, a program or an option.
    /// </summary>
    public static string? WebAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    public static string OnOff(int value) => AllLanguages.Text(value == 1 ? AllLanguages.menuOn : AllLanguages.menuOff);

    public static string EffectText(int reducedEffect) => AllLanguages.Text(reducedEffect switch
    {
        EffectLow => AllLanguages.menuLow,
        EffectMedium => AllLanguages.menuMedium,
        _ => AllLanguages.menuHigh,
    });

    private static string LanguageCode()
    {
        var codes = AllLanguages.listLangShort;
        return Modules.indexLanguage >= 0 && Modules.indexLanguage < codes.Count ? codes[Modules.indexLanguage] : codes[0];
    }

    private static void Caption(Text? label, IReadOnlyList<string> key)
    {
        if (label == null) return;
        label.font = AllLanguages.FontA() ?? label.font;
        label.text = AllLanguages.Text(key);
    }

    private static void Value(Text? label, string text)
    {
        if (label == null) return;
        label.font = AllLanguages.FontA() ?? label.font;
        label.text = text;
    }

    private static void ButtonSound() => Modules.PlayAudioClipFree(Modules.audioButton, false);

    /// <summary>The language's flag; no picture at all (rather than a blank one) before the flags are handed over.</summary>
    internal static void ShowFlag(Image image, int language)
    {
        image.sprite = ItemOrNull(AllLanguages.listIconLang, language);
        image.enabled = image.sprite != null;
    }

    internal static T? ItemOrNull<T>(List<T> items, int index) where T : class =>
        index >= 0 && index < items.Count ? items[index] : null;
}
