using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Effects;

/// <summary>
/// A particle effect configured in the scene data. <see cref="Play"/> on a playing effect leaves it playing;
/// <see cref="Stop"/> ends the emission and lets the live particles finish. Runs on game time.
/// </summary>
public sealed class Effect : Component
{
    public EffectMode Mode { get; set; } = EffectMode.Continuous;

    /// <summary>Particles a second while a continuous effect plays.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Particles emitted at once by a burst.</summary>
    public int BurstCount { get; set; } = 30;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Colour at birth.</summary>
    public Rgba StartColour { get; set; } = Rgba.White;

    /// <summary>Colour at the end of life (alpha fades with it).</summary>
    public Rgba EndColour { get; set; } = new(255, 255, 255, 0);

    /// <summary>Size (world units) at birth and at the end of life.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.6f;

    /// <summary>Speed at birth, world units a second, along <see cref="Direction"/> spread by <see cref="Spread"/>.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Emission direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees (180: every direction).</summary>
    public float Spread { get; set; } = 20f;

    /// <summary>Radius of the sphere around the object from which particles start.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Downward acceleration in world units a second squared (negative rises, like smoke).</summary>
    public float Gravity { get; set; }

    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Starts playing when the component begins.</summary>
    public bool PlayOnBegin { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Starts emitting (a burst emits once); playing an effect that plays leaves it playing.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Ends the emission; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>The live particles, in world space.</summary>
    public ReadOnlySpan<Particle> Particles => ReadOnlySpan<Particle>.Empty;
}
