using System.Numerics;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;
using Dustline.Scenes;
using Dustline.Scenes.Demo;

namespace Dustline.Tests.Scenes;

public sealed class FacilitiesSceneTests : GameTest
{
    [Fact]
    public void TheYardShowsTheBallScoringTheCratesThrownAndTheWalkersWalking()
    {
        using var host = new HeadlessHost(GameScenes.Catalog());
        host.Start(40);
        var crate = host.Engine.FindObject("crate.2.0")!;
        var walker = host.Engine.FindObject("walker.0")!;
        Vector3 crateStart = crate.Position, walkerStart = walker.Position;
        TextLabel label = host.Engine.FindObject("goal.label")!.GetComponent<TextLabel>()!;

        // The ball rolls down the ramp into the goal on the real physics.
        Assert.True(host.RunUntil(() => label.Text != "Balls in the goal: 0", 4f), "the ball never reached the goal");
        Assert.Equal("Balls in the goal: 1", label.Text);

        // The barrel goes off halfway through its five-second cycle, and the crates are stacked again at its end.
        Assert.True(host.Engine.Time.Now < 3.0);
        host.RunUntil(() => host.Engine.Time.Now >= 3.2, 5f);
        Assert.True(Vector3.Distance(crate.Position, crateStart) > 1f, "the explosion did not throw the top crate");
        Assert.True(Vector3.Distance(walker.Position, walkerStart) > 1f, "the walker did not walk");
        // Walkers stay on the ground and off the wall.
        Assert.InRange(walker.Position.Y, -0.01f, 0.01f);
        Assert.False(MathF.Abs(walker.Position.X + 8f) < 4f && MathF.Abs(walker.Position.Z - 4f) < 0.3f, "a walker stands inside the wall");
    }
}
