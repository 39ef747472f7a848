using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Services;

namespace Dustline.Audio;

/// <summary>
/// The sound of a car meeting an obstacle: the splash, the oily slide, the rock's thud, the tree's crack, the
/// fence's rattle, the concrete's crunch, the barrel's blast or the zombie's splat. It sits before the obstacle's
/// rules on the same object, so it is still heard when the hit breaks the obstacle and hides it. The hit is
/// louder the harder the car comes in; a barrel goes off once.
/// </summary>
public sealed class ObstacleSound : Component
{
    public TypeTrap trap;

    private bool m_blown;

    /// <summary>Gives every obstacle under <paramref name="root"/> its sound, heard before its rules act.</summary>
    internal static void Fit(SceneObject root)
    {
        Hedgehog? rules = root.GetComponent<Hedgehog>();
        if (rules != null && root.GetComponent<ObstacleSound>() == null)
        {
            root.AddBefore(rules, new ObstacleSound { trap = rules.trap });
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            Fit(root.GetChild(i));
        }
    }

    public override void OnContactBegin(SceneObject other)
    {
        if (trap is TypeTrap.BigRock or TypeTrap.LittleRock or TypeTrap.Tree or TypeTrap.Fence or TypeTrap.Beton)
        {
            Hit(other);
        }
    }

    public override void OnVolumeEnter(Collider other)
    {
        if (trap is TypeTrap.Puddle or TypeTrap.Oil or TypeTrap.Barell or TypeTrap.Zombie)
        {
            Hit(other.SceneObject);
        }
    }

    private void Hit(SceneObject other)
    {
        Car? car = other.GetComponent<Car>();
        if (car == null || car.Run == CarRun.Waiting || car.Run == CarRun.Wrecked)
        {
            return;
        }
        if (trap == TypeTrap.Barell)
        {
            if (m_blown)
            {
                return;
            }
            m_blown = true;
        }
        Game.Sound.Play(SoundBank.HitOf(trap), Loudness(car));
    }

    /// <summary>From a soft knock at a crawl to full at the car's top speed.</summary>
    internal static float Loudness(Car car)
    {
        float top = car.currentMaxSpeed > 0f ? car.currentMaxSpeed : 1f;
        return 0.55f + 0.45f * Math.Clamp(car.currentSpeed / top, 0f, 1f);
    }
}
