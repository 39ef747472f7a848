/*
 * Checks the rules of Gates and HpBar without waiting for real collisions. GateFixture builds a
 * gate with an intact and a broken look, a bar and a few launched cars, and Ram hands a car's
 * collider straight to the gate. The result of a ram can therefore be read at once, while the bar,
 * the roll-out and the removal of wrecks need frames to run. Rams add up on the same gate, so
 * their order within a test matters.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Level;

/// <summary>The gate: every ram takes the car's strength off; it holds and wrecks, or breaks and lets the car roll out.</summary>
public sealed class GatesTests : GameTest
{
    private sealed class GateFixture : IDisposable
    {
        /// <summary>
        /// The scene callback fills the properties while LevelRig starts, and the cars are launched
        /// only after that. The cars stand 4 units apart, so each has a lane of its own.
        /// </summary>
        public GateFixture(float hp, int cars = 3)
        {
            Rig = LevelRig.Start(scene =>
            {
                for (int i = 0; i < cars; i++)
                {
                    Cars.Add(LevelRig.AddCar(scene, "car " + i, new Vector3(4f * i, 0.5f, -10f)));
                }
                SceneObject gate = scene.Create("gate");
                Intact = new SceneObject("intact", gate);
                Broken = new SceneObject("broken", gate);
                Broken.SetActive(false);
                // With a car of 1000 kg, the 2 here leaves four fifths of the speed after a break:
                // 1 - 100 * 2 / 1000 = 0.8.
                Gate = gate.Add(new Gates { HP = hp, degreeOfStrange = 2 });
                gate.Add(new BoxCollider { IsTrigger = true });
                SceneObject screen = scene.Create("bar");
                Fill = screen.Add(new FillImage());
                Bar = screen.Add(new HpBar { bar = Fill, gates = Gate });
            });
            foreach (Car car in Cars)
            {
                car.StartCar();
            }
        }

        public LevelRig Rig { get; }
        public List<Car> Cars { get; } = [];
        public Gates Gate { get; private set; } = null!;
        public SceneObject Intact { get; private set; } = null!;
        public SceneObject Broken { get; private set; } = null!;
        public FillImage Fill { get; private set; } = null!;
        public HpBar Bar { get; private set; } = null!;

        /// <summary>
        /// Strength is set just before the blow, so earlier driving has no influence on it. For
        /// these cars the number is also the speed: a strength of 40 that breaks the gate leaves a
        /// speed of 32.
        /// </summary>
        public void Ram(int car, float strength)
        {
            LevelRig.SetStrength(Cars[car], strength);
            Gate.OnVolumeEnter(Cars[car].SceneObject.GetComponent<Collider>()!);
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Exactly zero breaks the gate, while a remainder of 0.01 holds it. A negative strength, from
    /// a car rolling backwards, is subtracted like any other and adds points: 100 - (-20) = 120.
    /// </summary>
    [Theory]
    // hit points, strength → hit points left, broken
    [InlineData(100f, 60f, 40f, false)]
    [InlineData(100f, 100f, 0f, true)]
    [InlineData(100.01f, 100f, 0.01f, false)]
    [InlineData(100f, 150f, -50f, true)]
    [InlineData(100f, 0f, 100f, false)]
    [InlineData(100f, -20f, 120f, false)]
    public void ARamTakesTheCarsStrengthOffAndBreaksTheGateAtZeroOrBelow(float hp, float strength, float left, bool broken)
    {
        using var f = new GateFixture(hp);
        f.Ram(0, strength);

        // Compared to three decimals because 100.01 - 100 is not exactly 0.01 in float.
        Assert.Equal(left, f.Gate.HP, 3);
        Assert.Equal(!broken, f.Intact.ActiveSelf);
        Assert.Equal(broken, f.Broken.ActiveSelf);
        Assert.Equal(broken ? CarRun.Finishing : CarRun.Wrecked, f.Cars[0].Run);
    }

    [Fact]
    public void TheGateHoldsAgainstSixtyAndBreaksUnderTheNextForty()
    {
        using var f = new GateFixture(100f);
        f.Ram(0, 60f);
        Assert.Equal(40f, f.Gate.HP);
        Assert.Equal(CarRun.Wrecked, f.Cars[0].Run);
        Assert.Equal(20f, f.Cars[0].HitPointsLeft);

        f.Ram(1, 40f);
        Assert.Equal(0f, f.Gate.HP);
        Assert.False(f.Intact.ActiveSelf);
        Assert.True(f.Broken.ActiveSelf);
        // The speed fall of 2 against 1000 kg: 40 becomes 32, and the car keeps its hit points.
        Assert.Equal(32f, f.Cars[1].currentSpeed, 4);
        Assert.Equal(20f, f.Cars[1].HitPointsLeft);
        Assert.Equal(CarRun.Finishing, f.Cars[1].Run);

        // The same run covers both cars: the second finishes its roll-out and the first, wrecked,
        // is counted as destroyed.
        Assert.True(f.Rig.Host.RunUntil(() => f.Rig.Finished == 1, 3f));
        Assert.Equal(1, f.Rig.Destroyed);
    }

    [Fact]
    public void TheRollOutStartsFromTheSpeedLeftAfterTheBlow()
    {
        using var f = new GateFixture(10f);
        f.Ram(0, 20f);
        Assert.Equal(16f, f.Cars[0].currentSpeed, 4);
        // With no acceleration left the car can only slow down from here.
        Assert.Equal(0f, f.Cars[0].currentAcceleration);

        f.Rig.Host.RunUntil(() => f.Cars[0].currentSpeed < 16f, 1f);
        // The first drop is a twentieth of the speed after the blow, 16 / 20 = 0.8, giving 15.2.
        // Reckoned from the 20 before the blow it would be 1, giving 15.
        Assert.Equal(16f - 16f / 20f, f.Cars[0].currentSpeed, 4);
    }

    [Fact]
    public void ARamAfterTheBreakBreaksItAgain()
    {
        using var f = new GateFixture(30f);
        f.Ram(0, 40f);
        // The intact look is put back by hand so that the second ram has something to change.
        f.Intact.SetActive(true);
        f.Broken.SetActive(false);

        f.Ram(1, 5f);

        // The points keep falling below zero: 30 - 40 - 5 = -15. Any car that rams now gets
        // through, even with a strength of 5.
        Assert.Equal(-15f, f.Gate.HP);
        Assert.False(f.Intact.ActiveSelf);
        Assert.True(f.Broken.ActiveSelf);
        Assert.Equal(4f, f.Cars[1].currentSpeed, 4);
        Assert.Equal(CarRun.Finishing, f.Cars[1].Run);
        Assert.True(f.Rig.Host.RunUntil(() => f.Rig.Finished == 2, 3f));
        Assert.Equal(0, f.Rig.Destroyed);
    }

    [Fact]
    public void AGateThatHoldsHidesItsBrokenLook()
    {
        using var f = new GateFixture(100f);
        // Shown by hand first, so the check proves that a ram which holds sets both looks and does
        // not rely on how they were.
        f.Broken.SetActive(true);
        f.Ram(0, 10f);
        Assert.False(f.Broken.ActiveSelf);
        Assert.True(f.Intact.ActiveSelf);
    }

    [Fact]
    public void AnythingButACarPassesTheGate()
    {
        using var f = new GateFixture(100f);
        // The stone has a collider but no Car, so the gate must let it by without losing points.
        var stone = new SceneObject("stone", f.Gate.SceneObject);
        f.Gate.OnVolumeEnter(stone.Add(new BoxCollider()));
        Assert.Equal(100f, f.Gate.HP);
        Assert.True(f.Intact.ActiveSelf);
        Assert.True(stone.ActiveSelf);
    }

    [Fact]
    public void TheBarShowsTheShareOfTheStartingHitPoints()
    {
        using var f = new GateFixture(100f);
        // The bar needs a frame to take the starting points and work out its share.
        f.Rig.Frames(1);
        Assert.Equal(1f, f.Bar.fill);
        Assert.Equal(1f, f.Fill.FillAmount);
        Assert.Equal(100f, f.Bar.fullHpOnStart);

        f.Ram(0, 60f);
        f.Rig.Frames(1);
        Assert.Equal(0.4f, f.Bar.fill, 5);
        Assert.Equal(0.4f, f.Fill.FillAmount, 5);

        f.Ram(1, 60f);
        f.Rig.Frames(1);
        // The share itself may be negative, (100 - 60 - 60) / 100 = -0.2, while the image keeps
        // its fill at 0.
        Assert.Equal(-0.2f, f.Bar.fill, 5);
        Assert.Equal(0f, f.Fill.FillAmount);
    }
}
