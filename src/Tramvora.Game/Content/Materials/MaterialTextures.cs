using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Content.Materials;

/// <summary>Pictures of materials painted at load.</summary>
public static class MaterialTextures
{
    /// <summary>Every picture fails to paint, as a broken painter would: the seam a test of the window uses.</summary>
    public static bool FailPainting { get; set; }

    /// <summary>
    /// Paints one picture. One that fails leaves its material a plain colour, with one line in the log:
    /// the world still draws.
    /// </summary>
    public static Texture2D? Make(Func<Texture2D> paint)
    {
        try
        {
            if (FailPainting) throw new InvalidOperationException("painting is turned off");
            return paint();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or OutOfMemoryException)
        {
            Debug.LogWarning($"A material picture could not be painted ({e.GetType().Name}: {e.Message}); its surfaces stay plain.");
            return null;
        }
    }
}
