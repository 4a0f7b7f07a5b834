using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Economy;

/// <summary>A waiting label: a word followed by zero to three dots, one more each second.</summary>
public sealed class TextLoading : Component
{
    public const int MaxDots = 3;

    public Text? textLoading;
    public string originText = "Loading";
    public int numDots;

    public void CallStart()
    {
        originText = AllLanguages.Text(AllLanguages.topLoading);
        CancelInvoke(nameof(UpdateText));
        numDots = 0;
        _ = WithDots(0);
        Invoke(nameof(UpdateText), 0.25f);
    }

    public void UpdateText()
    {
        numDots = numDots + 1 > MaxDots ? 0 : numDots + 1;
        if (textLoading != null) textLoading.text = WithDots(numDots);
        Invoke(nameof(UpdateText), 1f);
    }

    // The word with each count of dots, made when a label starts waiting (all labels wait on the same word), so
    // the label changes every second for as long as it waits with no new text.
    private static readonly string?[] withDots = new string?[MaxDots + 1];
    private static string? dotsFor;

    private string WithDots(int dots)
    {
        if (!ReferenceEquals(dotsFor, originText))
        {
            for (int n = 0; n <= MaxDots; n++) withDots[n] = originText + new string('.', n);
            dotsFor = originText;
        }
        return withDots[dots]!;
    }
}
