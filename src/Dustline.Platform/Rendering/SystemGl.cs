using System.Runtime.InteropServices;

namespace Dustline.Platform.Rendering;

/// <summary>
/// The system's OpenGL library, for the few calls raylib does not offer. The functions used here are plain exports of
/// it on every desktop; they act on the context current on the calling thread (the window's).
/// </summary>
internal static class SystemGl
{
    private static nint s_library;
    private static bool s_looked;

    /// <summary>The address of the OpenGL function <paramref name="name"/>, or 0 when the library or the function is missing.</summary>
    public static nint Export(string name)
    {
        if (!s_looked)
        {
            s_looked = true;
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
            foreach (string candidate in names)
            {
                if (NativeLibrary.TryLoad(candidate, out s_library))
                {
                    break;
                }
            }
        }
        return s_library != 0 && NativeLibrary.TryGetExport(s_library, name, out nint address) ? address : 0;
    }
}
