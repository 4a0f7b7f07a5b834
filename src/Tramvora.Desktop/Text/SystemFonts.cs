using System.Diagnostics;
using System.Globalization;

namespace Tramvora.Desktop.Text;

/// <summary>A face of a font file on this machine: the file, the face's index in it and its family names.</summary>
internal sealed record FontFace(string Path, int Index, IReadOnlyList<string> Families, CodepointRanges Coverage);

/// <summary>Which codepoints a face has glyphs for, as sorted inclusive ranges.</summary>
internal sealed class CodepointRanges(IReadOnlyList<(int First, int Last)> ranges)
{
    /// <summary>Coverage unknown: every codepoint is taken as present.</summary>
    public static readonly CodepointRanges Everything = new([(0, 0x10FFFF)]);

    public IReadOnlyList<(int First, int Last)> Ranges { get; } = ranges;

    public bool Contains(int codepoint)
    {
        int low = 0, high = Ranges.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var (first, last) = Ranges[middle];
            if (codepoint < first) high = middle - 1;
            else if (codepoint > last) low = middle + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Reads fontconfig's charset text: hexadecimal codepoints and ranges "20-7e a0 …" separated by spaces.</summary>
    public static CodepointRanges Parse(string charset)
    {
        var ranges = new List<(int, int)>();
        foreach (var part in charset.Split((char[])[' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            var dash = part.IndexOf('-');
            var firstText = dash < 0 ? part : part[..dash];
            var lastText = dash < 0 ? part : part[(dash + 1)..];
            if (int.TryParse(firstText, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var first)
                && int.TryParse(lastText, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var last) && first <= last)
                ranges.Add((first, last));
        }
        ranges.Sort();
        return new CodepointRanges(ranges);
    }
}

/// <summary>
/// Finds installed fonts through fontconfig's command-line tools, which every desktop Linux has;
/// fc-match always answers with some font, so the family it gives back is checked against the one asked for.
/// </summary>
internal static class SystemFonts
{
    /// <summary>The face fontconfig picks for a pattern such as "Noto Sans:bold", or null when that family is not installed.</summary>
    public static FontFace? Find(string pattern)
    {
        var answer = Run("fc-match", "--format=%{file}\\n%{index}\\n%{family}\\n", pattern);
        if (answer == null) return null;
        var lines = answer.Split('\n');
        if (lines.Length < 3 || !File.Exists(lines[0])) return null;
        var families = lines[2].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var wanted = FamilyOf(pattern);
        if (!families.Any(f => string.Equals(f, wanted, StringComparison.OrdinalIgnoreCase))) return null;
        var index = int.TryParse(lines[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        var charset = Run("fc-query", "--index=" + index.ToString(CultureInfo.InvariantCulture), "--format=%{charset}", lines[0]);
        var coverage = string.IsNullOrWhiteSpace(charset) ? CodepointRanges.Everything : CodepointRanges.Parse(charset);
        return new FontFace(lines[0], index, families, coverage);
    }

    /// <summary>The family part of a fontconfig pattern: everything before the first ':'.</summary>
    public static string FamilyOf(string pattern)
    {
        var end = pattern.IndexOf(':');
        return (end < 0 ? pattern : pattern[..end]).Trim();
    }

    private static string? Run(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in arguments) start.ArgumentList.Add(argument);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig's tools are not installed
        }
    }
}
