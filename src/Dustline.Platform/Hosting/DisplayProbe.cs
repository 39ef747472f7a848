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
        IntPtr display = Connect();
        Release(display);
        return display != IntPtr.Zero;
    }

    /// <summary>
    /// A connection to the X server named by DISPLAY (tried a few times), or zero. The host keeps it until its window
    /// is open: a virtual server can refuse a connection right after another one closed.
    /// </summary>
    public static IntPtr Connect()
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            return IntPtr.Zero;
        }
        try
        {
            for (int i = 0; i < Tries; i++)
            {
                // Named, not left to the library: it reads the process's first environment, not the game's.
                IntPtr display = XOpenDisplay(name);
                if (display != IntPtr.Zero)
                {
                    return display;
                }
                Thread.Sleep(100 * (i + 1));
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is no window either.
        }
        return IntPtr.Zero;
    }

    /// <summary>Closes a connection from <see cref="Connect"/> (zero is ignored).</summary>
    public static void Release(IntPtr display)
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
        }
    }

#pragma warning disable SYSLIB1054
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
#pragma warning disable CA2101
    private static extern IntPtr XOpenDisplay(string name);
#pragma warning restore CA2101

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
#pragma warning restore SYSLIB1054
}
