using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Bursts of camera-facing particles (dust from a bullet impact, muzzle smoke, sparks) thrown in a
/// cone around the object's forward axis. The particle array has a fixed capacity: a burst into a
/// full emitter drops what does not fit, and emitting never allocates.
/// </summary>
public sealed class ParticleEmitter : RenderComponent
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _untilNextBurst;

    /// <summary>Most particles alive at once; changing it drops the live ones.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            _particles = new Particle[int.Max(1, value)];
            _count = 0;
        }
    }

    /// <summary>Particles per burst.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Bursts again every <see cref="BurstInterval"/> seconds while enabled.</summary>
    public bool Loop { get; set; }

    public float BurstInterval { get; set; } = 1f;

    /// <summary>Emits one burst as soon as it is enabled.</summary>
    public bool BurstOnEnable { get; set; } = true;

    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Full opening angle of the cone in degrees (360 throws in every direction).</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Acceleration in metres per second squared (dust falls, smoke rises).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Velocity lost per second, as a fraction (air drag).</summary>
    public float Drag { get; set; }

    public float MinLifetime { get; set; } = 0.5f;
    public float MaxLifetime { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Billboard edge length in metres at birth and at death.</summary>
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.2f;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next update or emit.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.LifeFraction);

    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.LifeFraction;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _untilNextBurst = BurstInterval;
        if (BurstOnEnable) Emit(BurstCount);
    }

    /// <summary>Throws up to <paramref name="count"/> new particles from the object's position; returns how many fit.</summary>
    public int Emit(int count)
    {
        var random = World.Random;
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float cosHalf = float.Cos(float.Clamp(SpreadAngle, 0f, 360f) * 0.5f * MathUtil.Deg2Rad);
        int emitted = 0;
        while (emitted < count && _count < _particles.Length)
        {
            // Uniform over the spherical cap of the cone.
            float cosT = 1f - random.Value * (1f - cosHalf);
            float sinT = float.Sqrt(float.Max(0f, 1f - cosT * cosT));
            float phi = random.Value * 2f * float.Pi;
            var local = new Vector3(sinT * float.Cos(phi), sinT * float.Sin(phi), cosT);
            ref var p = ref _particles[_count++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(local, rotation) * random.Range(MinSpeed, MaxSpeed);
            p.Age = 0f;
            p.Lifetime = random.Range(MinLifetime, MaxLifetime);
            emitted++;
        }
        return emitted;
    }

    /// <summary>Removes every live particle.</summary>
    public void ClearParticles() => _count = 0;

    protected internal override void Update()
    {
        float dt = World.Time.DeltaTime;
        Simulate(dt);
        if (!Loop) return;
        _untilNextBurst -= dt;
        if (_untilNextBurst <= 0f)
        {
            _untilNextBurst += float.Max(0.01f, BurstInterval);
            Emit(BurstCount);
        }
    }

    /// <summary>Advances every particle by a time step and drops the ones past their lifetime.</summary>
    public void Simulate(float dt)
    {
        float keep = float.Max(0f, 1f - Drag * dt);
        Vector3 g = Gravity * dt;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
        }
    }
}
