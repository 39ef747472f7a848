using Dustline.Cars;
using Dustline.Events;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;

namespace Dustline.Tests.Cars;

/// <summary>
/// One car wired like the catalog's, on an empty scene of a headless host whose frames are one physics step
/// long (0.02 s), with the two outcome events counted.
/// </summary>
internal sealed class CarRig : IDisposable
{
    public const float Step = 0.02f;

    private CarRig(Action<Car>? setup, bool withBody, float frameTime)
    {
        Host = new HeadlessHost(new SceneCatalog().Add(0, "car", Build), frameTime: frameTime, fixedStep: Step);

        void Build(Scene scene)
        {
            SceneObject o = scene.Create("car");
            Car = o.Add(new Car
            {
                typeCar = TypeCar.Rally,
                CarName = "Test car",
                ID = 7,
                baseSpeed = 10f,
                baseAcceleration = 5f,
                baseMaxSpeed = 20f,
                baseTurnBraking = 2f,
                baseRotateAngle = 50f,
                baseMass = 1000f,
                baseArmor = 20f,
                speedGradePercent = 10f,
                armorGradePercent = 10f,
            });
            Looks = o.Add(new VisualUpgrade());
            Touch = o.Add(new TouchController());
            Wheel = o.Add(new Wheel());
            if (withBody)
            {
                Body = o.Add(new Body { UseGravity = false });
                o.Add(new BoxCollider { Size = new System.Numerics.Vector3(2f, 1f, 4f) });
            }
            for (int i = 0; i < 5; i++)
            {
                Looks.speedGrade.Add(Inactive(o, "speed " + i));
                Looks.armorGrade.Add(Inactive(o, "armour " + i));
            }
            for (int i = 0; i < 3; i++)
            {
                Looks.speedGradeParticle.Add(new SceneObject("grade fx " + i, o).Add(new Effect()));
            }
            Looks.movingParticle.Add(new SceneObject("dust", o).Add(new Effect()));
            Looks.movingParticle.Add(new SceneObject("exhaust", o).Add(new Effect()));
            Looks.deathParticle.Add(new SceneObject("fire", o).Add(new Effect()));
            Wheels = [new SceneObject("wheel 1", o), new SceneObject("wheel 2", o), new SceneObject("wheel 3", o), new SceneObject("wheel 4", o)];
            Wheel.wheel_1 = Wheels[0];
            Wheel.wheel_2 = Wheels[1];
            Wheel.wheel_3 = Wheels[2];
            Wheel.wheel_4 = Wheels[3];
            Car.rb = Body;
            Car.visualUpgrade = Looks;
            Car.touchController = Touch;
            Car.wheel = Wheel;
            setup?.Invoke(Car);
        }

        ActionSystem.OnCarDestroyed += CountDestroyed;
        ActionSystem.OnCarFinished += CountFinished;
        Host.Start(0);
    }

    public HeadlessHost Host { get; }
    public Car Car { get; private set; } = null!;
    public VisualUpgrade Looks { get; private set; } = null!;
    public TouchController Touch { get; private set; } = null!;
    public Wheel Wheel { get; private set; } = null!;
    public Body? Body { get; private set; }
    public SceneObject[] Wheels { get; private set; } = [];

    public int Destroyed { get; private set; }
    public int Finished { get; private set; }

    /// <summary>Game time of each outcome event, and the car's state as the handlers saw it.</summary>
    public List<(double Time, bool Active, float Acceleration, bool Driving)> Outcomes { get; } = [];

    /// <summary>Builds the car, runs its first frame (its <c>OnBegin</c>), and leaves it waiting.</summary>
    public static CarRig Start(Action<Car>? setup = null, bool withBody = false, float frameTime = Step) => new(setup, withBody, frameTime);

    /// <summary>A car that has just been launched.</summary>
    public static CarRig Launched(Action<Car>? setup = null, float frameTime = Step)
    {
        CarRig rig = Start(setup, frameTime: frameTime);
        rig.Car.StartCar();
        return rig;
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>
    /// Sets the "Horizontal" axis and runs the one step it takes the car to read it: the car reads the keyboard at the
    /// end of a frame, so the axis steers from the next step on.
    /// </summary>
    public void SteerByKeys(float value)
    {
        Host.Input.SetAxis(value);
        Frames(1);
        Assert.Equal(value, Car.KeyboardSteering);
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    private void CountDestroyed()
    {
        Destroyed++;
        Record();
    }

    private void CountFinished()
    {
        Finished++;
        Record();
    }

    private void Record() =>
        Outcomes.Add((Host.Engine.Time.Now, Car.SceneObject.ActiveSelf, Car.currentAcceleration, Car.carIsActive));

    private static SceneObject Inactive(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    public void Dispose() => Host.Dispose();
}
