using Tramvora.Desktop.Rendering;
using Tramvora.Engine;

namespace Tramvora.Desktop.UI;

/// <summary>
/// Draws the game's canvas over the world, scaled from the 480 × 800 reference canvas to the window.
/// The canvas model is still being written; until it lands this draws nothing.
/// </summary>
internal sealed class UiRenderer
{
    public const float ReferenceWidth = 480f;
    public const float ReferenceHeight = 800f;

    private readonly TextureCache textures;
    private readonly RenderTargets targets;

    public UiRenderer(TextureCache textures, RenderTargets targets)
    {
        this.textures = textures;
        this.targets = targets;
    }

    public void Draw(World world, int width, int height)
    {
        _ = (world, width, height, textures, targets);
    }
}
