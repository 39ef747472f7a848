using Dustline.Platform.Physics;

namespace Dustline.Platform.Tests.Physics;

public sealed class JitterRoomTests
{
    [Fact]
    public void EveryPartOfJitter2ThatGrowsInADriveIsReached()
    {
        // The room is made through Jitter2's own field names: a new version that renames one would quietly bring
        // back garbage in every drive, so it must fail here first.
        Assert.Equal(JitterRoom.Parts, JitterRoom.Reached);
    }
}
