using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tramvora.Desktop.Hosting;
using Tramvora.Desktop.Text;
using Tramvora.Game.Content;
using Tramvora.Game.Languages;

namespace Tramvora.Bench;

/// <summary>
/// The labels of the settings box in English, Arabic and Japanese with the game's fonts: measured and drawn
/// again with their text unchanged, as every frame does (the shaped text and its lines come from the cache),
/// and one label shaped and laid out afresh, as when its text changes. Opens a hidden window for the atlases.
/// </summary>
[MemoryDiagnoser]
public class TextLabelBench
{
    private static readonly int[] Languages = [0, 6, 7];

    private readonly List<(string Text, string Family)> labels = [];
    private TextRenderer renderer = null!;
    private FontShaper shaper = null!;
    private ShapingFace[] faces = [];

    [GlobalSetup]
    public void Setup()
    {
        if (!X11Display.CanOpen(out var why)) throw new InvalidOperationException($"The text bench needs an X display: {why}");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 900, "Tramvora text bench");
        var families = LanguageResources.FontSetA().Select(f => f.Family).Distinct().ToList();
        renderer = new TextRenderer();
        renderer.Load(AllLanguages.EveryText(), families);
        foreach (var language in Languages)
        {
            var family = LanguageResources.FontSetA()[language].Family;
            foreach (var texts in (IReadOnlyList<string>[])[AllLanguages.menuSetting, AllLanguages.menuLanguage, AllLanguages.menuOn,
                         AllLanguages.menuOff, AllLanguages.menuHigh, AllLanguages.menuCountry, AllLanguages.playUseHoverboard, AllLanguages.menuNoteInvite])
                labels.Add((texts[language], family));
        }
        // Draws once, so every glyph is in its atlas before measuring.
        DrawUnchangedLabels();

        faces = new[] { "Noto Sans", "Noto Sans Arabic", "WenQuanYi Micro Hei" }.Select(f => ShapingFace.Open(SystemFonts.Find(f)!, 48 * 1000f / 1362f)).ToArray();
        shaper = new FontShaper(faces);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        shaper.Dispose();
        foreach (var face in faces) face.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Description = "measure 24 unchanged labels")]
    public float MeasureUnchangedLabels()
    {
        var width = 0f;
        foreach (var (text, family) in labels) width += renderer.Measure(text, family, 22, 300).X;
        return width;
    }

    [Benchmark(Description = "draw 24 unchanged labels (one frame)")]
    public void DrawUnchangedLabels()
    {
        Raylib.BeginDrawing();
        var y = 0;
        foreach (var (text, family) in labels)
            renderer.Draw(text, family, new Rectangle(10, y++ * 36 % 860, 300, 36), 22, Color.White, Color.Gold, TextAlignment.MiddleLeft);
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "shape and lay out one new label")]
    [Arguments(0)]
    [Arguments(6)]
    [Arguments(7)]
    public int ShapeNewLabel(int language)
    {
        var shaped = ShapedText.Shape(RichText.Parse(AllLanguages.menuNoteInvite[language]), shaper);
        return TextLayout.Build(shaped, 0.5f, 300).Lines.Length;
    }
}
