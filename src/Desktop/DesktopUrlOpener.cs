using System.Diagnostics;
using LaneRunner.Game;

namespace LaneRunner.Desktop;

/// <summary>Hands a checked link to the desktop's opener as a single argument; no shell sees it.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            Process.Start(start)?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No opener on this machine: the link was logged, nothing else to do.
        }
    }
}
