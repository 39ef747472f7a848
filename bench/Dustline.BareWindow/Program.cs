using Raylib_cs;

namespace Dustline.BareWindow;

/// <summary>
/// The yardstick of the start-up benchmark: a bare Raylib-cs program that opens the game's window, clears one frame and
/// writes the line the game writes at its first frame, with the time measured the same way.
/// </summary>
internal static class Program
{
    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        long ms = (long)(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first frame drawn {ms} ms after start");
        Raylib.CloseWindow();
        return 0;
    }
}
