using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick the game's frame rate is held against: a window that clears, draws twenty cubes and a
// line of text, uncapped. Prints the same "fps ..." line as the game, and how long it took to its first frame.
// Usage: Tramvora.Trivial [--frames N] [--size WxH]
int frames = 600, width = 540, height = 900;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--size")
    {
        var wh = args[i + 1].Split('x');
        width = int.Parse(wh[0], CultureInfo.InvariantCulture);
        height = int.Parse(wh[1], CultureInfo.InvariantCulture);
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "Trivial");
Raylib.SetTargetFPS(0);
var camera = new Camera3D(new Vector3(0f, 6f, -12f), new Vector3(0f, 0f, 8f), Vector3.UnitY, 60f, CameraProjection.Perspective);
var clock = Stopwatch.StartNew();
double firstFrameMs = 0;
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.BeginMode3D(camera);
    for (int c = 0; c < 20; c++)
    {
        var at = new Vector3((c % 4 - 1.5f) * 3f, 0.5f + MathF.Sin(frame * 0.05f + c) * 0.3f, c / 4 * 4f);
        Raylib.DrawCube(at, 1.5f, 1.5f, 1.5f, c % 2 == 0 ? Color.Orange : Color.DarkBlue);
    }
    Raylib.EndMode3D();
    Raylib.DrawText("A trivial Raylib-cs program", 20, 20, 24, Color.Black);
    Raylib.EndDrawing();
    if (frame == 0)
    {
        firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        clock.Restart();
    }
}
double seconds = clock.Elapsed.TotalSeconds;
Raylib.CloseWindow();
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "fps {0:0.0} frames {1} seconds {2:0.000} first-frame-ms {3:0}",
    seconds > 0 ? (frames - 1) / seconds : 0, frames, seconds, firstFrameMs));
return 0;
