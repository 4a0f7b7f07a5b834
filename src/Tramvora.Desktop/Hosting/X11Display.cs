using System.Runtime.InteropServices;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// Asks X whether a display opens. Raylib's window start-up dies with a segmentation fault when none does,
/// which .NET cannot catch, so the program checks first.
/// </summary>
internal static partial class X11Display
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool CanOpen(out string why)
    {
        why = "";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                why = string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the X display '{name}' does not open";
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            why = "libX11.so.6 is not installed";
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            why = "libX11.so.6 has no XOpenDisplay";
            return false;
        }
    }
}
