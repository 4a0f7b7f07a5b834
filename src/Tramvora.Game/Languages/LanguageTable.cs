using System.Text;
using System.Text.RegularExpressions;

namespace Tramvora.Game.Languages;

/// <summary>One language's data file: its name (for messages) and its content.</summary>
internal sealed record LanguageSource(string Name, string Content);

/// <summary>
/// The texts of every language read from the data files, handed out key by key.
/// Each file holds lines "key = text" (nested keys as "key[i] = text"); "\n" is a line break,
/// "{name}" a value filled in here. Anything wrong is collected in <see cref="Problems"/> instead of thrown,
/// so a broken translation shows English rather than stopping the game; the content test demands none.
/// </summary>
internal sealed partial class LanguageTable
{
    private readonly List<Dictionary<string, string>> texts = [];
    private readonly List<string> names = [];
    private readonly IReadOnlyDictionary<string, string> values;
    private readonly HashSet<string> asked = [];
    private readonly List<string> problems = [];
    private readonly List<string> handedOut = [];

    private LanguageTable(IReadOnlyDictionary<string, string> values) => this.values = values;

    public int LanguageCount => texts.Count;

    public IReadOnlyList<string> Problems => problems;

    /// <summary>Every text handed out so far, in every language.</summary>
    public IReadOnlyList<string> HandedOut => handedOut;

    public static LanguageTable Parse(IReadOnlyList<LanguageSource> sources, IReadOnlyDictionary<string, string> values)
    {
        var table = new LanguageTable(values);
        foreach (var source in sources) table.ReadSource(source);
        return table;
    }

    /// <summary>Reads the files "{fileName}.txt" of <paramref name="folder"/> in the order given; a missing file is a problem.</summary>
    public static LanguageTable Load(string folder, IReadOnlyList<string> fileNames, IReadOnlyDictionary<string, string> values)
    {
        var sources = new List<LanguageSource>();
        var missing = new List<string>();
        foreach (var name in fileNames)
        {
            var path = Path.Combine(folder, name + ".txt");
            if (File.Exists(path)) sources.Add(new LanguageSource(name, File.ReadAllText(path, Encoding.UTF8)));
            else
            {
                sources.Add(new LanguageSource(name, ""));
                missing.Add($"{name}: no data file at {path}");
            }
        }
        var table = Parse(sources, values);
        table.problems.InsertRange(0, missing);
        return table;
    }

    /// <summary>The key's text in every language, in language order; a missing entry falls back to the first language's.</summary>
    public IReadOnlyList<string> Texts(string key)
    {
        asked.Add(key);
        var result = new string[texts.Count];
        for (var language = 0; language < texts.Count; language++)
        {
            if (texts[language].TryGetValue(key, out var text)) result[language] = text;
            else
            {
                problems.Add($"{names[language]}: no text for {key}");
                result[language] = language > 0 && texts[0].TryGetValue(key, out var first) ? first : key;
            }
        }
        handedOut.AddRange(result);
        return result;
    }

    /// <summary>A nested key: <paramref name="count"/> items, each with its text in every language.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Items(string key, int count)
    {
        var items = new IReadOnlyList<string>[count];
        for (var i = 0; i < count; i++) items[i] = Texts($"{key}[{i}]");
        return items;
    }

    /// <summary>Call once every key was asked for: reports the texts of the files that no key asked for.</summary>
    public IReadOnlyList<string> Finish()
    {
        for (var language = 0; language < texts.Count; language++)
            foreach (var key in texts[language].Keys.Where(k => !asked.Contains(k)).Order(StringComparer.Ordinal))
                problems.Add($"{names[language]}: unknown key {key}");
        return problems;
    }

    private void ReadSource(LanguageSource source)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        texts.Add(entries);
        names.Add(source.Name);
        var lineNumber = 0;
        foreach (var rawLine in source.Content.Split('\n'))
        {
            lineNumber++;
            var line = rawLine.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var equals = line.IndexOf('=');
            var key = equals < 0 ? "" : line[..equals].Trim();
            if (!KeyPattern().IsMatch(key))
            {
                problems.Add($"{source.Name} line {lineNumber}: not a \"key = text\" line");
                continue;
            }
            if (entries.ContainsKey(key))
            {
                problems.Add($"{source.Name} line {lineNumber}: {key} given twice");
                continue;
            }
            entries[key] = Fill(Unescape(line[(equals + 1)..].Trim()), source.Name, lineNumber);
        }
    }

    private static string Unescape(string text)
    {
        if (!text.Contains('\\')) return text;
        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 1 < text.Length && (text[i + 1] == 'n' || text[i + 1] == '\\'))
            {
                builder.Append(text[i + 1] == 'n' ? '\n' : '\\');
                i++;
            }
            else builder.Append(text[i]);
        }
        return builder.ToString();
    }

    private string Fill(string text, string sourceName, int lineNumber) =>
        PlaceholderPattern().Replace(text, match =>
        {
            if (values.TryGetValue(match.Groups[1].Value, out var value)) return value;
            problems.Add($"{sourceName} line {lineNumber}: unknown value {match.Value}");
            return match.Value;
        });

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9]*(\[\d+\])?$")]
    private static partial Regex KeyPattern();

    [GeneratedRegex(@"\{([A-Za-z][A-Za-z0-9]*)\}")]
    private static partial Regex PlaceholderPattern();
}
