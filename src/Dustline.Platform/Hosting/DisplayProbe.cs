using System.Runtime.InteropServices;

namespace Dustline.Platform.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes a connection, before the window library is let near it:
/// a display that names no server (or a display the library cannot use) would otherwise crash the process.
/// </summary>
internal static class DisplayProbe
{
    private const int Tries = 4;

    /// <summary>
    /// True when a window can be opened: off Linux and the BSDs always; there, when DISPLAY names an X server that
    /// takes a connection. The window is drawn through X, so a Wayland desktop is reached through its X server.
    /// </summary>
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }
        try
        {
            for (int i = 0; i < Tries; i++)
            {
                IntPtr display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    _ = XCloseDisplay(display);
                    return true;
                }
                // A virtual server can refuse a connection right after another one closed.
                Thread.Sleep(100 * (i + 1));
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is no window either.
        }
        return false;
    }

#pragma warning disable SYSLIB1054
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
#pragma warning restore SYSLIB1054
}
