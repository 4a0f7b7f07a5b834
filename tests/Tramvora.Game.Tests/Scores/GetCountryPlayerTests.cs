/*
 * Tests how GetCountryPlayer finds the player's country code: first a guess from the device
 * language, saved at once, then the country of the device's position, which replaces the guess if
 * a usable answer comes. The position comes from a FakeLocation and the geocoding answer from a
 * GeocodeServer, both set through static members. Tests add the component to a headless world,
 * step frames until IsLookingUp turns false, and read the saved code. Other tests call the URL
 * builder and the answer reader directly.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Game.Platform;
using Tramvora.Game.Save;
using Tramvora.Game.Scores;
using Tramvora.Game.Tests.Save;

namespace Tramvora.Game.Tests.Scores;

public sealed class GetCountryPlayerTests : IDisposable
{
    private static readonly LocationInfo Paris = new(48.8566, 2.3522);

    private readonly SavedGame game = new();
    /// <summary>
    /// The service and the base address are static, so their values are kept here and put back in
    /// Dispose for the tests that follow.
    /// </summary>
    private readonly ILocationService savedService = DeviceLocation.Service;
    private readonly string savedBase = GetCountryPlayer.GeocodeServiceBase;
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Field initialisers run before this body, so SavedGame has already reset the key to the
    /// built-in one when the device key is set.
    /// </summary>
    public GetCountryPlayerTests() => SaveLoadData.UseDeviceKey(Application.deviceUniqueIdentifier);

    public void Dispose()
    {
        DeviceLocation.Service = savedService;
        GetCountryPlayer.GeocodeServiceBase = savedBase;
        game.Dispose();
    }

    /// <summary>
    /// A second result with the country DE follows each time, so a reader that goes on past the
    /// first result gives itself away.
    /// </summary>
    private static string Answer(string status, string components) =>
        $"<?xml version=\"1.0\" encoding=\"UTF-8\"?><GeocodeResponse><status>{status}</status><result>"
        + "<type>street_address</type><formatted_address>somewhere</formatted_address>" + components
        + "</result><result><address_component><short_name>DE</short_name><type>country</type></address_component></result>"
        + "</GeocodeResponse>";

    /// <summary>
    /// The long name differs from the short one, so reading the wrong element would give "FR long"
    /// instead of "FR".
    /// </summary>
    private static string Component(string shortName, params string[] types) =>
        $"<address_component><long_name>{shortName} long</long_name><short_name>{shortName}</short_name>"
        + string.Concat(types.Select(t => $"<type>{t}</type>")) + "</address_component>";

    /// <summary>
    /// The country stands between two other components, so taking the first or the last one would
    /// not find FR.
    /// </summary>
    private static readonly string France = Answer("OK",
        Component("75", "administrative_area_level_2", "political") + Component("FR", "country", "political") + Component("75001", "postal_code"));

    private GetCountryPlayer StartLookup()
    {
        var lookup = new GameObject("Country").AddComponent<GetCountryPlayer>();
        // One step is enough for the language guess to be saved; a lookup by position may still be
        // running afterwards.
        host.Step();
        return lookup;
    }

    // The answer comes on a worker thread, so wait on the wall clock, stepping frames meanwhile.
    private void StepUntilDone(GetCountryPlayer lookup, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        // The wall-clock limit only keeps a stuck lookup from hanging the test run; reaching it
        // fails the assertion below.
        while (lookup.IsLookingUp && clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.False(lookup.IsLookingUp, "the lookup did not end");
    }

    /// <summary>A device set to <paramref name="language"/> whose location service knows it is in Paris; the code saved after the lookup.</summary>
    private string LookUpInParisFrom(string language, GeocodeServer server, float timeout = 15f)
    {
        GetCountryPlayer.GeocodeServiceBase = server.Address;
        DeviceLocation.Service = new FakeLocation(LocationServiceStatus.Running, Paris);
        Application.systemLanguage = language;
        // Built here rather than with StartLookup, because the timeout has to be set before the
        // first step starts the lookup.
        var lookup = new GameObject("Country").AddComponent<GetCountryPlayer>();
        lookup.timeoutGeocode = timeout;
        host.Step();
        StepUntilDone(lookup);
        return Saved();
    }

    /// <summary>
    /// A checked load, so an empty string means that no code was saved or that its check copy does
    /// not match.
    /// </summary>
    private static string Saved() => SaveLoadData.LoadData("CodeCountry", true);

    [Theory]
    [InlineData("Vietnamese", "VN")]
    [InlineData("English", "US")]
    [InlineData("Unknown", "Null")]
    [InlineData("Klingon", "Null")]
    public void WithoutLocationTheDeviceLanguageDecides(string language, string code)
    {
        Application.systemLanguage = language;
        var lookup = StartLookup();
        Assert.Equal(code, Saved());
        // With no position to wait for, the lookup is over after the first step.
        Assert.False(lookup.IsLookingUp);
        Assert.Equal(code, GetCountryPlayer.LoadCodeCountry());
    }

    /// <summary>LANG of a desktop (null: not set) and the country the first start files the player under.</summary>
    public static TheoryData<string?, string> Locales => new()
    {
        { null, "US" },
        { "", "US" },
        { "C", "US" },
        { "POSIX", "US" },
        { "C.UTF-8", "US" },
        { "en_US.UTF-8", "US" },
        { "pt_BR", "PT" },
        { "pt_BR.UTF-8@euro", "PT" },
        { "de_AT.UTF-8", "DE" },
        { "!!garbage!!", "US" },
        { "12345", "US" },
        // a real locale of a language the game has no name for
        { "sw_KE.UTF-8", "Null" },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void ADesktopWithoutAUsableLocaleSpeaksEnglishAndIsFiledUnderItsCode(string? lang, string code)
    {
        // Only LANG is answered, and other variables read as unset. The language decides and the
        // region is ignored: pt_BR is filed under PT and de_AT under DE.
        Application.systemLanguage = DeviceFacts.LanguageFromEnvironment(name => name == "LANG" ? lang : null);
        StartLookup();
        Assert.Equal(code, Saved());
        Assert.Equal(code, GetCountryPlayer.LoadCodeCountry());
    }

    [Fact]
    public void ASavedUnknownCodeIsGuessedAgainButAKnownOneStays()
    {
        // The text "Null" stands for an unknown country, so it counts as nothing found and the
        // Russian guess replaces it. RU is a real code and therefore survives the German start.
        SaveLoadData.SaveData("CodeCountry", "Null", true);
        Application.systemLanguage = "Russian";
        StartLookup();
        Assert.Equal("RU", Saved());

        Application.systemLanguage = "German";
        StartLookup();
        Assert.Equal("RU", Saved());
    }

    /// <summary>
    /// The saved entry itself is missing, yet the score requests get the text "Null" instead of an
    /// empty field.
    /// </summary>
    [Fact]
    public void NothingSavedReadsAsNullForTheScoreRequests() => Assert.Equal("Null", GetCountryPlayer.LoadCodeCountry());

    [Fact]
    public void CountryOfThePositionReplacesTheLanguageGuess()
    {
        using var server = GeocodeServer.Answering(France);
        GetCountryPlayer.GeocodeServiceBase = server.Address;
        // Three polls keep the service initialising past the first step, which leaves time to see
        // the guess before the position replaces it.
        var location = new FakeLocation(LocationServiceStatus.Initializing, Paris, pollsUntilRunning: 3);
        DeviceLocation.Service = location;
        Application.systemLanguage = "English";

        var lookup = StartLookup();
        Assert.Equal("US", Saved()); // the guess stands until the answer comes
        StepUntilDone(lookup);

        Assert.Equal("FR", Saved());
        Assert.True(location.Stopped);
        // Single also checks that the service was asked just once. The numbers are those of Paris,
        // latitude first.
        Assert.Equal("/maps/api/geocode/xml?latlng=48.8566,2.3522&sensor=true", Assert.Single(server.Requests));
    }

    /// <summary>
    /// The cases are, in order: no XML, a status other than OK, no country component, a name that
    /// is not two letters, lower-case letters, two documents with a DOCTYPE, and one cut off in the
    /// middle.
    /// </summary>
    public static TheoryData<string> AnswersThatChangeNothing => new()
    {
        "this is not xml at all",
        Answer("ZERO_RESULTS", Component("FR", "country")),
        Answer("OK", Component("75", "locality") + Component("75001", "postal_code")),
        Answer("OK", Component("France", "country")),
        Answer("OK", Component("fr", "country")),
        "<?xml version=\"1.0\"?><!DOCTYPE GeocodeResponse [<!ENTITY c \"FR\">]><GeocodeResponse><status>OK</status><result>"
            + "<address_component><short_name>&c;</short_name><type>country</type></address_component></result></GeocodeResponse>",
        "<?xml version=\"1.0\"?><!DOCTYPE x SYSTEM \"file:///etc/passwd\"><GeocodeResponse><status>OK</status></GeocodeResponse>",
        "<GeocodeResponse><status>OK</status><result><address_component><short_name>FR</short_name>",
    };

    [Theory]
    [MemberData(nameof(AnswersThatChangeNothing))]
    public void AnAnswerWithoutAUsableCountryLeavesTheGuess(string answer)
    {
        // The reader is checked on its own first. The same answer then goes through the whole
        // lookup, where the Spanish guess ES must remain, not FR or the DE of the second result.
        Assert.Null(GetCountryPlayer.ReadCountryCode(answer));

        using var server = GeocodeServer.Answering(answer);
        Assert.Equal("ES", LookUpInParisFrom("Spanish", server));
    }

    [Fact]
    public void TheFirstCountryComponentOfTheFirstResultCounts()
    {
        Assert.Equal("FR", GetCountryPlayer.ReadCountryCode(France));
        // The type "country" may stand second in its component, and a later country, here NL, no
        // longer counts.
        Assert.Equal("BE", GetCountryPlayer.ReadCountryCode(Answer("OK", Component("BE", "political", "country") + Component("NL", "country"))));
    }

    [Fact]
    public void AHugeAnswerIsRefused()
    {
        // The padding is plain ASCII, one byte a character, and grows just past the limit. The
        // document is otherwise valid and ends with FR, so its size is the only reason to refuse
        // it.
        var huge = new StringBuilder("<GeocodeResponse><status>OK</status><result>");
        while (huge.Length <= GetCountryPlayer.MaxAnswerBytes) huge.Append("<padding>0123456789abcdef</padding>");
        huge.Append(Component("FR", "country")).Append("</result></GeocodeResponse>");
        Assert.Null(GetCountryPlayer.ReadCountryCode(huge.ToString()));

        using var server = GeocodeServer.Answering(huge.ToString());
        Assert.Equal("IT", LookUpInParisFrom("Italian", server));
    }

    [Fact]
    public void AnAnswerThatNeverComesLeavesTheGuess()
    {
        using var server = GeocodeServer.Silent();
        // The lookup must give up by itself after 0.3 seconds; StepUntilDone would wait ten and
        // then fail.
        Assert.Equal("PL", LookUpInParisFrom("Polish", server, timeout: 0.3f));
    }

    [Fact]
    public void ALocationServiceThatFailsOrNeverStartsIsStoppedAndTheGuessStays()
    {
        Application.systemLanguage = "Japanese";
        var failing = new FakeLocation(LocationServiceStatus.Failed, Paris);
        DeviceLocation.Service = failing;
        // A failed service ends the lookup, and it must still be stopped although it never ran.
        StepUntilDone(StartLookup());
        Assert.True(failing.Stopped);

        // Without a poll count this service stays initialising, so only the lookup's own time
        // limit can end the wait.
        var slow = new FakeLocation(LocationServiceStatus.Initializing, Paris);
        DeviceLocation.Service = slow;
        var lookup = StartLookup();
        host.RunSeconds(19f);
        Assert.True(lookup.IsLookingUp); // still waiting within its twenty seconds
        // Brings the total to 21 seconds, just past the limit of twenty.
        host.RunSeconds(2f);
        Assert.False(lookup.IsLookingUp);
        Assert.True(slow.Stopped);
        Assert.Equal("JP", Saved());
    }

    [Fact]
    public void ThePositionIsWrittenWithAFullStopWhateverTheCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, which would run into the comma between latitude and
            // longitude.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // This base ends with a slash while the test server's address has none; both must give
            // a URL with one slash before "maps".
            GetCountryPlayer.GeocodeServiceBase = "https://geo.example/";
            Assert.Equal("https://geo.example/maps/api/geocode/xml?latlng=-33.8688,151.2093&sensor=true",
                GetCountryPlayer.GeocodeUrl(-33.8688, 151.2093));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
