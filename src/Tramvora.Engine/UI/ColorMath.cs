/*
 * Applies tints and gradients to graphic colours by multiplication.
 */
namespace Tramvora.Engine.UI;

internal static class ColorMath
{
    /// <summary>
    /// Alpha multiplies too: 0.5 × 0.5 gives 0.25.
    /// </summary>
    public static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
