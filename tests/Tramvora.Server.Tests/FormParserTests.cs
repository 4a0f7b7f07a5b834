/*
 * Checks the form-body parser and the score-post checks built on its fields, first with fixed
 * cases and then with random input from CsCheck. The fixed cases go through `Parse`, which turns a
 * refusal into null, while the fuzz tests call `TryParse` directly because they also judge its
 * error text. A CsCheck sample passes when its lambda returns true, so a false result or an
 * exception fails the test. The iteration counts come from `FuzzCounts`, which the relay decoder's
 * fuzz tests read as well.
 */
using System.Text;
using CsCheck;
using Tramvora.Server.Scores;

namespace Tramvora.Server.Tests;

public class FormParserTests
{
    /// <summary>
    /// Drops the error text and gives null for a refusal, so an empty but valid body (zero fields)
    /// stays distinct from a refused one.
    /// </summary>
    private static Dictionary<string, string>? Parse(string body) =>
        FormParser.TryParse(Encoding.UTF8.GetBytes(body), out var fields, out _) ? fields : null;

    /// <summary>
    /// Empty pieces between separators are skipped: "a=1&amp;&amp;b=2&amp;" splits into four
    /// pieces, two of them empty, and gives 2 fields. A name with no '=' still counts as a field.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("a=1", 1)]
    [InlineData("a=1&b=", 2)]
    [InlineData("a=1&&b=2&", 2)]
    [InlineData("flag", 1)]
    public void Well_formed_forms_give_their_fields(string body, int count)
    {
        Assert.Equal(count, Parse(body)!.Count);
    }

    [Fact]
    public void Escapes_plus_and_utf8_decode()
    {
        // The body is split before it is unescaped, so %3D lands inside the name "x=y" and %26
        // inside a value. Multi-byte letters take several escapes: %C6%B0 is one letter, ư.
        var fields = Parse("name=Ng%C6%B0%E1%BB%9Di+ch%C6%A1i&x%3Dy=a%26b%3Bc")!;
        Assert.Equal("Người chơi", fields["name"]);
        Assert.Equal("a&b;c", fields["x=y"]);
    }

    /// <summary>
    /// %C3%28 is well-formed as escapes but not as UTF-8: C3 opens a two-byte sequence and 28
    /// cannot continue it. A repeated name is refused rather than resolved to its first or last
    /// value.
    /// </summary>
    [Theory]
    [InlineData("a=%zz")]
    [InlineData("a=%4")]
    [InlineData("a=%")]
    [InlineData("a=%C3%28")]
    [InlineData("a=1&a=2")]
    [InlineData("=value")]
    public void Broken_or_ambiguous_forms_are_refused(string body)
    {
        Assert.Null(Parse(body));
    }

    [Fact]
    public void Too_many_fields_or_bytes_are_refused()
    {
        // The names f0, f1 and so on all differ, so the refusal comes from the count and not from
        // a duplicate.
        Assert.Null(Parse(string.Join('&', Enumerable.Range(0, FormParser.MaxFields + 1).Select(i => $"f{i}=1"))));
        // With "a=" in front, the body is two bytes over the limit.
        Assert.Null(Parse("a=" + new string('x', FormParser.MaxBodyBytes)));
    }

    /// <summary>Any bytes at all: the parser answers yes or no and never throws.</summary>
    [Fact]
    public void Fuzz_random_bytes_never_throw()
    {
        // About half the bytes come from the short list, since uniform bytes would seldom form
        // separators or valid escapes such as %F0.
        var alphabet = Gen.OneOf(Gen.Byte, Gen.OneOf<byte>((byte)'&', (byte)'=', (byte)'%', (byte)'+', (byte)'a', (byte)'F', (byte)'0'));
        alphabet.Array[0, 600].Sample(bytes =>
        {
            bool ok = FormParser.TryParse(bytes, out var fields, out var error);
            return ok ? fields.Count <= FormParser.MaxFields : error.Length > 0;
        }, iter: FuzzCounts.FormBytes);
    }

    /// <summary>Forms made by the framework's own encoder, as the game sends them, come back field for field.</summary>
    [Fact]
    public void Fuzz_encoded_forms_round_trip()
    {
        var text = Gen.String[Gen.Char, 0, 40];
        var names = Gen.String[Gen.Char.AlphaNumeric, 1, 10];
        Gen.Select(names, text).List[0, FormParser.MaxFields].Sample(pairs =>
        {
            // Lone surrogates have no UTF-8 form and could not come back unchanged, and the parser
            // refuses repeated names, so both are removed first.
            var clean = pairs.Where(f => !f.Item2.Any(char.IsSurrogate)).DistinctBy(f => f.Item1)
                .ToDictionary(f => f.Item1, f => f.Item2);
            using var content = new FormUrlEncodedContent(clean);
            var body = content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
            // Escaping can turn one character into nine bytes, so a form within the field limit
            // may still be too large; such samples prove nothing and pass.
            if (body.Length > FormParser.MaxBodyBytes)
                return true;
            return FormParser.TryParse(body, out var parsed, out _) && parsed.Count == clean.Count
                && clean.All(f => parsed[f.Key] == f.Value);
        }, iter: FuzzCounts.FormRoundTrips);
    }

    /// <summary>Random forms through the whole check of a score post: a refusal or a post, never an exception.</summary>
    [Fact]
    public void Fuzz_score_post_check_never_throws()
    {
        string[] names = ["table", "idUser", "name", "avatar", "score", "country", "win", "lose", "fail"];
        var value = Gen.OneOf(Gen.String[Gen.Char, 0, 40], Gen.Long.Select(l => l.ToString()),
            Gen.OneOf<string>("Null", "useTramvora", "VN", "0", "https://a.example/p.png", "-1", "1e9", ";", "\n"));
        // The names have indexes 0 to 8, so a drop of 9 leaves the form whole and any other value
        // removes one field.
        Gen.Select(value.Array[9], Gen.Int[0, 9]).Sample((values, drop) =>
        {
            var fields = names.Select((n, i) => (n, values[i])).Where((_, i) => i != drop).ToDictionary(f => f.n, f => f.Item2);
            var check = new FormCheck(fields, names);
            // A tuple evaluates all its parts, so the later checks run even after an earlier one
            // has failed.
            _ = (check.Table(), check.Id("idUser"), check.Name("name"), check.Link("avatar"),
                check.Whole("score", FormCheck.MaxScore), check.Country("country"), check.Whole("win", FormCheck.MaxCounter));
            if (check.Ok)
            {
                // The indexer throws when the name is absent, so this line also requires that a
                // form without a name is never Ok.
                var name = fields["name"];
                return name.Length > 0 && !name.Contains(';') && !name.Contains('\n');
            }
            return check.Error!.Length > 0;
        }, iter: FuzzCounts.PostChecks);
    }
}

/// <summary>How many inputs each fuzz test tries; kept here so the figures are easy to quote.</summary>
public static class FuzzCounts
{
    public const int FormBytes = 200_000;
    public const int FormRoundTrips = 20_000;
    public const int PostChecks = 100_000;
    public const int RelayFrames = 200_000;
    public const int RelayMessages = 100_000;
}
