/*
 * Checks how DeviceFacts derives an identifier from machine id and user name, a player identifier
 * from that and the profile path, and a language name from locale settings. Identifiers are
 * compared with each other or with a pattern, so the tests fix their properties and not their
 * exact text. All inputs are passed as arguments, which keeps the results independent of the
 * machine running the tests.
 */
using Tramvora.Game.Platform;

namespace Tramvora.Game.Tests.Save;

public sealed class DeviceFactsTests
{
    [Fact]
    public void DeviceIdentifierIsStablePerUserAndMachineAndUsableAsAKey()
    {
        // The line break at the end of the machine id must not count: the same id without it gives
        // the same identifier.
        var id = DeviceFacts.DeviceIdentifier("0f1e2d3c4b5a69788796a5b4c3d2e1f0\n", "anna");
        Assert.Equal(id, DeviceFacts.DeviceIdentifier("0f1e2d3c4b5a69788796a5b4c3d2e1f0", "anna"));
        Assert.NotEqual(id, DeviceFacts.DeviceIdentifier("0f1e2d3c4b5a69788796a5b4c3d2e1f0", "boris"));
        Assert.NotEqual(id, DeviceFacts.DeviceIdentifier("ffffffffffffffffffffffffffffffff", "anna"));
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.DoesNotContain("0f1e2d3c", id);
    }

    /// <summary>
    /// What counts is the file a path leads to, not its spelling: "tramvora/../tramvora" resolves
    /// to the own file and keeps the device identifier, while a neighbour in the same folder gets
    /// another one.
    /// </summary>
    [Theory]
    [InlineData("/home/anna/.local/share/tramvora/prefs.txt", true)]
    [InlineData("/home/anna/.local/share/tramvora/../tramvora/prefs.txt", true)]
    [InlineData("/home/anna/.local/share/tramvora/prefs-2.txt", false)]
    [InlineData("/srv/race/a/tramvora/prefs.txt", false)]
    public void OnlyThePlayersOwnProfileFilePostsUnderTheDeviceIdentifier(string profileFile, bool device)
    {
        const string own = "/home/anna/.local/share/tramvora/prefs.txt";
        var deviceId = DeviceFacts.DeviceIdentifier("0f1e2d3c4b5a69788796a5b4c3d2e1f0", "anna");
        var id = DeviceFacts.PlayerIdentifier(deviceId, profileFile, own);
        Assert.Equal(device, id == deviceId);
        Assert.Equal(id, DeviceFacts.PlayerIdentifier(deviceId, profileFile, own));
        Assert.Matches("^[0-9a-f]{32}$", id);
    }

    [Fact]
    public void TwoProfilesBesideEachOtherAreTwoPlayers()
    {
        var deviceId = DeviceFacts.DeviceIdentifier("0f1e2d3c4b5a69788796a5b4c3d2e1f0", "anna");
        const string own = "/home/anna/.local/share/tramvora/prefs.txt";
        Assert.NotEqual(DeviceFacts.PlayerIdentifier(deviceId, "/srv/race/a/tramvora/prefs.txt", own),
            DeviceFacts.PlayerIdentifier(deviceId, "/srv/race/b/tramvora/prefs.txt", own));
    }

    /// <summary>
    /// Encoding and modifier after "." or "@" do not matter, nor do spaces around the name. The
    /// region separates the two Chinese scripts, and plain "zh" counts as simplified. Text that is
    /// no locale gives English, but a well-formed code without a known language gives "Unknown".
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("pt_BR@euro", "Portuguese")]
    [InlineData("zh_CN.GB2312", "ChineseSimplified")]
    [InlineData("zh_HK.UTF-8", "ChineseTraditional")]
    [InlineData("zh", "ChineseSimplified")]
    [InlineData("sr_RS", "SerboCroatian")]
    [InlineData("nb_NO.UTF-8", "Norwegian")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("C", "English")]
    [InlineData(" fr_FR.UTF-8 ", "French")]
    [InlineData("not a locale", "English")]
    [InlineData("tlh", "Unknown")]
    public void LocaleNamesGiveTheDeviceLanguage(string locale, string language) =>
        Assert.Equal(language, DeviceFacts.LanguageFromLocale(locale));

    [Fact]
    public void MessagesLocaleFollowsThePosixOrder()
    {
        var environment = new Dictionary<string, string?> { ["LANG"] = "fr_FR.UTF-8", ["LC_MESSAGES"] = "de_DE.UTF-8" };
        Assert.Equal("German", DeviceFacts.LanguageFromEnvironment(n => environment.GetValueOrDefault(n)));
        // LC_ALL outranks LC_MESSAGES, which outranks LANG, so adding it turns German into
        // Japanese.
        environment["LC_ALL"] = "ja_JP.UTF-8";
        Assert.Equal("Japanese", DeviceFacts.LanguageFromEnvironment(n => environment.GetValueOrDefault(n)));
        // an empty variable is no setting: the next one decides, and with none the program runs in the C locale
        environment["LC_ALL"] = "";
        Assert.Equal("German", DeviceFacts.LanguageFromEnvironment(n => environment.GetValueOrDefault(n)));
        Assert.Equal("English", DeviceFacts.LanguageFromEnvironment(_ => null));
    }
}
