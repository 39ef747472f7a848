/*
 * Starts scene 0 in a headless host, looks up its car, label and buttons by object name, and
 * follows them through a drive, two horn taps and a change of scene.
 */
using Dustline.Platform.Hosting;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;
using Dustline.Scenes;

namespace Dustline.Tests.Scenes;

public sealed class PlaceholderSceneTests : GameTest
{
    [Fact]
    public void TheCarDrivesItsCircleTheHornButtonChangesTheStatusAndTheGarageButtonLeadsToTheGarage()
    {
        using var host = new HeadlessHost(GameScenes.Catalog());
        host.Start(0);
        Assert.NotNull(host.Engine.ActiveCamera);
        var car = host.Engine.FindObject("Car")!;
        var start = car.Position;
        host.RunSeconds(1f);
        // This is the straight distance from the start, not the path driven. On a circle it
        // shrinks again towards the end of a lap, so a longer run could fail.
        Assert.True((car.Position - start).Length() > 3f, "the car did not move");

        TextLabel status = host.Engine.FindObject("Status")!.GetComponent<TextLabel>()!;
        PushButton horn = host.Engine.FindObject("HornButton")!.GetComponent<PushButton>()!;
        PushButton garage = host.Engine.FindObject("GarageButton")!.GetComponent<PushButton>()!;
        Assert.Equal("Tap the horn", status.Text);
        host.Tap(horn);
        Assert.Equal("Beep beep!", status.Text);
        // The count is appended from the second tap on; the first shows the bare text.
        host.Tap(horn);
        Assert.Equal("Beep beep! ×2", status.Text);
        Assert.Contains(host.Engine.FindComponents<MeshRenderer>(), m => m.BlobShadow);

        host.Tap(garage);
        host.RunFrames(1);
        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
    }
}
