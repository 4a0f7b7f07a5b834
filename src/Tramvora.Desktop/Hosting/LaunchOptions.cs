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

    /// <summary>Counts the bytes the whole program allocates in each frame of steady play, and reports them.</summary>
    public bool AllocReport { get; private set; }
    /// <summary>The size came from the command line, so the remembered window does not replace it.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>A box to open over the scene at start (for its pictures), and the language to show it in.</summary>
    public string? Show { get; private set; }
    public int Language { get; private set; }

    /// <summary>Keys pressed at given frames of a counted run, so a picture can show a jump or a lane change.</summary>
    public IReadOnlyList<ScriptedPress> Presses { get; private set; } = [];

    /// <summary>Level of effects forced for this run (0 high, 1 medium, 2 low), else the saved one.</summary>
    public int? Effects { get; private set; }
    /// <summary>Where the game opens: at its title card (the default), straight on the menu, or straight into a run.</summary>
    public StartAt Start { get; private set; } = StartAt.Splash;

    /// <summary>Print a line on standard output whenever the screen's state changes (for scripts that drive the window).</summary>
    public bool ReportStates { get; private set; }

    /// <summary>Print the options and quit.</summary>
    public bool Help { get; private set; }

    /// <summary>A counted run is uncapped and steps the game by a fixed frame time, so its pictures repeat.</summary>
    public bool FixedStep => Frames > 0;

    public const string Usage = """
        usage: Tramvora.Desktop [options]
          --help                 this list
          --size WxH             window size in pixels (default 540x900; otherwise the last size is kept)
          --start splash|menu|run
                                 open at the title card (default), straight on the menu, or straight in a run
          --frames N             run N frames on a fixed frame time, then quit (pictures repeat run to run)
          --screenshot FILE.png  write the last frame to FILE.png
          --seed N               seed of the game's randomness
          --fps-report           print the frames per second when quitting
          --alloc-report         print the bytes allocated per frame of steady play when quitting
          --report-states        print a line whenever the scene, status, lane, box, page or effects level changes
          --press FRAME:KEY,...  press up, down, left, right, space or escape at those frames of a counted run,
                                 or tap@XxY to tap the window at pixel X, Y from its top left
          --effects high|medium|low
                                 the level of effects for this run, whatever was saved
          --show settings|languages
                                 open that box over the menu
          --lang N               language of --show, 0 to 10
        keys: arrows or W A S D swipe, space puts on a board, Escape is Back, F11 or Alt+Enter toggles fullscreen
        gamepad: stick or d-pad swipe, south button puts on a board, Start is Back
        """;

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
                    o.SizeGiven = true;
                    break;
                case "--report-states":
                    o.ReportStates = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--start":
                    var start = Next();
                    if (!Enum.TryParse<StartAt>(start, ignoreCase: true, out var at) || !Enum.IsDefined(at) || int.TryParse(start, out _))
                    {
                        error = "--start needs splash, menu or run";
                        return null;
                    }
                    o.Start = at;
                    break;
                case "--fps-report":
                    o.FpsReport = true;
                    break;
                case "--alloc-report":
                    o.AllocReport = true;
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
                case "--press":
                    if (!ScriptedPress.TryParseList(Next(), out var presses)) { error = "--press needs FRAME:KEY pairs joined by commas, keys " + ScriptedPress.KeyNames; return null; }
                    o.Presses = presses;
                    break;
                case "--effects":
                    int level = Array.IndexOf(EffectLevels, Next());
                    if (level < 0) { error = "--effects needs one of: " + string.Join(", ", EffectLevels); return null; }
                    o.Effects = level;
                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return null;
            }
        }
        return o;
    }

    /// <summary>Levels of effects by the saved number: high 0, medium 1, low 2.</summary>
    private static readonly string[] EffectLevels = ["high", "medium", "low"];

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
