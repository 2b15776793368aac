using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content.Enemies;

/// <summary>What every armed enemy of a world shares: the sounds of its fight, the flash and the dropped rifle.</summary>
internal sealed class CombatKit
{
    public const string GunshotPath = "Enemies/Audio/EnemyShot";
    public const string HeadHitPath = "Enemies/Audio/HeadHit";
    public const string DroppedRiflePath = "Enemies/DroppedRifle";

    private CombatKit(AudioClip gunshot, AudioClip headHit, AudioClip[] deathCries, Template droppedRifle)
    {
        Gunshot = gunshot;
        HeadHit = headHit;
        DeathCries = deathCries;
        DroppedRifle = droppedRifle;
    }

    public AudioClip Gunshot { get; }
    public AudioClip HeadHit { get; }
    public AudioClip[] DeathCries { get; }
    public Template DroppedRifle { get; }

    /// <summary>A small cross of bright planes at the muzzle.</summary>
    public Mesh FlashMesh { get; } = MeshShapes.Cube(new Vector3(0.16f, 0.16f, 0.34f));

    public Material FlashMaterial { get; } = new("Muzzle flash", new Color(1f, 0.86f, 0.45f)) { Unlit = true, Fog = false };

    /// <summary>The shape over the head of an enemy who has the player spotted: an upright diamond, seen the same from every side.</summary>
    public Mesh AwareMesh { get; } = Diamond(0.11f, 0.2f);

    public Material AwareMaterial { get; } = new("Spotted you", new Color(1f, 0.32f, 0.08f)) { Unlit = true, Fog = false };

    public static readonly Color TracerStart = new(1f, 0.92f, 0.6f, 0.95f);
    public static readonly Color TracerEnd = new(1f, 0.8f, 0.4f, 0.35f);

    public static CombatKit Create(World world, HumanoidParts parts)
    {
        var gunshot = EnemySounds.Gunshot();
        var headHit = EnemySounds.HeadHit();
        AudioClip[] cries = [EnemySounds.DeathCry("DeathCry1", 120f), EnemySounds.DeathCry("DeathCry2", 95f, 0.75f), EnemySounds.DeathCry("DeathCry3", 140f, 0.5f)];
        world.Resources.Register(GunshotPath, gunshot);
        world.Resources.Register(HeadHitPath, headHit);
        for (int i = 0; i < cries.Length; i++) world.Resources.Register("Enemies/Audio/" + cries[i].Name, cries[i]);
        var rifle = DroppedRifleTemplate(parts);
        world.Resources.Register(DroppedRiflePath, rifle);
        return new CombatKit(gunshot, headHit, cries, rifle);
    }

    // Eight faces, each drawn from both sides so its winding does not matter.
    private static Mesh Diamond(float halfWidth, float halfHeight)
    {
        var b = new MeshBuilder();
        Vector3 top = new(0f, halfHeight, 0f), bottom = new(0f, -halfHeight, 0f);
        Vector3[] ring = [new(halfWidth, 0f, 0f), new(0f, 0f, halfWidth), new(-halfWidth, 0f, 0f), new(0f, 0f, -halfWidth)];
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = ring[i], c = ring[(i + 1) % 4];
            Face(b, top, a, c);
            Face(b, bottom, c, a);
        }
        return b.ToMesh("Spotted diamond");
    }

    private static void Face(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(q - p, r - p));
        int i0 = b.AddVertex(p, n, Vector2.Zero), i1 = b.AddVertex(q, n, Vector2.Zero), i2 = b.AddVertex(r, n, Vector2.Zero);
        b.AddTriangle(i0, i1, i2);
        b.AddTriangle(i0, i2, i1);
    }

    // The rifle a limp enemy lets go of: it falls and lies where it lands, as a pickup that goes after a while.
    private static Template DroppedRifleTemplate(HumanoidParts parts) => new("Dropped Rifle", world =>
    {
        var go = world.CreateObject("Dropped Rifle");
        var material = new Material("Dropped rifle", new Color(0.12f, 0.12f, 0.13f));
        go.AddComponent<MeshRenderer>().Set(parts.RifleMesh, material);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.06f, 0.08f, 0.95f);
        go.AddComponent<RigidBody>().Mass = 4f;
        go.AddComponent<Game.Player.WeaponPickup>();
        // It lies on the ground, where shots land on it too: room for a ring of bullet marks, as every
        // surface of the mission has (it is made after the mission handed that room out).
        go.Transform.ReserveChildren(Game.Content.Mission.LocationSetup.MarksPerSurface);
        return go;
    });
}
