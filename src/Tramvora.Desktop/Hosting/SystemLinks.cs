using System.Diagnostics;
using Tramvora.Engine;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// Opens a web link with the desktop's handler. Only absolute http and https links are opened, and the link
/// goes to the handler as one argument, never through a shell.
/// </summary>
public static class SystemLinks
{
    public static bool IsWebLink(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static void Open(string link)
    {
        if (!IsWebLink(link))
        {
            Tramvora.Engine.Debug.LogWarning("Not a web link, not opened: " + link);
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(link);
            Process.Start(start)?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Tramvora.Engine.Debug.LogWarning("No program opens links here: " + e.Message);
        }
    }
}
