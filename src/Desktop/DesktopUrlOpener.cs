using System.Diagnostics;
using LaneRunner.Game;

namespace LaneRunner.Desktop;

/// <summary>Hands a checked link to the desktop's opener as a single argument; no shell sees it.</summary>
/// <param name="opener">The program that opens links; the desktop's own unless told otherwise.</param>
public sealed class DesktopUrlOpener(string? opener = null) : IUrlOpener
{
    private readonly string _opener = opener ?? (OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    public void Open(Uri uri)
    {
        var start = new ProcessStartInfo(_opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        // The browser is not ours: the ad service's account signature stays with the game.
        start.Environment.Remove(AdServiceConfiguration.SignatureVariable);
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
