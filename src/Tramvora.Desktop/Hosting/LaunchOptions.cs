using System.Globalization;

namespace Tramvora.Desktop.Hosting;

/// <summary>What the command line asks of one run of the program.</summary>
internal sealed class LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 900;

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    /// <summary>PNG written from the last frame drawn.</summary>
    public string? ScreenshotPath { get; private set; }

    public int? Seed { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool FpsReport { get; private set; }

    /// <summary>A box to open over the scene at start (for its pictures), and the language to show it in.</summary>
    public string? Show { get; private set; }
    public int Language { get; private set; }

    /// <summary>A counted run is uncapped and steps the game by a fixed frame time, so its pictures repeat.</summary>
    public bool FixedStep => Frames > 0;

    public const string Usage =
        "usage: Tramvora.Desktop [--frames N] [--screenshot FILE.png] [--seed N] [--size WxH] [--fps-report] [--show settings|languages|quickmatch|online] [--lang N]";

    /// <summary>Reads the arguments; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--frames":
                    if (!TryPositive(Next(), out int frames)) { error = "--frames needs a whole number above 0"; return null; }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    var path = Next();
                    if (string.IsNullOrWhiteSpace(path)) { error = "--screenshot needs a file name"; return null; }
                    o.ScreenshotPath = Path.GetFullPath(path);
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--size":
                    if (!TryParseSize(Next(), out int w, out int h)) { error = "--size needs WIDTHxHEIGHT, for example 540x900"; return null; }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--fps-report":
                    o.FpsReport = true;
                    break;
                case "--show":
                    var box = Next();
                    if (box == null || !Tramvora.Game.Content.Boxes.BoxPreview.Names.Contains(box))
                    {
                        error = "--show needs one of: " + string.Join(", ", Tramvora.Game.Content.Boxes.BoxPreview.Names);
                        return null;
                    }
                    o.Show = box;
                    break;
                case "--lang":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int language)
                        || language < 0 || language >= Tramvora.Game.Languages.AllLanguages.LanguageCount)
                    {
                        error = $"--lang needs a language number from 0 to {Tramvora.Game.Languages.AllLanguages.LanguageCount - 1}";
                        return null;
                    }
                    o.Language = language;
                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return null;
            }
        }
        return o;
    }

    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;

    internal static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return TryPositive(text[..x], out width) && TryPositive(text[(x + 1)..], out height)
            && width <= 16384 && height <= 16384;
    }
}
