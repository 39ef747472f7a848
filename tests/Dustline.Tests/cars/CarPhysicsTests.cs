/*
 * Runs catalog cars against real ground and wall colliders to check standing, crashing, steering
 * and skidding. Start stores the kind and grade and then starts scene 0, whose Build callback
 * reads those fields and sets _car, so a test must call Start before it touches the car. xUnit
 * makes a new instance of the class for each test, so no host or car is shared between them, and
 * Dispose ends the host.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using Dustline.Scenes;

namespace Dustline.Tests.Cars;

/// <summary>The catalog's cars on the real physics: a ground, and a wall across the road 30 units ahead.</summary>
public sealed class CarPhysicsTests : GameTest, IDisposable
{
    private const float WallZ = 30f;
    private const float WallDepth = 1f;

    private readonly HeadlessHost _host;
    private Car _car = null!;

    /// <summary>
    /// Build is handed over as a callback and runs when the scene starts, not here, which lets
    /// Start choose the car first.
    /// </summary>
    public CarPhysicsTests() => _host = new HeadlessHost(new SceneCatalog().Add(0, "wall", Build), frameTime: 0.02f);

    private TypeCar _kind = TypeCar.Rally;
    private int _grade;

    private void Build(Scene s)
    {
        SceneObject ground = s.Create("Ground");
        // A box 2 high centred at -1 has its top face at y = 0, the height the position checks
        // rely on.
        ground.Add(new BoxCollider { Size = new Vector3(200f, 2f, 400f), Center = new Vector3(0f, -1f, 0f) });
        SceneObject wall = s.Create("Wall");
        // Half of the wall's height of 3 puts its foot on the ground.
        wall.Position = new Vector3(0f, 1.5f, WallZ);
        wall.Add(new BoxCollider { Size = new Vector3(20f, 3f, WallDepth) });
        _car = s.AddRoot(CarCatalog.Build(_kind, _grade, _grade)).GetComponent<Car>()!;
        _car.SceneObject.Position = new Vector3(0f, 0.02f, 0f);
    }

    private void Start(TypeCar kind, int grade = 0)
    {
        // Both fields must be set before the host starts, because Build reads them during that
        // call.
        _kind = kind;
        _grade = grade;
        _host.Start(0);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>How far the car's collision box reaches in front of its object.</summary>
    private float NoseReach()
    {
        BoxCollider box = _car.SceneObject.GetComponent<BoxCollider>()!;
        return box.Center.Z + box.Size.Z * 0.5f;
    }

    public static TheoryData<TypeCar> Kinds => new(CarCatalog.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AWaitingCarStandsOnTheGround(TypeCar kind)
    {
        Start(kind);
        _host.RunSeconds(2f);
        Vector3 p = _car.SceneObject.Position;
        Assert.InRange(p.Y, -0.05f, 0.1f);
        Assert.Equal(0f, p.Z, 2);
        Assert.Equal(0f, Angles.Signed(_car.SceneObject.EulerAngles.X), 1);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACarDrivenIntoAWallAtTopSpeedStopsThereUpright(TypeCar kind)
    {
        Start(kind, grade: 5);
        _car.StartCar();
        // Setting top speed by hand makes the car hit at full speed however short the 30-unit run
        // is.
        _car.currentSpeed = _car.currentMaxSpeed;
        _host.RunSeconds(5f);

        float nose = _car.SceneObject.Position.Z + NoseReach();
        // The wall's near face is at 30 - 0.5 = 29.5, so the nose may rest between 29.0 and 29.55:
        // up to half a unit short, or barely pressed in.
        Assert.InRange(nose, WallZ - WallDepth * 0.5f - 0.5f, WallZ - WallDepth * 0.5f + 0.05f);
        Assert.InRange(_car.SceneObject.Position.Y, -0.05f, 0.3f);
        Assert.Equal(0f, Angles.Signed(_car.SceneObject.EulerAngles.Y), 1);
        // A wall is no trap: it takes neither speed nor armour.
        Assert.True(_car.carIsActive);
        Assert.Equal(_car.currentArmor, _car.HitPointsLeft);
    }

    [Fact]
    public void SteeringRightOnTheRealPhysicsTurnsAndMovesTheCarRight()
    {
        Start(TypeCar.Buggy);
        _car.StartCar();
        _host.Input.Hold(Platform.Input.Key.D);
        _host.RunSeconds(0.5f);

        Assert.True(_car.SceneObject.Position.X > 0.2f);
        Assert.InRange(Angles.Signed(_car.SceneObject.EulerAngles.Y), 20f, 45f);
    }

    [Fact]
    public void SkiddingThrowsTheCarForwardByHalfItsSpeedWhateverItsMass()
    {
        Start(TypeCar.Tractor);
        _host.RunSeconds(0.5f);
        Body body = _car.SceneObject.GetComponent<Body>()!;
        // Turned by 90 degrees, the car's forward direction is +X, so a push along the world's Z
        // axis would be caught.
        _car.SceneObject.EulerAngles = new Vector3(0f, 90f, 0f);
        _car.currentSpeed = 10f;
        Vector3 before = body.Velocity;

        _car.Skidding();

        // Comparing velocities before and after removes any motion left from settling. Half of
        // speed 10 gives 5 along X, with no division by the mass.
        Vector3 change = body.Velocity - before;
        Assert.Equal(5f, change.X, 3);
        Assert.Equal(0f, change.Z, 3);
        _host.RunSeconds(0.3f);
        Assert.True(_car.SceneObject.Position.X > 0.5f, "the push moves the car along its heading");
    }
}
