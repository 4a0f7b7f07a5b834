using System.Globalization;
using Tramvora.Engine;
using Tramvora.Game.Languages;
using Tramvora.Game.Platform;

namespace Tramvora.Game.State;

// Sharing: the share text in the current language, left on the clipboard; no social network is reached.
public static partial class Modules
{
    /// <summary>The device's clipboard, handed in by the program; nothing without one.</summary>
    public static IClipboard? clipboard;

    /// <summary>
    /// The one-sentence description of the game with the best score, as a share would post it. The
    /// description's own full stop is not doubled by the one that joins it to the score.
    /// </summary>
    public static string ShareText() =>
        AllLanguages.Text(AllLanguages.menuInforDetail).TrimEnd('.', ' ') + ". " + AllLanguages.Text(AllLanguages.menuInforStart) + " "
        + totalScore.ToString(CultureInfo.InvariantCulture) + " " + AllLanguages.Text(AllLanguages.menuInforEnd);

    public static void ClickShareFB()
    {
        var text = ShareText();
        clipboard?.SetText(text);
        Debug.Log("Share " + text);
    }
}
