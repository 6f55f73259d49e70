using System.Diagnostics;

namespace Tessera.Engine;

/// <summary>Opens links in the desktop's browser. The link is passed as one argument, never through a shell.</summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(Uri link)
    {
        ArgumentNullException.ThrowIfNull(link);
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(link.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
