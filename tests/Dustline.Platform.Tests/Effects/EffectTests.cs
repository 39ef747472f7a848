/*
 * Checks how particle effects are born, age, move, change colour and end. WithEffect puts one
 * effect on an object in a headless scene, and the tests call Play or Stop, step frames of 1/60 s
 * and read the live particles. Counts and positions are exact enough to work out by hand because
 * Burst fires without spread at a speed of one unit a second.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Effects;

public class EffectTests
{
    /// <summary>
    /// The effect is handed in ready-made, so a test can set its options before the scene starts
    /// and keep the reference for its checks.
    /// </summary>
    private static HeadlessHost WithEffect(Effect effect, out SceneObject holder, Vector3? at = null, Vector3? euler = null)
    {
        // Needed because the scene lambda can't write to the out parameter; it is filled while
        // Start builds the scene.
        SceneObject made = null!;
        var catalog = new SceneCatalog().Add(0, "effect", s =>
        {
            made = s.Create("Sparks");
            made.Position = at ?? Vector3.Zero;
            made.EulerAngles = euler ?? Vector3.Zero;
            made.Add(effect);
        });
        HeadlessHost host = new HeadlessHost(catalog).Start(0);
        holder = made;
        return host;
    }

    /// <summary>
    /// Straight up at speed 1, so a particle's height equals its age. The default lifetime of 10 s
    /// outlasts the short runs, which keeps the count from changing under a test.
    /// </summary>
    private static Effect Burst(int count = 10, float lifetime = 10f) => new()
    {
        Mode = EffectMode.Burst,
        BurstCount = count,
        Lifetime = lifetime,
        Speed = 1f,
        Spread = 0f,
        Direction = Vector3.UnitY,
    };

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void ParticlesAgeAndMoveOnGameTime(float timeScale)
    {
        Effect effect = Burst();
        using HeadlessHost host = WithEffect(effect, out _);
        host.Engine.Time.TimeScale = timeScale;

        effect.Play();
        host.RunFrames(60);

        // Even at time scale 0 all 10 are there: Play emits the burst itself and doesn't wait for
        // game time.
        Assert.Equal(10, effect.ParticleCount);
        foreach (Particle p in effect.Particles)
        {
            Assert.Equal(timeScale, p.Age, 3);
            Assert.Equal(timeScale, p.Position.Y, 3);
        }
    }

    [Fact]
    public void ABurstEmitsItsCountOnceAndEndsWithItsParticles()
    {
        Effect effect = Burst(count: 12, lifetime: 1f);
        using HeadlessHost host = WithEffect(effect, out _);

        effect.Play();
        Assert.Equal(12, effect.ParticleCount);
        host.RunSeconds(0.5f);
        Assert.Equal(12, effect.ParticleCount);
        Assert.True(effect.IsPlaying);

        // 1.1 s in all, just past the 1 s lifetime. A burst counts as playing until its last
        // particle has died.
        host.RunSeconds(0.6f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    /// <summary>
    /// Expected counts after one second with a second Play half-way. Continuous: 20 a second give
    /// 20, where clearing the pool would leave about 10. Burst: 30 + 30 = 60.
    /// </summary>
    public static TheoryData<EffectMode, int> PlayingAgain => new()
    {
        // A continuous effect goes on as it was: same births, no restart.
        { EffectMode.Continuous, 20 },
        // A burst fires again.
        { EffectMode.Burst, 60 },
    };

    [Theory]
    [MemberData(nameof(PlayingAgain))]
    public void PlayOnAPlayingEffectLeavesItPlaying(EffectMode mode, int countAfterOneSecond)
    {
        // Rate matters only to the continuous case and BurstCount only to the burst. The 5 s
        // lifetime and the cap of 500 make sure that no particle dies or is refused during the
        // run.
        var effect = new Effect { Mode = mode, Rate = 20f, BurstCount = 30, Lifetime = 5f, MaxParticles = 500 };
        using HeadlessHost host = WithEffect(effect, out _);

        effect.Play();
        host.RunSeconds(0.5f);
        effect.Play();
        host.RunSeconds(0.5f);

        Assert.True(effect.IsPlaying);
        Assert.Equal(countAfterOneSecond, effect.ParticleCount);
    }

    [Fact]
    public void StopEndsBirthsAndLetsTheLiveParticlesFinish()
    {
        var effect = new Effect { Rate = 20f, Lifetime = 1f };
        using HeadlessHost host = WithEffect(effect, out _);
        effect.Play();
        host.RunSeconds(0.5f);

        effect.Stop();
        int atStop = effect.ParticleCount;
        // 20 a second for half a second.
        Assert.Equal(10, atStop);
        Assert.False(effect.IsPlaying);

        // The oldest particle is at most 0.9 s old here, so none may have died yet, and a higher
        // count would mean that births went on.
        host.RunSeconds(0.4f);
        Assert.Equal(atStop, effect.ParticleCount);
        // 1.05 s after the stop, even the youngest has outlived its 1 s.
        host.RunSeconds(0.65f);
        Assert.Equal(0, effect.ParticleCount);
        // IsPlaying turned false at the stop, but IsAlive also waits for the particles that are
        // left.
        Assert.False(effect.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivatingClearsTheEffectAndPlayOnBeginPlaysOnEachActivation(bool playOnBegin)
    {
        Effect effect = Burst();
        effect.PlayOnBegin = playOnBegin;
        using HeadlessHost host = WithEffect(effect, out SceneObject holder);
        Assert.Equal(playOnBegin, effect.IsPlaying);
        effect.Play();

        holder.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        // Play on an inactive object must do nothing, and it must not be remembered either:
        // without PlayOnBegin the effect stays silent after reactivation.
        effect.Play();
        Assert.Equal(0, effect.ParticleCount);

        holder.SetActive(true);
        Assert.Equal(playOnBegin, effect.IsPlaying);
        // One fresh burst of 10; nothing from the earlier plays comes back.
        Assert.Equal(playOnBegin ? 10 : 0, effect.ParticleCount);
    }

    [Fact]
    public void ColourAndSizeFollowTheParticlesLives()
    {
        Effect effect = Burst(lifetime: 1f);
        effect.StartColour = new Rgba(255, 0, 0, 255);
        effect.EndColour = new Rgba(0, 0, 255, 0);
        effect.StartSize = 1f;
        effect.EndSize = 3f;
        using HeadlessHost host = WithEffect(effect, out _);

        effect.Play();
        // Half of the 1 s lifetime, so each value is midway: size (1 + 3) / 2 = 2 and the channels
        // near 127.5. The ranges leave room for rounding.
        host.RunFrames(30);

        Particle p = effect.Particles[0];
        Assert.Equal(2f, p.Size, 2);
        Assert.InRange(p.Colour.A, 125, 129);
        Assert.InRange(p.Colour.R, 125, 129);
        Assert.InRange(p.Colour.B, 125, 129);
    }

    [Fact]
    public void ParticlesStartAtTheObjectAndFlyAlongItsTurnedDirection()
    {
        Effect effect = Burst();
        effect.Speed = 3f;
        var at = new Vector3(5f, 1f, -2f);
        using HeadlessHost host = WithEffect(effect, out SceneObject holder, at, new Vector3(90f, 0f, 0f));
        // The 90 degree pitch turns local up into a horizontal direction, so a velocity left in
        // world space would fail the check.
        Vector3 way = holder.TransformDirection(Vector3.UnitY);

        effect.Play();

        foreach (Particle p in effect.Particles)
        {
            // Compared exactly, which holds only because no frame has run since Play.
            Assert.Equal(at, p.Position);
            Assert.True(Vector3.Distance(way * 3f, p.Velocity) < 1e-3f, $"{p.Velocity}");
        }
    }

    [Fact]
    public void ThePoolNeverHoldsMoreThanMaxParticles()
    {
        Effect effect = Burst(count: 50);
        effect.MaxParticles = 20;
        using HeadlessHost host = WithEffect(effect, out _);

        effect.Play();
        // The first burst of 50 already fills the pool of 20; the second must not push it over the
        // limit.
        effect.Play();

        Assert.Equal(20, effect.ParticleCount);
    }
}
