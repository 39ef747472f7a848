using System.Numerics;
using Dustline.Cars;
using Dustline.Events;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Level;

/// <summary>
/// A small level on a headless host whose frames are one physics step long: what the test builds, plus the
/// Parts raised through <see cref="ActionSystem.OnAddParts"/> and the outcomes of the cars.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public const float Step = 0.02f;

    private LevelRig(Action<Scene> build, float frameTime)
    {
        Host = new HeadlessHost(new SceneCatalog().Add(0, "level", build), frameTime: frameTime, fixedStep: Step);
        ActionSystem.OnAddParts += Awards.Add;
        ActionSystem.OnCarDestroyed += CountDestroyed;
        ActionSystem.OnCarFinished += CountFinished;
        Host.Start(0);
    }

    public HeadlessHost Host { get; }

    /// <summary>Every raise of <c>OnAddParts</c>, in order.</summary>
    public List<int> Awards { get; } = [];

    public int Destroyed { get; private set; }
    public int Finished { get; private set; }

    public double Now => Host.Engine.Time.Now;

    /// <summary>Builds the scene and runs its first frame (every <c>OnBegin</c>).</summary>
    public static LevelRig Start(Action<Scene> build, float frameTime = Step) => new(build, frameTime);

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>
    /// A car of 1000 kg, 10 units a second at launch and 20 hit points, standing at <paramref name="at"/> facing +Z,
    /// with its collider on its own object and, if asked, a body without gravity.
    /// </summary>
    public static Car AddCar(Scene scene, string name, Vector3 at, bool withBody = false)
    {
        SceneObject o = scene.Create(name);
        o.Position = at;
        Body? body = withBody ? o.Add(new Body { UseGravity = false }) : null;
        var car = o.Add(new Car
        {
            typeCar = TypeCar.Rally,
            CarName = name,
            baseSpeed = 10f,
            baseAcceleration = 0f,
            baseMaxSpeed = 30f,
            baseTurnBraking = 2f,
            baseRotateAngle = 50f,
            baseMass = 1000f,
            baseArmor = 20f,
            rb = body,
        });
        o.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        return car;
    }

    /// <summary>A floating number: a world text and its animator with a "StartText" clip.</summary>
    public static (WorldText Text, AnimationTriggers Animator) AddNumber(Scene scene, string name)
    {
        SceneObject o = scene.Create(name);
        WorldText text = o.Add(new WorldText());
        AnimationTriggers animator = o.Add(new AnimationTriggers());
        animator.Add(AnimationClip.Named("StartText").Length(1f).MoveBy(Vector3.Zero, Vector3.UnitY).Fade(1f, 0f));
        return (text, animator);
    }

    /// <summary>Gives the car the strength asked for (at its mass of 1000 kg: the speed in units a second).</summary>
    public static void SetStrength(Car car, float strength)
    {
        car.currentMass = 1000f;
        car.currentSpeed = strength;
    }

    private void CountDestroyed() => Destroyed++;

    private void CountFinished() => Finished++;

    public void Dispose() => Host.Dispose();
}
