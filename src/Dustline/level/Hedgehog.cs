using System.Collections;
using System.Numerics;
using Dustline.Cars;
using Dustline.Events;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Physics;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;

namespace Dustline.Level;

/// <summary>
/// The rule book of one obstacle: what a launched car that meets it suffers, and what the obstacle pays for being
/// chipped or broken. Breakables are a contest of strength: a car at least as strong as the points left breaks
/// through, a weaker one only chips off its own strength. Every award goes out through
/// <see cref="ActionSystem.AddParts"/> and floats over the obstacle as a number.
/// </summary>
public sealed class Hedgehog : Component
{
    private static readonly Vector3 s_textRotation = new(80f, 0f, 0f);
    private static readonly Wait s_destroyDelay = Wait.Seconds(1.5f);

    /// <summary>What the barrel shows when it goes off; a barrel pays nothing.</summary>
    private const int BarrelBlastNumber = 500;

    // Speed falls, 0 to 9 each.
    public int PuddledegreeOfStrength;
    public int OildegreeOfStrength;
    public int LittleRockdegreeOfStrength;
    public int TreedegreeOfStrength;
    public int FencedegreeOfStrength;
    public int BetondegreeOfStrength;
    public int ZombiedegreeOfStrength;

    public WorldText? value;
    public AnimationTriggers? animator;

    public int LittleRockDamage;
    public int TreeDamage;
    public int BarrelDamage;
    public int FenceDamage;
    public int BetonDamage;
    public int BarellExpForce;

    public float TreeHP;
    public float FenceHP;
    public float BetonHP;
    public SceneObject? BetonFractureObject;
    public float LittleRockHP;
    public int ZombieParts;
    public Effect? BarellParticleExp;
    public TypeTrap trap;

    // Fixed for every obstacle: puddles, oil and zombies only ever slow a car; the big rock wrecks outright.
    private readonly int PuddleDamage = 0;
    private readonly int OilDamage = 0;
    private readonly int BigRockdegreeOfStrength = 9;
    private readonly int BigRockDamage = 0;
    private readonly int ZombieDamage = 0;

    private readonly WaitThen m_delayDestroy;

    // The barrel's removal is made once with the obstacle, so a blast makes no new routine.
    public Hedgehog() => m_delayDestroy = new WaitThen(s_destroyDelay, Remove);

    public override void OnContactBegin(SceneObject other)
    {
        Car? car = other.GetComponent<Car>();
        if (car == null)
        {
            return;
        }
        switch (trap)
        {
            case TypeTrap.BigRock:
                car.TakeDamage(BigRockdegreeOfStrength, BigRockDamage, true);
                break;
            case TypeTrap.LittleRock:
                Breakable(car, ref LittleRockHP, LittleRockdegreeOfStrength, LittleRockDamage);
                break;
            case TypeTrap.Tree:
                Breakable(car, ref TreeHP, TreedegreeOfStrength, TreeDamage);
                break;
            case TypeTrap.Fence:
                Breakable(car, ref FenceHP, FencedegreeOfStrength, FenceDamage);
                break;
            case TypeTrap.Beton:
                Concrete(car);
                break;
        }
    }

    public override void OnContactEnd(SceneObject other)
    {
        Car? car = other.GetComponent<Car>();
        if (car == null)
        {
            return;
        }
        if (trap == TypeTrap.Oil)
        {
            car.TakeDamage(OildegreeOfStrength, OilDamage, false);
        }
    }

    public override void OnVolumeEnter(Collider other)
    {
        SceneObject entering = other.SceneObject;
        Car? car = entering.GetComponent<Car>();
        if (car == null)
        {
            return;
        }
        switch (trap)
        {
            case TypeTrap.Puddle:
                Game.Log.Write("water");
                car.TakeDamage(PuddledegreeOfStrength, PuddleDamage, false);
                break;
            case TypeTrap.Oil:
                car.Skidding();
                break;
            case TypeTrap.Barell:
                Explode(car, entering.GetComponent<Body>());
                break;
            case TypeTrap.Zombie:
                Award(ZombieParts);
                SetTextValue(ZombieParts);
                car.TakeDamage(ZombiedegreeOfStrength, ZombieDamage, false);
                break;
        }
    }

    /// <summary>Shows a number floating over the obstacle.</summary>
    public void SetTextValue(int value)
    {
        if (this.value != null)
        {
            // The number is written into the text's own characters: a hit makes no new string.
            this.value.SetNumber(value);
            this.value.SceneObject.EulerAngles = s_textRotation;
        }
        // A missing animator is a fault of the scene; the hit itself still counts.
        animator?.SetTrigger("StartText");
    }

    /// <summary>The barrel's removal, a while after it went off.</summary>
    public IEnumerator DelayDestroy() => m_delayDestroy;

    private void Remove() => SceneObject.SetActive(false);

    /// <summary>
    /// Little rock, tree and fence: break through, or chip. A chip lowers the points before it is paid, so whoever
    /// hears the award sees what is left, and a failing listener cannot leave the obstacle whole.
    /// </summary>
    private void Breakable(Car car, ref float hp, int speedFall, int damage)
    {
        float s = car.GetDamage();
        if (s >= hp)
        {
            BreakThrough(car, hp, speedFall, damage);
            return;
        }
        hp = hp - s;
        // The obstacle holds: the car is stopped against it, which the camera feels.
        car.Jolt(0.35f);
        Award(s);
        SetTextValue((int)s);
    }

    /// <summary>Concrete: a car that does not break the block is wrecked on it, and the block stays for the next.</summary>
    private void Concrete(Car car)
    {
        float s = car.GetDamage();
        if (s >= BetonHP)
        {
            BreakThrough(car, BetonHP, BetondegreeOfStrength, BetonDamage);
            return;
        }
        BetonFractureObject?.SetActive(false);
        car.DestroyCar();
        BetonHP = BetonHP - s;
        Award(s);
        SetTextValue((int)s);
    }

    private void BreakThrough(Car car, float hp, int speedFall, int damage)
    {
        car.TakeDamage(speedFall, damage, false);
        Award(hp);
        SetTextValue((int)hp);
        SceneObject.SetActive(false);
    }

    private void Explode(Car car, Body? body)
    {
        car.TakeDamage(0, BarrelDamage, false);
        if (body == null)
        {
            return;
        }
        body.AddExplosionImpulse(BarellExpForce, SceneObject.Position, 0f, 0f);
        SetTextValue(BarrelBlastNumber);
        BarellParticleExp?.Play();
        StartRoutine(DelayDestroy());
    }

    private static void Award(float parts) => ActionSystem.AddParts((int)parts);
}
