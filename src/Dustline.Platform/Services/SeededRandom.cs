using System.Numerics;

namespace Dustline.Platform.Services;

/// <summary>The platform's random source, seeded (--seed) so that a run can be repeated.</summary>
public sealed class SeededRandom
{
    private Random _random;

    /// <summary>A source whose sequence is fixed by <paramref name="seed"/>.</summary>
    public SeededRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed the source started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => _random.NextSingle();

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * _random.NextSingle();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => _random.Next(min, max);

    /// <summary>A point drawn uniformly from the inside of the unit ball.</summary>
    public Vector3 InsideUnitSphere()
    {
        // Rejection from the cube keeps the distribution uniform; about half of the draws are kept.
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
