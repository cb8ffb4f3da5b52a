using System.ComponentModel;
using System.Diagnostics;

namespace Engine.RaylibBackend;

/// <summary>
/// Hands an address to the desktop's own handler (xdg-open on Linux and the BSDs, open on macOS, the shell on
/// Windows) as one argument of a new process: no command line is built, so nothing in the address is read by a shell,
/// and nothing waits for the handler, so the frame goes on at once.
/// </summary>
internal static class DesktopUrlOpener
{
    public static bool Open(string url)
    {
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            var process = Process.Start(start);
            if (process == null) return false;
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => process.Dispose();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Warning("No handler opened the address: " + e.Message);
            return false;
        }
    }
}
