using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Tramvora.Game.Scores;

public sealed partial class GetCountryPlayer
{
    /// <summary>Address of the reverse-geocoding service; the request path is joined after it.</summary>
    public static string GeocodeServiceBase { get; set; } = "https://maps.googleapis.com";

    /// <summary>Largest geocoding answer read, in bytes; a street-level answer is a few kilobytes.</summary>
    public const long MaxAnswerBytes = 256 * 1024;

    public static string GeocodeUrl(double latitude, double longitude) =>
        GeocodeServiceBase.TrimEnd('/') + "/maps/api/geocode/xml?latlng="
        + latitude.ToString("0.######", CultureInfo.InvariantCulture) + ","
        + longitude.ToString("0.######", CultureInfo.InvariantCulture) + "&sensor=true";

    /// <summary>
    /// The country code of a geocoding answer: the short name of the first address component of the first
    /// result whose types include "country". Null for an answer that is not XML, whose status is not "OK",
    /// that names no country, or whose short name is not a two-letter code.
    /// </summary>
    public static string? ReadCountryCode(string answer)
    {
        XDocument document;
        try
        {
            var settings = new XmlReaderSettings
            {
                // The answer comes from outside: no document types, nothing fetched, no entity expansion.
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                MaxCharactersInDocument = MaxAnswerBytes,
                IgnoreComments = true,
                IgnoreProcessingInstructions = true,
            };
            using var text = new StringReader(answer);
            using var reader = XmlReader.Create(text, settings);
            document = XDocument.Load(reader);
        }
        catch (XmlException)
        {
            return null;
        }

        var status = document.Descendants().FirstOrDefault(e => e.Name.LocalName == "status");
        if (status == null || status.Value != "OK") return null;
        var result = document.Descendants().FirstOrDefault(e => e.Name.LocalName == "result");
        if (result == null) return null;

        foreach (var component in result.Elements())
        {
            if (component.Name.LocalName != "address_component") continue;
            string? candidate = null;
            bool isCountry = false;
            foreach (var child in component.Elements())
            {
                if (child.Name.LocalName == "short_name") candidate = child.Value;
                else if (child.Name.LocalName == "type" && child.Value == "country") isCountry = true;
            }
            if (isCountry) return IsCountryCode(candidate) ? candidate : null;
        }
        return null;
    }

    // The code goes to the score server and into the country table; only a two-letter code is one.
    private static bool IsCountryCode(string? code) =>
        code is { Length: 2 } && char.IsAsciiLetterUpper(code[0]) && char.IsAsciiLetterUpper(code[1]);
}
