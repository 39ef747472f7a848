/*
 * Checks the obstacles that TrackObstacles puts on the test track: the traps, the wandering
 * zombies, and the gate with its bar. One test watches the zombies for a while, one sends a single
 * car down the course and collects the parts it is awarded, and a theory opens the further views
 * of the course. The host steps 0.02 seconds a frame, so a simulated second is 50 frames.
 */
using Dustline.Cars;
using Dustline.Events;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Tests.Scenes;

public sealed class TrackObstaclesTests : GameTest, IDisposable
{
    /// <summary>
    /// The track's scenes are registered first, and the obstacles are then registered on the
    /// catalog that call returns.
    /// </summary>
    private readonly HeadlessHost _host = new(TrackObstacles.Register(TestTrackScene.Register(new SceneCatalog())), frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheTrackHasEveryKindWanderingZombiesAndAGateWithItsBar()
    {
        _host.Start(TestTrackScene.BuildIndex);
        List<Hedgehog> traps = _host.Engine.FindComponents<Hedgehog>();
        // Compared as sets, so repeated traps are fine, but a value added to TypeTrap fails here
        // until the track has a trap of that kind.
        Assert.Equal(Enum.GetValues<TypeTrap>().ToHashSet(), traps.Select(t => t.trap).ToHashSet());
        List<NavaMeshAge> zombies = _host.Engine.FindComponents<NavaMeshAge>();
        Assert.True(zombies.Count >= 3);
        // ToList takes the targets now. Left lazy, the query would read them after the run and
        // compare each target with itself.
        var first = zombies.Select(z => z.CurrentTarget).ToList();
        Gates gate = Assert.Single(_host.Engine.FindComponents<Gates>());
        HpBar bar = Assert.Single(_host.Engine.FindComponents<HpBar>());
        Assert.Same(gate, bar.gates);

        _host.RunSeconds(15f);
        // One zombie with a new target is enough, but none may leave the X range checked next.
        Assert.Contains(zombies, z => z.CurrentTarget != first[zombies.IndexOf(z)]);
        Assert.All(zombies, z => Assert.InRange(z.SceneObject.Position.X, -20f, 20f));
    }

    [Fact]
    public void AHotRodDownTheMiddlePaysForWhatItBreaksAndMeetsTheGate()
    {
        var awards = new List<int>();
        // Subscribed before the scene starts, so no award can be missed.
        ActionSystem.OnAddParts += awards.Add;
        _host.Start(TestTrackScene.BuildIndex);
        Car rodfor = _host.Engine.FindComponents<Car>().Single(c => c.typeCar == TypeCar.Rodfor);
        Gates gate = _host.Engine.FindComponent<Gates>()!;
        rodfor.StartCar();

        // Ends as soon as the car stops Driving, for whatever reason; 15 seconds is only the
        // limit.
        Assert.True(_host.RunUntil(() => rodfor.Run != CarRun.Driving, 15f));

        // The little rock, the fence and the tree all pay their hit points; then the gate has had its ram.
        Assert.Equal([8, 15, 25], awards.Take(3));
        Assert.Equal(1, _host.Log.Count("water"));
        Assert.True(gate.HP < ObstacleCatalog.Values.GateHP);
        // The run must end no more than 6 units short of the gate, which shows that the car got
        // through the earlier obstacles.
        Assert.True(rodfor.SceneObject.Position.Z > TrackObstacles.GateZ - 6f);
    }

    /// <summary>
    /// Each row pairs a scene index with whether a car should be driving there after one second
    /// without input.
    /// </summary>
    [Theory]
    [InlineData(TrackObstacles.RowViewIndex, false)]
    [InlineData(TrackObstacles.RunIndex, true)]
    [InlineData(TrackObstacles.FarRowViewIndex, false)]
    [InlineData(TrackObstacles.RoadsideRunIndex, true)]
    public void TheViewsOfTheCourseShowItWithACarDrivingOrNot(int index, bool driving)
    {
        _host.Start(index);
        _host.RunSeconds(1f);
        Assert.Single(_host.Engine.FindComponents<HpBar>());
        Assert.Equal(driving, _host.Engine.FindComponents<Car>().Any(c => c.carIsActive));
    }
}
