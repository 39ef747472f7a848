using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Effects;

/// <summary>
/// A particle effect configured in the scene data. Particles live in the world: they are born at the object's
/// position (scattered over <see cref="EmitRadius"/>), fly along its <see cref="Direction"/> turned by its rotation,
/// and change colour and size over their lives. Everything runs on game time, so the time scale slows them and 0
/// freezes them.
/// <para>
/// <see cref="Play"/> on a continuous effect that plays leaves it playing as it is; on a burst it fires one more
/// burst (a burst plays once per call, so every hit shows). <see cref="Stop"/> ends the emission and lets the live
/// particles finish. Deactivating the object stops the effect and clears its particles. The particles sit in a
/// fixed pool of <see cref="MaxParticles"/>; when it is full, new particles are not born.
/// </para>
/// </summary>
public sealed class Effect : Component
{
    private Particle[] _pool = [];
    private int _count;
    private float _emitDebt;
    private EffectRandom _random;
    private bool _seeded;
    private Vector3 _lastEmitPosition;
    private bool _hasLastEmitPosition;
    private int _pendingBurst;

    /// <summary>Whether the effect emits a steady stream while it plays or a burst on each play.</summary>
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

    /// <summary>Size in world units at birth.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Size in world units at the end of life.</summary>
    public float EndSize { get; set; } = 0.6f;

    /// <summary>Speed at birth, world units a second, along <see cref="Direction"/> spread by <see cref="Spread"/>.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Emission direction in the object's local space (zero: every direction).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees (180: every direction).</summary>
    public float Spread { get; set; } = 20f;

    /// <summary>Radius of the ball around the object, in world units, from which particles start.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Downward acceleration in world units a second squared (negative rises, like smoke).</summary>
    public float Gravity { get; set; }

    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Starts playing whenever the object becomes active (the first time included).</summary>
    public bool PlayOnBegin { get; set; }

    /// <summary>
    /// True while the effect plays: a continuous one from <see cref="Play"/> to <see cref="Stop"/>, a burst from
    /// <see cref="Play"/> until its last particle has died (or <see cref="Stop"/>).
    /// </summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while it plays or has live particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => _count;

    /// <summary>
    /// Starts emitting; a burst emits <see cref="BurstCount"/> particles at once, again on every call. Does
    /// nothing on an effect whose object is inactive or destroyed, or that is disabled.
    /// </summary>
    public void Play()
    {
        if (SceneObjectOrNull is not SceneObject o || o.IsDestroyed || !o.ActiveInHierarchy || !Enabled)
        {
            return;
        }
        if (o.Engine is not Engine engine)
        {
            // The scene is still being built: play once it is in the world.
            IsPlaying = true;
            if (Mode == EffectMode.Burst)
            {
                _pendingBurst += Math.Max(0, BurstCount);
            }
            return;
        }
        Prepare(engine);
        if (Mode == EffectMode.Burst)
        {
            IsPlaying = true;
            Vector3 p = o.Position;
            Emit(Math.Max(0, BurstCount), p, p, 0f);
        }
        else if (!IsPlaying)
        {
            IsPlaying = true;
            _emitDebt = 0f;
            _hasLastEmitPosition = false;
        }
    }

    /// <summary>Ends the emission; live particles finish their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _emitDebt = 0f;
        _pendingBurst = 0;
    }

    /// <summary>Stops the effect and removes its particles at once.</summary>
    public void Clear()
    {
        Stop();
        _count = 0;
    }

    /// <summary>The live particles, in world space.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    private void Prepare(Engine engine)
    {
        EffectSystem system = EffectSystem.Of(engine);
        if (!_seeded)
        {
            _random = new EffectRandom(system.NextSeed());
            _seeded = true;
        }
        SizePool();
        system.Add(this);
    }

    private void SizePool()
    {
        int size = Math.Max(0, MaxParticles);
        if (_pool.Length != size)
        {
            var pool = new Particle[size];
            _count = Math.Min(_count, size);
            _pool.AsSpan(0, _count).CopyTo(pool);
            _pool = pool;
        }
    }

    /// <summary>One frame of <paramref name="dt"/> game seconds: ageing, moving, fading, then this frame's births.</summary>
    internal void Advance(float dt)
    {
        if (_pool.Length != Math.Max(0, MaxParticles))
        {
            Prepare(SceneObject.Engine!);
        }
        float gravity = Gravity;
        Rgba c0 = StartColour, c1 = EndColour;
        float s0 = StartSize, s1 = EndSize;
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Colour = Rgba.Lerp(c0, c1, t);
            p.Size = s0 + (s1 - s0) * t;
            i++;
        }

        Vector3 here = SceneObject.Position;
        if (IsPlaying && Mode == EffectMode.Continuous)
        {
            _emitDebt += MathF.Max(0f, Rate) * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n, _hasLastEmitPosition ? _lastEmitPosition : here, here, dt);
        }
        _lastEmitPosition = here;
        _hasLastEmitPosition = true;

        if (IsPlaying && Mode == EffectMode.Burst && _count == 0)
        {
            IsPlaying = false;
        }
    }

    /// <summary>
    /// Births <paramref name="n"/> particles spread evenly over the last <paramref name="dt"/> seconds, along the way the
    /// object moved from <paramref name="from"/> to <paramref name="to"/>, so a moving effect leaves a trail, not clumps.
    /// </summary>
    private void Emit(int n, Vector3 from, Vector3 to, float dt)
    {
        if (n <= 0)
        {
            return;
        }
        SceneObject o = SceneObject;
        Quaternion rotation = o.Rotation;
        Vector3 local = Direction;
        bool anyDirection = local.LengthSquared() < 1e-12f || Spread >= 180f;
        Vector3 axis = anyDirection ? Vector3.UnitY : Vector3.Normalize(Vector3.Transform(local, rotation));
        float life = MathF.Max(Lifetime, 1e-4f);
        for (int k = 0; k < n && _count < _pool.Length; k++)
        {
            float f = (k + 1f) / n;
            float age = (1f - f) * dt;
            Vector3 dir = anyDirection ? SafeNormalize(_random.InsideUnitSphere()) : _random.InCone(axis, Spread);
            Vector3 velocity = dir * Speed;
            Vector3 origin = Vector3.Lerp(from, to, f) + _random.InsideUnitSphere() * EmitRadius;
            velocity.Y -= Gravity * age;
            float t = age / life;
            _pool[_count++] = new Particle
            {
                Position = origin + velocity * age,
                Velocity = velocity,
                Age = age,
                Lifetime = life,
                Size = StartSize + (EndSize - StartSize) * t,
                Colour = Rgba.Lerp(StartColour, EndColour, t),
            };
        }
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(v);

    // The pool is made with the scene, so that a burst on a hit (a splash, a dying zombie's dust) makes nothing.
    internal override void EngineRegistered() => SizePool();

    internal override void EngineActivated()
    {
        // Played while its scene was being built: start now.
        if (IsPlaying || _pendingBurst > 0)
        {
            Prepare(SceneObject.Engine!);
            int pending = _pendingBurst;
            _pendingBurst = 0;
            Vector3 p = SceneObject.Position;
            Emit(pending, p, p, 0f);
        }
        if (PlayOnBegin)
        {
            Play();
        }
    }

    internal override void EngineDeactivated()
    {
        Clear();
        _hasLastEmitPosition = false;
        if (SceneObject.Engine is Engine engine)
        {
            EffectSystem.Of(engine).Remove(this);
        }
    }

    internal override void EngineDestroyed()
    {
        if (SceneObject.Engine is Engine engine)
        {
            EffectSystem.Of(engine).Remove(this);
        }
    }
}
