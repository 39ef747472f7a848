using System.Runtime.InteropServices;

namespace Dustline.Platform.Rendering;

/// <summary>
/// What can be told of the machine's OpenGL driver: whether it draws in software (Mesa's llvmpipe and the like, as
/// under Xvfb), where 4× multisampling costs about a third of every frame for edges few would miss.
/// </summary>
public static unsafe class GraphicsDriver
{
    private const int GlRenderer = 0x1F01;
    private const int GlMultisample = 0x809D;

    /// <summary>
    /// Before a window opens: true when the driver will surely draw in software: software GL is asked for through
    /// Mesa's variables, or a Linux machine has no rendering device under /dev/dri at all.
    /// </summary>
    public static bool SoftwareBeforeWindow() => SoftwareBeforeWindow(Environment.GetEnvironmentVariable, Directory.Exists("/dev/dri")
        ? Directory.GetFiles("/dev/dri")
        : []);

    /// <summary>The same from the given variables and the files under /dev/dri (for tests).</summary>
    public static bool SoftwareBeforeWindow(Func<string, string?> variable, IReadOnlyList<string> driFiles)
    {
        string? always = variable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(always) && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        string? gallium = variable("GALLIUM_DRIVER");
        if (gallium is "llvmpipe" or "softpipe" or "swr")
        {
            return true;
        }
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        for (int i = 0; i < driFiles.Count; i++)
        {
            string name = Path.GetFileName(driFiles[i]);
            if (name.StartsWith("renderD", StringComparison.Ordinal) || name.StartsWith("card", StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when the renderer's name is one of the software rasterisers.</summary>
    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>The name of the renderer of the current context (the window must be open), or null when it cannot be read.</summary>
    public static string? RendererName()
    {
        nint getString = SystemGl.Export("glGetString");
        if (getString == 0)
        {
            return null;
        }
        byte* name = ((delegate* unmanaged<int, byte*>)getString)(GlRenderer);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }

    /// <summary>Stops multisampled drawing in the current context (the window's buffers keep their samples).</summary>
    public static void DisableMultisampling()
    {
        nint disable = SystemGl.Export("glDisable");
        if (disable != 0)
        {
            ((delegate* unmanaged<int, void>)disable)(GlMultisample);
        }
    }
}
