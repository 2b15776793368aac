using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Effects;

/// <summary>
/// The particle looks of the effects. Impact puffs are sized to read from 100 m through a scope (a
/// scope at 6° shows about 10 m of height there, so a 0.3-1 m puff is a clear blot); each impact
/// object throws its bursts along its up axis, which the effects turn along the surface normal.
/// </summary>
internal static class EffectParticles
{
    /// <summary>One burst's look: count, speeds, cone, gravity, life, colours and sizes.</summary>
    public readonly record struct Look(int Count, float MinSpeed, float MaxSpeed, float Spread, float Gravity, float MinLife, float MaxLife,
        Color Start, Color End, float StartSize, float EndSize, float Drag = 0f);

    /// <summary>An effect object at the scene root whose children each emit one burst look along its up axis.</summary>
    public static GameObject Effect(World world, string name, Transform parent, params Look[] looks)
    {
        var root = world.CreateObject(name, parent);
        for (int i = 0; i < looks.Length; i++)
        {
            // Emitters throw along their forward axis; turned -90° about x that is the holder's up axis.
            var child = world.CreateObject(name + " " + i, root.Transform).At(Vector3.Zero, MathUtil.Euler(-90f, 0f, 0f));
            Emitter(child, looks[i]);
        }
        return root;
    }

    /// <summary>An emitter that only bursts when told (never on enable, never looping).</summary>
    public static ParticleEmitter Emitter(GameObject go, Look look)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.BurstOnEnable = false;
        e.Loop = false;
        e.Capacity = look.Count * 4;
        e.BurstCount = look.Count;
        e.MinSpeed = look.MinSpeed;
        e.MaxSpeed = look.MaxSpeed;
        e.SpreadAngle = look.Spread;
        e.Gravity = new Vector3(0f, look.Gravity, 0f);
        e.Drag = look.Drag;
        e.MinLifetime = look.MinLife;
        e.MaxLifetime = look.MaxLife;
        e.StartColor = look.Start;
        e.EndColor = look.End;
        e.StartSize = look.StartSize;
        e.EndSize = look.EndSize;
        return e;
    }

    private static Color C(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    public static readonly Look[] Dirt =
    [
        new(26, 1.5f, 4.5f, 60f, -2.5f, 0.8f, 1.6f, C(0.5f, 0.4f, 0.28f, 0.95f), C(0.55f, 0.47f, 0.36f, 0f), 0.3f, 1.2f, 1.2f),
        new(14, 4f, 9f, 45f, -9.81f, 0.5f, 0.9f, C(0.28f, 0.21f, 0.14f), C(0.28f, 0.21f, 0.14f, 0.6f), 0.1f, 0.08f),
    ];

    public static readonly Look[] Metal =
    [
        new(24, 6f, 15f, 130f, -9.81f, 0.15f, 0.45f, C(1f, 0.92f, 0.55f), C(1f, 0.45f, 0.1f, 0f), 0.07f, 0.03f),
        new(12, 0.8f, 2.2f, 70f, 0.6f, 0.7f, 1.3f, C(0.5f, 0.5f, 0.5f, 0.9f), C(0.6f, 0.6f, 0.6f, 0f), 0.3f, 1.1f, 1f),
    ];

    public static readonly Look[] Wood =
    [
        new(18, 3f, 8f, 80f, -9.81f, 0.4f, 0.8f, C(0.68f, 0.52f, 0.32f), C(0.6f, 0.45f, 0.28f, 0.5f), 0.1f, 0.07f),
        new(14, 1f, 3f, 70f, -1.5f, 0.7f, 1.3f, C(0.6f, 0.5f, 0.38f, 0.8f), C(0.6f, 0.5f, 0.38f, 0f), 0.25f, 0.8f, 1.2f),
    ];

    public static readonly Look[] Water =
    [
        new(40, 4f, 10f, 22f, -9.81f, 0.6f, 1.1f, C(0.85f, 0.93f, 1f, 0.95f), C(0.8f, 0.9f, 1f, 0.2f), 0.22f, 0.4f),
        new(20, 1f, 3f, 170f, -4f, 0.5f, 1f, C(0.9f, 0.95f, 1f, 0.6f), C(0.9f, 0.95f, 1f, 0f), 0.35f, 1.1f, 1f),
    ];

    public static readonly Look[] Glass =
    [
        new(26, 3f, 8f, 140f, -9.81f, 0.4f, 0.9f, C(0.85f, 0.96f, 1f, 0.95f), C(0.8f, 0.95f, 1f, 0.4f), 0.07f, 0.05f),
        new(3, 0f, 0.1f, 10f, 0f, 0.06f, 0.1f, C(1f, 1f, 1f), C(1f, 1f, 1f, 0f), 0.6f, 0.1f),
    ];

    public static readonly Look[] Flesh =
    [
        new(24, 1f, 3f, 90f, -3f, 0.35f, 0.7f, C(0.62f, 0.03f, 0.03f, 0.9f), C(0.45f, 0.02f, 0.02f, 0f), 0.15f, 0.55f, 1.5f),
        new(12, 2f, 5f, 60f, -9.81f, 0.4f, 0.7f, C(0.45f, 0.01f, 0.01f), C(0.35f, 0.01f, 0.01f, 0.5f), 0.06f, 0.05f),
    ];

    public static readonly Look[] Stone =
    [
        new(24, 1.5f, 4.5f, 60f, -1.5f, 0.8f, 1.5f, C(0.66f, 0.64f, 0.6f, 0.95f), C(0.7f, 0.68f, 0.64f, 0f), 0.3f, 1.1f, 1.2f),
        new(12, 5f, 11f, 70f, -9.81f, 0.4f, 0.8f, C(0.45f, 0.44f, 0.42f), C(0.45f, 0.44f, 0.42f, 0.6f), 0.09f, 0.07f),
    ];

    /// <summary>The bursts of <see cref="Explosion"/> that are its fireball and its flash.</summary>
    public static readonly int[] ExplosionFlashIndices = [1, 2];

    // Drawn in this order: the smoke first, so the fireball and the flash burn in front of it.
    public static readonly Look[] Explosion =
    [
        new(30, 1.5f, 5f, 100f, 1.5f, 1.6f, 3.2f, C(0.18f, 0.16f, 0.15f, 0.85f), C(0.3f, 0.29f, 0.28f, 0f), 1.8f, 7f, 0.8f),
        new(50, 2f, 9f, 360f, 2f, 0.4f, 0.9f, C(1f, 0.7f, 0.2f), C(0.85f, 0.25f, 0.05f, 0f), 2f, 5f, 2.5f),
        new(4, 0f, 0.2f, 10f, 0f, 0.1f, 0.16f, C(1f, 0.95f, 0.7f), C(1f, 0.7f, 0.3f, 0f), 7f, 2f),
        new(24, 8f, 20f, 200f, -9.81f, 0.8f, 1.6f, C(0.12f, 0.1f, 0.08f), C(0.12f, 0.1f, 0.08f, 0.6f), 0.18f, 0.14f),
    ];

    // Dots spread along the line by their speed spread: a bright streak racing out from the muzzle.
    public static readonly Look PlayerTracer = new(14, 480f, 900f, 0.15f, 0f, 0.22f, 0.3f, C(1f, 0.85f, 0.5f), C(1f, 0.55f, 0.2f, 0.5f), 0.12f, 0.08f);

    public static readonly Look NpcTracer = new(12, 420f, 800f, 0.25f, 0f, 0.25f, 0.35f, C(1f, 0.55f, 0.3f), C(1f, 0.25f, 0.1f, 0.5f), 0.14f, 0.1f);

    public static readonly Look MuzzleSmoke = new(6, 1.5f, 4f, 25f, 0.4f, 0.35f, 0.6f, C(0.8f, 0.8f, 0.8f, 0.25f), C(0.8f, 0.8f, 0.8f, 0f), 0.04f, 0.3f, 3f);

    public static readonly Look BarrelSmoke = new(1, 0.2f, 0.5f, 30f, 0.35f, 0.8f, 1.3f, C(0.85f, 0.85f, 0.85f, 0.18f), C(0.85f, 0.85f, 0.85f, 0f), 0.03f, 0.18f, 1f);
}
