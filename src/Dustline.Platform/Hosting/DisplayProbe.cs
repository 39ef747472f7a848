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
        if (string.IsNullOrWhiteSpace(name) || !X11.Load())
        {
            // Without the X library there is no window either.
            return IntPtr.Zero;
        }
        for (int i = 0; i < Tries; i++)
        {
            // Named, not left to the library: it reads the process's first environment, not the game's.
            IntPtr display = X11.OpenDisplay(name);
            if (display != IntPtr.Zero)
            {
                return display;
            }
            Thread.Sleep(100 * (i + 1));
        }
        return IntPtr.Zero;
    }

    /// <summary>Closes a connection from <see cref="Connect"/> (zero is ignored).</summary>
    public static void Release(IntPtr display)
    {
        if (display != IntPtr.Zero && X11.Load())
        {
            X11.CloseDisplay(display);
        }
    }

    /// <summary>
    /// The two calls of the X library, reached through its exports: a call through a plain function pointer needs no
    /// marshalling code made at run time, so the probe costs the start no compiler work.
    /// </summary>
    private static unsafe class X11
    {
        private static delegate* unmanaged<byte*, IntPtr> s_open;
        private static delegate* unmanaged<IntPtr, int> s_close;
        private static bool s_looked;

        public static bool Load()
        {
            if (!s_looked)
            {
                s_looked = true;
                if (NativeLibrary.TryLoad("libX11.so.6", out IntPtr library)
                    && NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open)
                    && NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
                {
                    s_open = (delegate* unmanaged<byte*, IntPtr>)open;
                    s_close = (delegate* unmanaged<IntPtr, int>)close;
                }
            }
            return s_open != null;
        }

        public static IntPtr OpenDisplay(string name)
        {
            int length = System.Text.Encoding.UTF8.GetByteCount(name);
            Span<byte> text = length < 256 ? stackalloc byte[length + 1] : new byte[length + 1];
            System.Text.Encoding.UTF8.GetBytes(name, text);
            text[length] = 0;
            fixed (byte* p = text)
            {
                return s_open(p);
            }
        }

        public static void CloseDisplay(IntPtr display) => _ = s_close(display);
    }
}
