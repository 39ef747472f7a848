using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Tests.Level;

/// <summary>The same drive down the first level, with the same input, gives the same world, step for step.</summary>
public sealed class ReproducibleDriveTests : GameTest
{
    [Fact]
    public void AScriptedDriveRunTwiceGivesTheSameHashOfEveryPositionInEveryFrame()
    {
        (ulong first, float reached) = Drive();
        (ulong second, _) = Drive();

        Assert.True(reached > 60f, $"the car got no further than z = {reached}");
        Assert.Equal(first, second);
    }

    /// <summary>Launches the middle car, then the others as each is wrecked, steering to a fixed pattern.</summary>
    private static (ulong Hash, float Reached) Drive()
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0));
        host.Start(0);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 2, 1f));
        ulong hash = 14695981039346656037UL;
        float reached = float.MinValue;
        List<Car> cars = SceneCars.instance!.carsInGame;
        int launched = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            if (CarSelecter.instance is { IsSelecting: true } && launched < cars.Count)
            {
                Car car = cars[(launched + 1) % cars.Count];
                launched++;
                host.TapObject(car.SceneObject, car.SceneObject.Position + new Vector3(0f, LevelLayout.Scale, 0f));
                LevelDrive.CloseLesson(host);
            }
            // Left and right in stretches of uneven length, with straight driving between.
            int phase = frame / 37 % 5;
            host.Input.SetAxis(phase switch { 1 => -1f, 3 => 0.6f, _ => 0f });
            host.RunFrames(1);
            foreach (SceneObject root in host.Engine.Roots)
            {
                hash = Mix(hash, root);
            }
            foreach (Car car in cars)
            {
                reached = MathF.Max(reached, car.SceneObject.Position.Z);
            }
        }
        return (hash, reached);
    }

    private static ulong Mix(ulong hash, SceneObject o)
    {
        Vector3 p = o.Position;
        Quaternion q = o.Rotation;
        foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
        {
            // FNV-1a over the exact bits: the least drift shows.
            hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        }
        hash = (hash ^ (o.ActiveSelf ? 1UL : 0UL)) * 1099511628211UL;
        foreach (SceneObject child in o.Children)
        {
            hash = Mix(hash, child);
        }
        return hash;
    }
}
