using System.Diagnostics;
using Engine;

namespace Desktop;

/// <summary>Opens checked web addresses with the desktop's browser (xdg-open), the address as one argument.</summary>
internal sealed class BrowserUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Engine.Debug.LogWarning($"Cannot open {address.AbsoluteUri} in a browser: {e.Message}");
        }
    }
}
