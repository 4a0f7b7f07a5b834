namespace Tramvora.Desktop.Text;

/// <summary>
/// Joins Arabic letters into their contextual forms (isolated, final, initial, medial) from the
/// Presentation Forms-B block and merges lam + alef into its ligature. Raylib draws one glyph per
/// codepoint with no shaping of its own, so the forms have to be picked here. Works in logical order.
/// </summary>
internal static class ArabicShaper
{
    private enum Joining : byte { None, Right, Dual, Causing, Transparent }

    private readonly record struct Letter(int Isolated, Joining Type);

    // Isolated form of each letter; final is +1, initial +2, medial +3 (only dual-joining letters have the last two).
    private static readonly Dictionary<int, Letter> Letters = new()
    {
        [0x0621] = new(0xFE80, Joining.None),
        [0x0622] = new(0xFE81, Joining.Right), [0x0623] = new(0xFE83, Joining.Right),
        [0x0624] = new(0xFE85, Joining.Right), [0x0625] = new(0xFE87, Joining.Right),
        [0x0626] = new(0xFE89, Joining.Dual), [0x0627] = new(0xFE8D, Joining.Right),
        [0x0628] = new(0xFE8F, Joining.Dual), [0x0629] = new(0xFE93, Joining.Right),
        [0x062A] = new(0xFE95, Joining.Dual), [0x062B] = new(0xFE99, Joining.Dual),
        [0x062C] = new(0xFE9D, Joining.Dual), [0x062D] = new(0xFEA1, Joining.Dual),
        [0x062E] = new(0xFEA5, Joining.Dual), [0x062F] = new(0xFEA9, Joining.Right),
        [0x0630] = new(0xFEAB, Joining.Right), [0x0631] = new(0xFEAD, Joining.Right),
        [0x0632] = new(0xFEAF, Joining.Right), [0x0633] = new(0xFEB1, Joining.Dual),
        [0x0634] = new(0xFEB5, Joining.Dual), [0x0635] = new(0xFEB9, Joining.Dual),
        [0x0636] = new(0xFEBD, Joining.Dual), [0x0637] = new(0xFEC1, Joining.Dual),
        [0x0638] = new(0xFEC5, Joining.Dual), [0x0639] = new(0xFEC9, Joining.Dual),
        [0x063A] = new(0xFECD, Joining.Dual), [0x0640] = new(0x0640, Joining.Causing),
        [0x0641] = new(0xFED1, Joining.Dual), [0x0642] = new(0xFED5, Joining.Dual),
        [0x0643] = new(0xFED9, Joining.Dual), [0x0644] = new(0xFEDD, Joining.Dual),
        [0x0645] = new(0xFEE1, Joining.Dual), [0x0646] = new(0xFEE5, Joining.Dual),
        [0x0647] = new(0xFEE9, Joining.Dual), [0x0648] = new(0xFEED, Joining.Right),
        // Alef maksura joins on both sides in Unicode, but Forms-B has only its two right-joining forms.
        [0x0649] = new(0xFEEF, Joining.Right), [0x064A] = new(0xFEF1, Joining.Dual),
    };

    // Lam followed by these alefs becomes one ligature (isolated form; final is +1).
    private static readonly Dictionary<int, int> LamAlef = new()
    {
        [0x0622] = 0xFEF5, [0x0623] = 0xFEF7, [0x0625] = 0xFEF9, [0x0627] = 0xFEFB,
    };

    private const int Lam = 0x0644;

    public static string Shape(string text)
    {
        var codepoints = text.EnumerateRunes().Select(r => r.Value).ToArray();
        var shaped = new List<int>(codepoints.Length);
        Shape(codepoints, shaped, null);
        return string.Concat(shaped.Select(c => char.ConvertFromUtf32(c)));
    }

    /// <summary>
    /// Shapes <paramref name="input"/> into <paramref name="output"/>; <paramref name="sources"/>, when given,
    /// receives for each output codepoint the input position it came from (a ligature takes the lam's).
    /// </summary>
    public static void Shape(ReadOnlySpan<int> input, List<int> output, List<int>? sources)
    {
        for (var i = 0; i < input.Length; i++)
        {
            var c = input[i];
            if (!Letters.TryGetValue(c, out var letter) || letter.Type == Joining.Causing)
            {
                output.Add(c);
                sources?.Add(i);
                continue;
            }
            var joinsBefore = JoinsTowardNext(PreviousJoiningType(input, i)) && letter.Type != Joining.None;
            var next = NextLetterIndex(input, i);
            if (c == Lam && next == i + 1 && LamAlef.TryGetValue(input[next], out var ligature))
            {
                output.Add(ligature + (joinsBefore ? 1 : 0));
                sources?.Add(i);
                i = next;
                continue;
            }
            var joinsAfter = JoinsTowardNext(letter.Type) && next >= 0 && JoinsTowardPrevious(TypeOf(input[next]));
            var form = (joinsBefore, joinsAfter) switch
            {
                (true, true) => 3,
                (false, true) => 2,
                (true, false) => 1,
                _ => 0,
            };
            output.Add(letter.Isolated + form);
            sources?.Add(i);
        }
    }

    private static Joining TypeOf(int c)
    {
        if (Letters.TryGetValue(c, out var letter)) return letter.Type;
        return IsMark(c) ? Joining.Transparent : Joining.None;
    }

    // Harakat and other Arabic marks sit on a letter without breaking its joins.
    private static bool IsMark(int c) => c is >= 0x064B and <= 0x065F or 0x0670 or >= 0x0610 and <= 0x061A;

    private static bool JoinsTowardNext(Joining type) => type is Joining.Dual or Joining.Causing;

    private static bool JoinsTowardPrevious(Joining type) => type is Joining.Dual or Joining.Right or Joining.Causing;

    private static Joining PreviousJoiningType(ReadOnlySpan<int> input, int index)
    {
        for (var j = index - 1; j >= 0; j--)
        {
            var type = TypeOf(input[j]);
            if (type != Joining.Transparent) return type;
        }
        return Joining.None;
    }

    private static int NextLetterIndex(ReadOnlySpan<int> input, int index)
    {
        for (var j = index + 1; j < input.Length; j++)
            if (TypeOf(input[j]) != Joining.Transparent) return j;
        return -1;
    }
}
