using System.Collections;
using System.Numerics;
using Dustline.Events;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Services;

namespace Dustline.Cars;

/// <summary>
/// A drivable car: its stats and grades, and its run. A launched car drives itself forward every physics
/// step; the player steers and brakes. Each launch ends in one <see cref="ActionSystem.OnCarDestroyed"/>
/// (a wreck) or one <see cref="ActionSystem.OnCarFinished"/> (a finish).
/// </summary>
public sealed class Car : Component
{
    private static readonly Wait s_deathDelay = Wait.Seconds(1.3f);
    private static readonly Wait s_finishStep = Wait.Seconds(0.1f);

    /// <summary>The waits of the roll-out after the gate; the speed at the gate is lost in as many equal parts.</summary>
    private const int FinishSteps = 20;

    public TypeCar typeCar;
    public string CarName = "";
    public int ID;
    private string? m_upperNameOf;
    private string m_upperName = "";
    private readonly WaitThen m_deathDelay;
    private DelayedRoutine? m_deathRun;
    private int m_wreckedLaunch;

    // The wreck's wait is made once with the car, so a wreck makes no new routine.
    public Car() => m_deathDelay = new WaitThen(s_deathDelay, AfterWreck);
    internal float baseSpeed;
    internal float baseAcceleration;
    internal float baseMaxSpeed;
    internal float baseTurnBraking;
    internal float baseRotateAngle;
    internal float baseMass;
    internal float baseArmor;
    internal float speedGradePercent;
    internal float armorGradePercent;
    internal float damageGradePercent;
    internal float controllGradePercent;
    public int CarMultiplier;

    public float currentSpeed { get; set; }
    public float currentAcceleration { get; set; }
    public float currentMaxSpeed { get; set; }
    public float currentTurnBraking { get; set; }
    public float currentRotateAngle { get; set; }
    public float currentMass { get; set; }
    public float currentArmor { get; set; }
    public float currentControll { get; set; }
    public bool carIsActive { get; set; }
    public int maxArmorAndHpGrade { get; set; } = 5;
    public int maxSpeedAndControllGrade { get; set; } = 5;

    public int currentSpeedAndControllGrade;
    public int currentArmorAndHpGrade;

    internal Body? rb;
    internal VisualUpgrade? visualUpgrade;
    internal TouchController? touchController;
    internal Wheel? wheel;

    private float m_rotateDirection;
    private float m_rotateSpeed = 1f;
    private float HP;

    private CarRun m_run;
    private float m_jolt;
    private int m_launch;
    private float m_accelerationBeforeFinish;

    /// <summary>Where the car stands in its current launch.</summary>
    internal CarRun Run => m_run;

    /// <summary>The hit points left in the current run.</summary>
    internal float HitPointsLeft => HP;

    /// <summary>The keyboard steering last read.</summary>
    internal float KeyboardSteering => m_rotateDirection;

    /// <summary>True while the player holds a brake: the Space key or the touch brake zone.</summary>
    internal bool Braking => Game.Input.SpaceHeld || (touchController != null && touchController.braking);

    // ------------------------------------------------------------------ stats and grades

    /// <summary>The name as the level's screen writes it, in capitals, made once for each name the car is given.</summary>
    internal string UpperName
    {
        get
        {
            if (!ReferenceEquals(m_upperNameOf, CarName))
            {
                m_upperNameOf = CarName;
                m_upperName = CarName.ToUpperInvariant();
            }
            return m_upperName;
        }
    }

    public override void OnBegin()
    {
        // Made before the drive, so a car followed for the first time makes no string.
        _ = UpperName;
        Initialise();
        // The body's mass follows the grades bought before the car first drove, and only those. A car whose scene
        // data gives it no mass keeps the body's own: a body cannot weigh nothing.
        if (rb != null && currentMass > 0f)
        {
            rb.Mass = currentMass / 100f;
        }
    }

    private void Initialise()
    {
        currentSpeed = baseSpeed;
        currentAcceleration = baseAcceleration;
        currentMaxSpeed = baseMaxSpeed;
        currentTurnBraking = baseTurnBraking;
        currentRotateAngle = baseRotateAngle;
        if (currentSpeedAndControllGrade >= 1)
        {
            // A stored grade is applied step for step, beyond the limit too.
            for (int i = 0; i < currentSpeedAndControllGrade; i++)
            {
                SpeedAndControllStep();
                visualUpgrade?.ActiveSpeedGrade(currentSpeedAndControllGrade);
            }
        }
        currentMass = baseMass;
        currentArmor = baseArmor;
        if (currentArmorAndHpGrade >= 1)
        {
            for (int i = 0; i < currentArmorAndHpGrade; i++)
            {
                ArmorAndDamageStep();
                visualUpgrade?.ActiveArmorGrade(currentArmorAndHpGrade);
            }
        }
    }

    public void SpeedAndControllUpgrade()
    {
        if (currentSpeedAndControllGrade >= maxSpeedAndControllGrade)
        {
            return;
        }
        currentSpeedAndControllGrade = currentSpeedAndControllGrade + 1;
        SpeedAndControllStep();
        visualUpgrade?.ActiveSpeedGrade(currentSpeedAndControllGrade);
    }

    public void ArmorAndDamageUpgrade()
    {
        if (currentArmorAndHpGrade >= maxArmorAndHpGrade)
        {
            return;
        }
        currentArmorAndHpGrade = currentArmorAndHpGrade + 1;
        ArmorAndDamageStep();
        visualUpgrade?.ActiveArmorGrade(currentArmorAndHpGrade);
    }

    // Each grade adds a share of the base value, never of the current one, so a car initialised at grade n
    // and one upgraded n times from 0 reach the same floats.
    private void SpeedAndControllStep()
    {
        currentSpeed = currentSpeed + (baseSpeed / 100f) * speedGradePercent;
        currentAcceleration = currentAcceleration + (baseAcceleration / 100f) * speedGradePercent;
        currentMaxSpeed = currentMaxSpeed + speedGradePercent * (baseMaxSpeed / 100f);
        currentRotateAngle = currentRotateAngle + speedGradePercent * (baseRotateAngle / 100f);
    }

    private void ArmorAndDamageStep()
    {
        currentMass = currentMass + (baseMass / 100f) * armorGradePercent;
        currentArmor = currentArmor + (baseArmor / 100f) * armorGradePercent;
    }

    /// <summary>The car's impact strength, what breaks obstacles and the gate.</summary>
    /// <summary>How hard the car was hit since the camera last asked, 0 to 1; asking takes it.</summary>
    internal float TakeJolt()
    {
        float jolt = m_jolt;
        m_jolt = 0f;
        return jolt;
    }

    /// <summary>Notes a hit for the camera's shake, 0 (a touch) to 1 (a wreck); it changes nothing of the car.</summary>
    internal void Jolt(float amount) => m_jolt = MathF.Max(m_jolt, Math.Clamp(amount, 0f, 1f));

    public float GetDamage() => currentMass * currentSpeed / 1000f;

    public VisualUpgrade? GetVisualUpgrade() => visualUpgrade;

    // ------------------------------------------------------------------ driving

    public override void OnFrame()
    {
        if (carIsActive)
        {
            m_rotateDirection = Game.Input.HorizontalRaw;
        }
    }

    public override void OnPhysicsStep()
    {
        if (carIsActive)
        {
            Moving();
            Rotation();
        }
    }

    private void Moving()
    {
        float dt = Game.Time.DeltaTime;
        if (currentSpeed < currentMaxSpeed)
        {
            currentSpeed = currentSpeed + currentAcceleration * dt;
        }
        // A change of position, not a force: the body carries it as a displacement and still collides.
        SceneObject.Translate(new Vector3(0f, 0f, currentSpeed * dt), Space.Self);
        if (currentSpeed > 0f && Braking)
        {
            currentSpeed = currentSpeed + currentSpeed * -0.1f;
        }
    }

    private void Rotation()
    {
        float dt = Game.Time.DeltaTime;
        float touch = touchController != null ? touchController.moveDirection : 0f;
        SceneObject.Rotate(new Vector3(0f, currentRotateAngle * m_rotateSpeed * touch * dt, 0f), Space.Self);
        SceneObject.Rotate(new Vector3(0f, currentRotateAngle * m_rotateSpeed * m_rotateDirection * dt, 0f), Space.Self);
        // Steering costs speed once per step, however many inputs steer.
        if (currentSpeed > 0f && (m_rotateDirection != 0f || touch != 0f))
        {
            currentSpeed = currentSpeed - currentTurnBraking * dt;
            // In the roll-out nothing speeds the car up again: it comes to rest instead of backing up.
            if (m_run == CarRun.Finishing && currentSpeed < 0f)
            {
                currentSpeed = 0f;
            }
        }
    }

    /// <summary>Launches the car. A car that is still in a launch (driving, finishing, wrecked) is not launched again.</summary>
    public void StartCar()
    {
        if (m_run != CarRun.Waiting)
        {
            return;
        }
        m_run = CarRun.Driving;
        m_launch++;
        currentSpeed = baseSpeed;
        HP = currentArmor;
        carIsActive = true;
        visualUpgrade?.StartMovingParcticle();
        if (touchController != null)
        {
            StartRoutine(touchController.StartDelay());
        }
        visualUpgrade?.PlayParticlesInGame(typeCar, currentSpeedAndControllGrade);
        if (wheel != null)
        {
            wheel.isStart = true;
        }
    }

    /// <summary>
    /// Stops driving, wheels and effects. Called from outside (the scene flow parking its cars) it also ends
    /// the launch without an outcome, so the car may be launched again.
    /// </summary>
    public void StopCar()
    {
        visualUpgrade?.StopMovingParticles();
        visualUpgrade?.StopParticlesInGame();
        carIsActive = false;
        if (wheel != null)
        {
            wheel.isStart = false;
        }
        if (m_run == CarRun.Finishing)
        {
            // A roll-out cut short must not leave the car without its acceleration.
            currentAcceleration = m_accelerationBeforeFinish;
        }
        m_run = CarRun.Waiting;
    }

    /// <summary>
    /// A hit: slows the car by <paramref name="speedFall"/> against its mass and takes <paramref name="damage"/>
    /// hit points, or wrecks it outright. Only a car on the road is hit; a finishing car is slowed and
    /// scratched but no longer wrecked.
    /// </summary>
    public void TakeDamage(int speedFall, int damage, bool destroy)
    {
        if (m_run is not (CarRun.Driving or CarRun.Finishing or CarRun.Finished))
        {
            return;
        }
        if (destroy)
        {
            DestroyCar();
            return;
        }
        // The camera feels the hit by the share of speed and armour it takes.
        float armour = currentArmor > 0f ? currentArmor : 1f;
        Jolt(0.15f + 100f * speedFall / MathF.Max(1f, currentMass) + 2f * damage / armour);
        HP = HP - damage;
        float t = currentSpeed * speedFall;
        t = t / -10f;
        t = t * 1000f;
        t = t / currentMass;
        currentSpeed = currentSpeed + t;
        if (HP <= 0f)
        {
            DestroyCar();
        }
    }

    /// <summary>Wrecks a driving car; a car whose launch is already decided is left as it is.</summary>
    public void DestroyCar()
    {
        if (m_run != CarRun.Driving)
        {
            return;
        }
        visualUpgrade?.StartDeathParticle();
        Jolt(1f);
        StopCar();
        m_run = CarRun.Wrecked;
        m_wreckedLaunch = m_launch;
        // A wreck of an earlier launch still waiting would find that launch abandoned and do nothing: this one
        // takes its place.
        StopRoutine(m_deathRun);
        m_deathRun = StartRoutine(DeathDelay());
    }

    private IEnumerator DeathDelay() => m_deathDelay;

    private void AfterWreck()
    {
        if (m_run != CarRun.Wrecked || m_launch != m_wreckedLaunch)
        {
            // The scene flow stopped the car meanwhile: that launch was abandoned.
            return;
        }
        m_run = CarRun.Waiting;
        ActionSystem.CarDestroyed();
        SceneObject.SetActive(false);
    }

    /// <summary>The car broke through the gate: it rolls to a stop and then finishes.</summary>
    public void LvlComplete() => StartRoutine(LvlCompleteDelay());

    /// <summary>
    /// The roll-out after the gate. The gate may start it on the car itself; only a driving car starts it,
    /// so a second start, or one on a wrecked car, ends at once.
    /// </summary>
    internal IEnumerator LvlCompleteDelay()
    {
        if (m_run != CarRun.Driving)
        {
            yield break;
        }
        m_run = CarRun.Finishing;
        int launch = m_launch;
        float speed0 = currentSpeed;
        float acceleration0 = currentAcceleration;
        m_accelerationBeforeFinish = acceleration0;
        currentAcceleration = 0f;
        int counter = 0;
        do
        {
            yield return s_finishStep;
            if (m_run != CarRun.Finishing || m_launch != launch)
            {
                yield break;
            }
            if (currentSpeed > 0f)
            {
                // The last drop, after steering has cost speed, would take the car below rest.
                currentSpeed = MathF.Max(0f, currentSpeed + speed0 / -20f);
            }
            counter = counter + 1;
        }
        while (counter < FinishSteps);
        currentAcceleration = acceleration0;
        StopCar();
        ActionSystem.CarFinished();
    }

    /// <summary>Raises the finish at once, with no stop. On a driving car it is that launch's outcome.</summary>
    public void FInishLvl()
    {
        if (m_run is CarRun.Finishing or CarRun.Finished or CarRun.Wrecked)
        {
            return;
        }
        if (m_run == CarRun.Driving)
        {
            m_run = CarRun.Finished;
        }
        ActionSystem.CarFinished();
    }

    /// <summary>A slippery surface throws the car forward.</summary>
    public void Skidding()
    {
        rb?.AddVelocityChange(SceneObject.Forward * currentSpeed * 0.5f);
    }
}
