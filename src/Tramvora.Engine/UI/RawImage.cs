using Tramvora.Engine.Rendering;

namespace Tramvora.Engine.UI;

/// <summary>Shows a texture as it is: a picture, or a camera's off-screen target (the opponent's live picture).</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private object? textureValue;

    /// <summary>Part of the texture shown, as fractions (0, 0, 1, 1 for all of it), y up from the bottom.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    /// <summary>A <see cref="Texture2D"/> or a <see cref="RenderTexture"/>, or none.</summary>
    public object? texture
    {
        get => textureValue;
        set
        {
            if (value is not (null or Texture2D or RenderTexture))
                throw new ArgumentException("A raw image shows a Texture2D or a RenderTexture.", nameof(value));
            textureValue = value;
        }
    }

    public Texture2D? texture2D => textureValue as Texture2D;
    public RenderTexture? renderTexture => textureValue as RenderTexture;
}
