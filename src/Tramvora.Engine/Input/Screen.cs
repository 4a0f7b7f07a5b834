namespace Tramvora.Engine;

/// <summary>Size of the window in pixels, set by the program.</summary>
public static class Screen
{
    public static int width { get; set; } = 480;
    public static int height { get; set; } = 800;
    public static float dpi { get; set; } = 96f;
}
