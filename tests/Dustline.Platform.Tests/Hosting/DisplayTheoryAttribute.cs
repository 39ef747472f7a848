using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Hosting;

/// <summary>A table of cases that open a real window: skipped where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.Display)
        {
            Skip = "no display: run the tests under xvfb-run to include the window tests";
        }
    }
}
