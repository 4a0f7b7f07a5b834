/*
 * Opens the settings box and its language list on a 480 × 800 screen and works them through the
 * pointer and the back key. A test usually changes one setting and compares its value in Modules,
 * the text in the box and the saved entry. The constructor builds the box with a pause box and a
 * curved-world object that it acts on; Open shows it and Click presses a control by name.
 * Settings, hooks and the clock are static, so what a test changes has to be put back.
 * game.Restart() stands for starting the program again from the saved data.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Boxes;
using Tramvora.Game.Languages;
using Tramvora.Game.Save;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;

namespace Tramvora.Game.Tests.Settings;

public sealed class SettingsBoxTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the saved game exists before the host is made.
    /// </summary>
    private readonly SavedGame game = new();
    private readonly HeadlessHost host = new(screenWidth: 480, screenHeight: 800);
    /// <summary>
    /// Both old values are taken before the constructor or a test replaces them, so that Dispose
    /// can restore them.
    /// </summary>
    private readonly Action<string> savedOpener = Application.OpenUrlHook;
    private readonly string savedPrivacy = GameSettings.PrivacyPage;
    private readonly List<string> opened = [];
    private readonly MessageSetting box;
    private readonly MessageListLanguage list;
    private readonly LabelsOfAScreen pauseBox;
    private readonly GameObject curvedLook;

    public SettingsBoxTests()
    {
        // Loads the settings afresh before the box is built, so values left in Modules by another
        // test do not reach it.
        game.Restart();
        // Addresses are collected in a list instead of being opened, so a test can also see that
        // none was asked for.
        Application.OpenUrlHook = opened.Add;
        // A quit request is kept in static state; clearing it here means that a request seen later
        // came from the test itself.
        Application.ResetQuit();
        Camera.main = new GameObject("Main Camera").AddComponent<Camera>();
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.EventSystem();
        pauseBox = new GameObject("MessagePauseGame").AddComponent<LabelsOfAScreen>();
        curvedLook = new GameObject("CurvedWorld");
        // The pause box is told when the language changes, and the curved-world object is switched
        // on and off with its setting.
        box = SettingsBoxContent.Build(canvas, pauseBox.gameObject, curvedLook);
        list = box.listLanguages!.GetComponent<MessageListLanguage>()!;
        host.Step();
    }

    public void Dispose()
    {
        Application.OpenUrlHook = savedOpener;
        GameSettings.PrivacyPage = savedPrivacy;
        Application.ResetQuit();
        Camera.main = null;
        // Tests hide languages by clearing these shared flags, so they are all set again for
        // whichever test runs next.
        for (int i = 0; i < AllLanguages.listSupport.Count; i++) AllLanguages.listSupport[i] = true;
        game.Dispose();
    }

    /// <summary>
    /// The object is activated first, since an animator does not play on an inactive one.
    /// StartShowMessage fills the box from Modules, so a test must set its values before calling
    /// Open. The 0.3 s let the opening animation finish, so that controls are at their final place
    /// when tapped.
    /// </summary>
    private void Open()
    {
        box.gameObject.SetActive(true);
        box.GetComponent<Animator>()!.SetTrigger("TriOpen");
        box.StartShowMessage();
        host.RunSeconds(0.3f);
    }

    private static string SavedSetting(string key) => SaveLoadData.LoadData(key, true);

    /// <summary>
    /// The box is searched before the language list, so a name found in both gives the box's
    /// control. An unknown name fails at once instead of tapping nowhere.
    /// </summary>
    private void Click(string buttonName)
    {
        // Through the pointer, as a player would: the control must be reachable where it is drawn.
        var button = Modules.GetChildGameObject(box.gameObject, buttonName) ?? Modules.GetChildGameObject(list.gameObject, buttonName);
        Assert.NotNull(button);
        var bounds = button.GetComponent<RectTransform>()!.screenBounds;
        host.Tap(new Vector2(bounds.x + bounds.width / 2, bounds.y + bounds.height / 2));
    }

    [Fact]
    public void OpeningFillsEveryCaptionAndValueInTheCurrentLanguage()
    {
        // Language 2 is French, and each text table is indexed by the same number. Settings not
        // assigned here are expected at their defaults, such as a sensitivity of 60, which the
        // slider shows as 0.6.
        Modules.indexLanguage = 2;
        Modules.reducedEffect = 1;
        Modules.countryEnemy = 0;
        Modules.volumeAction = 0;
        Open();

        Assert.Equal(AllLanguages.menuSetting[2], box.textTitle!.text);
        Assert.Equal(AllLanguages.menuCompititor[2], box.textCompetitor!.text);
        Assert.Equal(AllLanguages.menuQuitGame[2], box.textButtonQuitGame!.text);
        Assert.Equal("FR", box.valueLanguage!.text);
        Assert.Equal(AllLanguages.menuOn[2], box.valueVolumeBG!.text);
        Assert.Equal(AllLanguages.menuOff[2], box.valueVolumeAT!.text);
        Assert.Equal(AllLanguages.menuMedium[2], box.valueReducedEffect!.text);
        Assert.Equal(AllLanguages.menuOff[2], box.valueSkyEffect!.text);
        Assert.Equal(AllLanguages.menuFriend[2], box.valueCountryEnemy!.text);
        Assert.Equal(AllLanguages.menuOn[2], box.valueCurvedWorld!.text);
        Assert.Equal(0.6f, box.sliderSensitivity!.value);
        Assert.Equal(1f, box.transform.Find(BoxAnimation.PanelName)!.localScale.X, 3);
    }

    [Fact]
    public void LevelOfEffectsGoesRoundInThreePressesAndEveryPressIsSaved()
    {
        Open();
        Assert.Equal(0, Modules.reducedEffect);
        // The stored number runs against the strength: 0 is high, 1 medium and 2 low. A press
        // counts down and wraps, so 0 goes to 2, then 1, then 0.
        var seen = new List<(int, string, string)>();
        for (int i = 0; i < 3; i++)
        {
            Click("ButtonReducedEffect");
            seen.Add((Modules.reducedEffect, box.valueReducedEffect!.text, SavedSetting("SaveReducedEffect")));
        }
        Assert.Equal([(2, AllLanguages.menuLow[0], "2"), (1, AllLanguages.menuMedium[0], "1"), (0, AllLanguages.menuHigh[0], "0")], seen);
    }

    /// <summary>
    /// The stored value is the position times 100 as a whole number, so the slider can come back
    /// slightly moved: 0.125 is stored as 12 and shown again as 0.12.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50)]
    [InlineData(0.125f, 12)] // 12.5: halves to even
    [InlineData(1f, 100)]
    [InlineData(0f, 0)]
    public void SensitivitySliderStoresHundredthsAndShowsThemAgain(float position, int stored)
    {
        Open();
        box.sliderSensitivity!.value = position;
        Assert.Equal(stored, Modules.valueSensitivity);
        Assert.Equal(stored.ToString(), SavedSetting("SaveSensitivity"));

        box.GetComponent<Animator>()!.SetTrigger("TriClose");
        host.RunSeconds(0.3f);
        Assert.False(box.gameObject.activeSelf);
        // Restarting between closing and opening makes sure that the position comes from the saved
        // value, not from what the slider still held.
        game.Restart();
        Open();
        Assert.Equal(stored / 100f, box.sliderSensitivity.value);
    }

    [Fact]
    public void MusicAndSoundsToggleAndTheMusicFollows()
    {
        Open();
        Click("ButtonVolumeBG");
        Assert.Equal((0, "0"), (Modules.volumeBackground, SavedSetting("SaveSetVolumeBG")));
        Assert.Equal(AllLanguages.menuOff[0], box.valueVolumeBG!.text);
        Assert.Equal(0f, Camera.main!.GetComponent<AudioSource>()!.volume);

        Modules.volumeBackground = 5; // anything but 1 counts as off and turns on
        Click("ButtonVolumeBG");
        Assert.Equal(1, Modules.volumeBackground);
        Assert.Equal(1f, Camera.main.GetComponent<AudioSource>()!.volume);

        Click("ButtonVolumeAT");
        Assert.Equal((0, "0", AllLanguages.menuOff[0]), (Modules.volumeAction, SavedSetting("SaveSetVolumeAT"), box.valueVolumeAT!.text));
    }

    [Fact]
    public void OpponentsAndCurvedWorldToggle()
    {
        Open();
        Click("ButtonCountryEnemy");
        Assert.Equal((0, "0", AllLanguages.menuFriend[0]), (Modules.countryEnemy, SavedSetting("SaveCountryEnemy"), box.valueCountryEnemy!.text));
        // The old value is not remembered: 3 becomes 0, and the next press gives 1.
        Modules.countryEnemy = 3; // non-zero is the country table; it becomes friends
        Click("ButtonCountryEnemy");
        Assert.Equal(0, Modules.countryEnemy);
        Click("ButtonCountryEnemy");
        Assert.Equal(1, Modules.countryEnemy);

        // Two things must follow this setting together: the object that carries the look and the
        // flag in RenderSettings.
        Click("ButtonCurvedWorld");
        Assert.Equal((0, "0"), (Modules.curvedWorld, SavedSetting("SaveCurvedWorld")));
        Assert.False(curvedLook.activeSelf);
        Assert.False(RenderSettings.curvedWorld);
        Click("ButtonCurvedWorld");
        Assert.True(curvedLook.activeSelf);
        Assert.True(RenderSettings.curvedWorld);
    }

    /// <summary>
    /// Only http and https addresses get through, and spaces around them are trimmed, as the second
    /// row shows. For the other rows the opener must not be called at all.
    /// </summary>
    [Theory]
    [InlineData("https://tramvora.example/privacy", "https://tramvora.example/privacy")]
    [InlineData(" http://tramvora.example/p?lang=fr ", "http://tramvora.example/p?lang=fr")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("ftp://tramvora.example/privacy", null)]
    [InlineData("", null)]
    public void PrivacyPageOpensOnlyAsAWebAddress(string setting, string? expected)
    {
        GameSettings.PrivacyPage = setting;
        Open();
        Click("ButtonPrivacyPolicy");
        Assert.Equal(expected == null ? [] : [expected], opened);
    }

    [Fact]
    public void QuitGameAsksTheProgramToQuit()
    {
        Open();
        Click("ButtonQuitGame");
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void LanguageListHasOneRowPerOfferedLanguageInItsOwnName()
    {
        Open();
        Click("ButtonLanguage");
        host.RunSeconds(0.3f);
        Assert.True(list.gameObject.activeSelf);
        // Rows must stand in the order of AllLanguages.listLanguage, with indexes 0 to 10. The
        // index is what a click on a row passes on, so a shift would choose the wrong language.
        Assert.Equal(AllLanguages.listLanguage, Rows().Select(r => r.name));
        Assert.Equal(Enumerable.Range(0, 11), Rows().Select(r => r.indexLang));

        // Opened again, the list is built afresh rather than growing.
        list.StartShowMessage();
        host.Step();
        Assert.Equal(11, Rows().Count);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)] // the template row then serves the next language, so English does not linger in it
    public void ALanguageThatIsNotOfferedIsNotListed(int hidden)
    {
        // The flag has to be cleared before the list opens, because the rows are built at that
        // moment. One of 11 languages hidden leaves 10.
        AllLanguages.listSupport[hidden] = false;
        Open();
        Click("ButtonLanguage");
        host.Step();
        var names = Rows().Select(r => r.name).ToList();
        Assert.Equal(10, names.Count);
        Assert.DoesNotContain(AllLanguages.listLanguage[hidden], names);
    }

    [Fact]
    public void ChoosingALanguageSavesRefreshesAndCloses()
    {
        Open();
        Click("ButtonLanguage");
        host.RunSeconds(0.3f);
        // Click works by object name, so the row is first found by its language index and its name
        // is then passed on.
        Click(Rows().Single(r => r.indexLang == 8).row.name);

        Assert.Equal(8, Modules.indexLanguage);
        Assert.Equal("KR", SavedSetting("SaveSetLanguage"));
        Assert.Equal(AllLanguages.menuSetting[8], box.textTitle!.text);
        Assert.Equal("KR", box.valueLanguage!.text);
        // One choice must refresh the other screen exactly once. This is checked before the list
        // has finished closing, so the new texts do not wait for the animation.
        Assert.Equal(1, pauseBox.refreshed);
        host.RunSeconds(0.3f);
        Assert.False(list.gameObject.activeSelf);
        Assert.True(box.gameObject.activeSelf);

        // What is saved is the code KR, not the number, so the restart has to turn it back into
        // index 8.
        game.Restart();
        Assert.Equal(8, Modules.indexLanguage);
    }

    [Fact]
    public void ChoosingTheCurrentLanguageStillSavesAndRefreshes()
    {
        Open();
        // With the saved entry deleted, the EN read below can only have been written by this call,
        // even though the language does not change.
        SaveLoadData.DeleteVar("SaveSetLanguage");
        list.ChangeLanguage(Modules.indexLanguage);
        Assert.Equal("EN", SavedSetting("SaveSetLanguage"));
        Assert.Equal(1, pauseBox.refreshed);
    }

    [Fact]
    public void BackKeyClosesTheLanguageListFirstThenTheBox()
    {
        Open();
        Click("ButtonLanguage");
        host.RunSeconds(0.3f);

        // One press closes only what is on top; the box below must still be open before the second
        // press.
        host.PressKey(KeyCode.Escape);
        host.RunSeconds(0.3f);
        Assert.False(list.gameObject.activeSelf);
        Assert.True(box.gameObject.activeSelf);

        host.PressKey(KeyCode.Escape);
        host.RunSeconds(0.3f);
        Assert.False(box.gameObject.activeSelf);
    }

    [Fact]
    public void TheBoxOpensAndClosesWhileTheGameIsPaused()
    {
        // Animations have to run on unscaled time here, or the panel would never reach its full
        // size. The finally block restores the clock even after a failed assertion, since later
        // tests depend on it.
        Time.timeScale = 0f;
        try
        {
            Open();
            Assert.Equal(1f, box.transform.Find(BoxAnimation.PanelName)!.localScale.X, 3);
            Click("ButtonClose");
            host.RunSeconds(0.3f);
            Assert.False(box.gameObject.activeSelf);
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }

    /// <summary>
    /// Inactive children are left out, so a row kept but not shown does not count. The result is a
    /// copy in display order, which stays valid when the list is rebuilt.
    /// </summary>
    private List<(string name, int indexLang, GameObject row)> Rows() =>
        list.contentList!.transform.Children()
            .Select(t => t.gameObject)
            .Where(g => g.activeSelf)
            .Select(g => (Modules.GetChildGameObject(g, "Name")!.GetComponent<Text>()!.text, g.GetComponent<ButtonLanguage>()!.indexLang, g))
            .ToList();

    /// <summary>
    /// Counts the calls that reach it through ILanguageRefresh, so a test can tell one refresh from
    /// none or two.
    /// </summary>
    private sealed class LabelsOfAScreen : Component, ILanguageRefresh
    {
        public int refreshed;

        public void RefreshLanguage() => refreshed++;
    }
}

internal static class TransformChildren
{
    /// <summary>
    /// Reads childCount again on each turn and yields lazily, so adding or removing children during
    /// the loop would skip or repeat some. Copy the result first if the loop changes them.
    /// </summary>
    public static IEnumerable<Transform> Children(this Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }
}
