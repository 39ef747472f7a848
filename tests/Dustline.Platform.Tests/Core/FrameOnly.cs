using Dustline.Platform.Core;

namespace Dustline.Platform.Tests.Core;

/// <summary>Overrides only OnFrame: the engine must not call its other hooks.</summary>
internal sealed class FrameOnly : Component
{
    public int Frames { get; private set; }

    public override void OnFrame() => Frames++;
}
