using Raylib_cs;
using EngineTexture = Tramvora.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// Pictures made by code, uploaded once and again only when their version changes. Pictures known by
/// name alone have no pixels here and draw as plain white (their colour still applies).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (int Version, RlTexture Texture)> uploaded = new(ReferenceEqualityComparer.Instance);

    public static RlTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Pictures whose upload is made to fail, as a graphics driver refusing them would (a test's seam).</summary>
    public HashSet<EngineTexture> Refused { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Uploads so far, new pictures and changed ones alike.</summary>
    public int Made { get; private set; }

    public bool TryGet(EngineTexture? picture, out RlTexture texture)
    {
        texture = default;
        if (picture?.Pixels == null || picture.Width <= 0 || picture.Height <= 0) return false;
        if (uploaded.TryGetValue(picture, out var entry))
        {
            if (entry.Version == picture.Version && (entry.Texture.Id == 0 || (entry.Texture.Width == picture.Width && entry.Texture.Height == picture.Height)))
            {
                texture = entry.Texture;
                return texture.Id != 0;
            }
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        }
        texture = Refused.Contains(picture) ? default : Upload(picture);
        Made++;
        uploaded[picture] = (picture.Version, texture);
        picture.Missing = texture.Id == 0;
        if (texture.Id != 0) return true;
        // Kept as failed, so the log has one line and the surface stays plain without asking again each frame.
        Tramvora.Engine.Debug.LogWarning($"The picture '{picture.Name}' could not be uploaded; its surfaces are drawn plain.");
        return false;
    }

    private static unsafe RlTexture Upload(EngineTexture picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            // World pictures get smaller copies: far gravel and fronts then read a few texels each, not a scattered many.
            if (picture.Mipmapped && texture.Id != 0) Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        uploaded.Clear();
    }
}
