using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Hosting;

/// <summary>A test that opens a real window: skipped where there is no display (run the tests under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>Whether a window can be opened, asked of the display once for every test.</summary>
    internal static bool Display { get; } = WindowHost.HasDisplay();

    public DisplayFactAttribute()
    {
        if (!DisplayFactAttribute.Display)
        {
            Skip = "no display: run the tests under xvfb-run to include the window tests";
        }
    }
}
