/*
 * Renders one page of localized texts in a raylib window, saves the screen as a picture and
 * reports through the exit code whether it can be relied on. The font sets, flags and text tables
 * are all read by the same language index, so their order must agree. Glyphs are loaded once for
 * all texts before either page function draws. Exit code 2 means no arguments, 3 no display, 1 a
 * missing glyph or failed save, and 0 success.
 */
using System.Numerics;
using Raylib_cs;
using Tramvora.Desktop.Hosting;
using Tramvora.Desktop.Rendering;
using Tramvora.Desktop.Text;
using Tramvora.Game.Content;
using Tramvora.Game.Languages;

// Draws every language's name and a few of its texts with the game's fonts and saves a picture of it,
// so a person can see that each script shows real glyphs: joined Arabic read from the right, composed
// Vietnamese, Chinese, Japanese and Korean. Usage: Tramvora.FontCheck <picture.png> [overview|long]

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Tramvora.FontCheck <picture.png> [overview|long]");
    return 2;
}
var output = Path.GetFullPath(args[0]);
var page = args.Length > 1 ? args[1] : "overview";
// Checked before InitWindow, so a machine without a display gets a readable message and its own
// exit code.
if (!X11Display.CanOpen(out var why))
{
    Console.Error.WriteLine($"The font check needs an X display and none opens: {why}. Run it under xvfb-run.");
    return 3;
}

const int width = 1280, height = 1024;
const string Separator = "·";
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "Tramvora font check");

var fontsA = LanguageResources.FontSetA();
var fontsB = LanguageResources.FontSetB();
var families = fontsA.Concat(fontsB).Select(f => f.Family).Distinct().ToList();
var clock = System.Diagnostics.Stopwatch.StartNew();
var text = new TextRenderer();
// The separator is drawn between titles but is added by this tool, so it is appended to the texts
// whose glyphs are loaded.
text.Load(AllLanguages.EveryText().Append(Separator), families);
Console.WriteLine($"Glyphs rendered in {clock.ElapsedMilliseconds} ms");
foreach (var line in text.Describe()) Console.WriteLine(line);
var missing = 0;
foreach (var family in families)
{
    var lacking = text.MissingGlyphs(family);
    // Counted per family: a character lacking in two families adds 2.
    missing += lacking.Count;
    if (lacking.Count > 0) Console.WriteLine($"{family} has no glyph for: " + string.Join(" ", lacking.Select(c => $"U+{c:X4}")));
}

var pictures = new TextureCache();
// A flag that cannot be loaded becomes the white texture instead of being dropped, which keeps
// later flags at their language's index.
var flags = LanguageResources.Flags().Select(flag => pictures.TryGet(flag, out var texture) ? texture : TextureCache.White).ToList();
var white = new Color(255, 255, 255, 255);
var gold = new Color(255, 200, 60, 255);
var grey = new Color(205, 215, 230, 255);

for (var frame = 0; frame < 3; frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(28, 36, 52, 255));
    // Any page name other than "long" draws the overview.
    if (page == "long") DrawLong();
    else DrawOverview();
    Raylib.EndDrawing();
}
var picture = Raylib.LoadImageFromScreen();
Directory.CreateDirectory(Path.GetDirectoryName(output)!);
var saved = Raylib.ExportImage(picture, output);
Raylib.UnloadImage(picture);
// Textures belong to the window's graphics context, so both owners are disposed before CloseWindow
// ends it.
pictures.Dispose();
text.Dispose();
Raylib.CloseWindow();
Console.WriteLine(saved ? $"Saved {output}" : $"Could not write {output}");
// Missing glyphs give 1 even when the picture was saved, so a script can fail on them without
// anyone looking at it.
return saved && missing == 0 ? 0 : 1;

void DrawOverview()
{
    for (var i = 0; i < AllLanguages.LanguageCount; i++)
    {
        // Rows are 92 pixels apart: index 10 starts at 926 and its dividing line falls at 1015,
        // inside the 1024 pixel height, while index 11 would start at 1018 and run off the bottom.
        float y = 6 + i * 92;
        var rightToLeft = AllLanguages.listLangShort[i] == "SA";
        Raylib.DrawTexturePro(flags[i], new Rectangle(0, 0, flags[i].Width, flags[i].Height), new Rectangle(12, y + 14, 60, 40), Vector2.Zero, 0, white);
        text.Draw(AllLanguages.listLanguage[i], fontsA[i], new Rectangle(84, y, 200, 70), 30, white, gold, TextAlignment.MiddleLeft);
        var titles = string.Join($"  {Separator}  ", AllLanguages.menuPlay[i], AllLanguages.menuSetting[i], AllLanguages.menuLanguage[i], AllLanguages.shopChestBox[i]);
        text.Draw(titles, fontsA[i], new Rectangle(290, y + 2, 560, 36), 22, white, white, rightToLeft ? TextAlignment.UpperRight : TextAlignment.UpperLeft);
        text.Draw(AllLanguages.playUseHoverboard[i], fontsB[i], new Rectangle(290, y + 38, 560, 50), 18, grey, grey, rightToLeft ? TextAlignment.UpperRight : TextAlignment.UpperLeft);
        text.Draw(AllLanguages.menuNoteInvite[i], fontsB[i], new Rectangle(866, y + 2, 400, 86), 15, grey, grey, rightToLeft ? TextAlignment.UpperRight : TextAlignment.UpperLeft);
        Raylib.DrawLine(0, (int)y + 89, width, (int)y + 89, new Color(60, 72, 96, 255));
    }
}

void DrawLong()
{
    for (var i = 0; i < AllLanguages.LanguageCount; i++)
    {
        // Fills two columns row by row: index 5 gives x = 10 + 1 * 640 = 650 and y = 6 + 2 * 168 =
        // 342, as the integer division drops the remainder.
        float x = 10 + i % 2 * 640, y = 6 + i / 2 * 168;
        var align = AllLanguages.listLangShort[i] == "SA" ? TextAlignment.UpperRight : TextAlignment.UpperLeft;
        text.Draw(AllLanguages.listLanguage[i], fontsA[i], new Rectangle(x, y, 200, 30), 22, gold, gold, TextAlignment.UpperLeft);
        text.Draw(AllLanguages.playBonusContent[i], fontsB[i], new Rectangle(x + 210, y, 400, 60), 16, white, white, align);
        // The hero tables take the entry first and the language second, unlike the flat tables
        // around them.
        text.Draw(AllLanguages.heroInfoHoverboard[1][i], fontsB[i], new Rectangle(x, y + 34, 200, 128), 16, grey, grey, align);
        text.Draw(AllLanguages.heroInfoHero[6][i], fontsB[i], new Rectangle(x + 210, y + 64, 400, 60), 15, grey, grey, align);
        text.Draw(AllLanguages.shopDetailHeadstart[i], fontsB[i], new Rectangle(x + 210, y + 124, 400, 40), 15, white, gold, align);
    }
}
