using System.Runtime.InteropServices;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// Hands the frame drawn so far to the GL at once. Software GL then rasterises it on its own threads while the
/// program steps the game for the next frame, instead of starting only when the buffers are swapped.
/// </summary>
internal static partial class GlQueue
{
    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    private static bool missing;

    public static void Flush()
    {
        if (missing) return;
        try
        {
            glFlush();
        }
        catch (DllNotFoundException)
        {
            missing = true; // a GL under another name: the swap still flushes, only later
        }
        catch (EntryPointNotFoundException)
        {
            missing = true;
        }
    }
}
