using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Hosting;

/// <summary>A test that opens a real window: skipped where there is no display (run the tests under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowHost.HasDisplay())
        {
            Skip = "no display: run the tests under xvfb-run to include the window tests";
        }
    }
}
