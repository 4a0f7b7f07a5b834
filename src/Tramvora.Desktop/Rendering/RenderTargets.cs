using Raylib_cs;
using Tramvora.Engine;
using EngineTarget = Tramvora.Engine.Rendering.RenderTexture;

namespace Tramvora.Desktop.Rendering;

/// <summary>Off-screen pictures of cameras with a target, made on first use, and their read-back.</summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<EngineTarget, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

    public int Made => targets.Count;

    public RenderTexture2D Get(EngineTarget target)
    {
        if (!targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(Math.Max(1, target.Width), Math.Max(1, target.Height));
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            targets[target] = rt;
        }
        return rt;
    }

    /// <summary>The picture a target last received, for raw images on the canvas.</summary>
    public bool TryGetTexture(EngineTarget target, out Texture2D texture)
    {
        bool found = targets.TryGetValue(target, out var rt);
        texture = rt.Texture;
        return found;
    }

    /// <summary>Copies a target's pixels back to the game, top row first.</summary>
    public unsafe void ReadBack(EngineTarget target)
    {
        var rt = Get(target);
        var image = Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            // Off-screen pictures come back bottom row first.
            Raylib.ImageFlipVertical(ref image);
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            target.StorePixels(bytes, Time.frameCount);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        targets.Clear();
    }
}
