using System.Globalization;
using System.Text;

namespace Tramvora.Engine.Web;

/// <summary>Fields of a form post, sent URL-encoded (UTF-8) in the order they were added.</summary>
public sealed class WebForm
{
    public const string ContentType = "application/x-www-form-urlencoded";

    private readonly List<KeyValuePair<string, string>> fields = [];

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    public void AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        fields.Add(new(name, value ?? ""));
    }

    public void AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The body: name=value pairs joined with '&amp;', spaces as '+', everything else outside the unreserved set as %XX of UTF-8.</summary>
    public byte[] data => Encoding.UTF8.GetBytes(Encode());

    public string Encode()
    {
        var sb = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (sb.Length > 0) sb.Append('&');
            sb.Append(Escape(name)).Append('=').Append(Escape(value));
        }
        return sb.ToString();
    }

    private static string Escape(string s) => Uri.EscapeDataString(s).Replace("%20", "+", StringComparison.Ordinal);
}
