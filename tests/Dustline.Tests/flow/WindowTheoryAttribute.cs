using Dustline.Platform.Hosting;

namespace Dustline.Tests.Flow;

/// <summary>A test of the game in a real window: skipped where there is no display (run the tests under xvfb-run).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowHost.HasDisplay())
        {
            Skip = "no display: run the tests under xvfb-run to include the window tests";
        }
    }
}
