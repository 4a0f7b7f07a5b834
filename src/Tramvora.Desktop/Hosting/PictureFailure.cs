using Tramvora.Desktop.Rendering;
using Tramvora.Game.Content;
using Tramvora.Game.Content.Materials;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// A test's seam: makes the world's atlas fail to paint or to upload, as a broken painter or a graphics driver
/// that refuses it would, so a test of the window can see the world still drawn, plain where the picture failed.
/// </summary>
internal static class PictureFailure
{
    public const string Variable = "TRAMVORA_TEST_PICTURE_FAILURE";

    private static string? Asked => Environment.GetEnvironmentVariable(Variable);

    /// <summary>Before anything paints: "paint" makes every painted picture fail.</summary>
    public static void ApplyToPainting()
    {
        if (Asked == "paint") MaterialTextures.FailPainting = true;
    }

    /// <summary>"upload" makes the street atlas fail to reach the graphics card.</summary>
    public static void ApplyTo(TextureCache textures)
    {
        if (Asked == "upload" && Palette.Street.mainTexture is { } atlas) textures.Refused.Add(atlas);
    }
}
