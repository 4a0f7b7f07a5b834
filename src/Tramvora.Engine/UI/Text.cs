namespace Tramvora.Engine.UI;

/// <summary>
/// A label: text in a font, size, colour and one of nine alignments. Texts may hold line breaks and colour
/// markup (<see cref="RichText"/>). A label does not take the pointer unless asked (<see cref="Graphic.raycastTarget"/>).
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string textValue = "";
    private long pendingNumber;
    private int pendingDigits;
    private bool numberPending;
    private static readonly string[] digitFormats = Enumerable.Range(0, 20).Select(d => "D" + d).ToArray();

    /// <summary>
    /// Writes a number set but not yet turned into text into <paramref name="digits"/>, so a drawing program can
    /// show a count that changes every frame without making a string each frame; false when the label holds text.
    /// </summary>
    public bool TryFormatPendingNumber(Span<char> digits, out int written)
    {
        written = 0;
        return numberPending && pendingNumber.TryFormat(digits, out written, digitFormats[Math.Clamp(pendingDigits, 0, 19)], System.Globalization.CultureInfo.InvariantCulture);
    }

    public string text
    {
        get
        {
            if (numberPending)
            {
                textValue = pendingNumber.ToString(digitFormats[Math.Clamp(pendingDigits, 0, 19)], System.Globalization.CultureInfo.InvariantCulture);
                numberPending = false;
            }
            return textValue;
        }
        set
        {
            textValue = value ?? "";
            numberPending = false;
        }
    }

    /// <summary>
    /// Shows a whole number, zero-padded to at least <paramref name="minDigits"/>. The text is only made when
    /// it is read, so a figure that changes every frame costs nothing in frames nobody draws.
    /// </summary>
    public void SetNumber(long value, int minDigits)
    {
        pendingNumber = value;
        pendingDigits = minDigits;
        numberPending = true;
    }
    public Font? font;
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public bool supportRichText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Shrink (or grow) the size between the two limits so that the text fits its rectangle.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    public Text()
    {
        raycastTarget = false;
        color = new Color(0.196f, 0.196f, 0.196f);
    }

    /// <summary>The text as read, without markup when markup is on.</summary>
    public string plainText => supportRichText ? RichText.Strip(text ?? "") : text ?? "";

    public float preferredWidth => TextMetrics.Measure(plainText, font, fontSize, fontStyle).X;

    /// <summary>Height of the text wrapped at the label's current width.</summary>
    public float preferredHeight
    {
        get
        {
            float wrap = horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            return TextMetrics.Measure(plainText, font, fontSize, fontStyle, wrap).Y * lineSpacing;
        }
    }

    /// <summary>The size to draw at: the font size, or with best fit the largest size within the limits that fits.</summary>
    public int GetDrawFontSize()
    {
        if (!resizeTextForBestFit) return fontSize;
        var r = rectTransform.rect;
        var fit = new FitQuestion(numberPending ? null : textValue, numberPending ? pendingNumber : 0, pendingDigits, font, fontStyle,
            resizeTextMinSize, resizeTextMaxSize, r.width, r.height, horizontalOverflow, lineSpacing, supportRichText, TextMetrics.Measurer, TextMetrics.LineMeasurer);
        // Asked every frame it is drawn: measured again only when the text or its box changed.
        if (lastFit == fit) return lastFitSize;
        lastFit = fit;
        return lastFitSize = BestFitSize(r);
    }

    private int BestFitSize(Rect r)
    {
        // A figure is measured from its digits, so a count that changes every frame makes no string.
        Span<char> digits = stackalloc char[24];
        bool number = TryFormatPendingNumber(digits, out int written);
        var plain = number ? "" : plainText;
        int lo = Math.Min(resizeTextMinSize, resizeTextMaxSize), hi = Math.Max(resizeTextMinSize, resizeTextMaxSize);
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            float wrap = horizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity;
            var size = number ? TextMetrics.MeasureLine(digits[..written], font, mid, fontStyle) : TextMetrics.Measure(plain, font, mid, fontStyle, wrap);
            bool fits = size.X <= r.width + 0.01f && size.Y * lineSpacing <= r.height + 0.01f;
            if (fits) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private FitQuestion? lastFit;
    private int lastFitSize;

    /// <summary>Everything the best-fit size depends on; the text by reference, a pending figure by its value.</summary>
    private readonly record struct FitQuestion(string? Text, long Number, int Digits, Font? Font, FontStyle Style, int Min, int Max,
        float Width, float Height, HorizontalWrapMode Wrap, float LineSpacing, bool Rich, TextMetrics.MeasureText? Measurer, TextMetrics.MeasurePlainLine? LineMeasurer)
    {
        public bool Equals(FitQuestion other) =>
            ReferenceEquals(Text, other.Text) && Number == other.Number && Digits == other.Digits && ReferenceEquals(Font, other.Font)
            && Style == other.Style && Min == other.Min && Max == other.Max && Width == other.Width && Height == other.Height
            && Wrap == other.Wrap && LineSpacing == other.LineSpacing && Rich == other.Rich && ReferenceEquals(Measurer, other.Measurer)
            && ReferenceEquals(LineMeasurer, other.LineMeasurer);

        public override int GetHashCode() => HashCode.Combine(Number, Width, Height, Min, Max);
    }
}
