using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil in one call. The window's depth shares each word with an 8-bit stencil;
/// raylib clears colour and depth only, and software GL then keeps the stencil by rewriting every depth word
/// one at a time, which cost more than the trivial program's whole scene. Clearing the stencil too (nothing
/// here uses it) lets the whole word be filled at once.
/// </summary>
internal static partial class ScreenClear
{
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    private static bool missing;

    public static void Clear(Color color)
    {
        if (missing)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        try
        {
            glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true; // a GL under another name: raylib's own clear does the same, only slower
            Raylib.ClearBackground(color);
        }
    }
}
