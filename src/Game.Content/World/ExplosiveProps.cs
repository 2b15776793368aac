using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Effects;
using Game.Content.Locations;
using Game.Player;
using Game.WorldObjects;

namespace Game.Content.WorldObjects;

/// <summary>The explosive props: red fuel barrels, squat gas tanks and ground mines, all on the world-prop layer where bullets look for them.</summary>
public static class ExplosiveProps
{
    /// <summary>Layers a blast reaches: props, the player and NPC bodies.</summary>
    public static readonly LayerMask BlastMask = LayerMask.Of(PlayerLayers.WorldProps, PlayerLayers.BreakableProps, PlayerLayers.Player, PlayerLayers.NpcBodies);

    /// <summary>Walls and ground shield from a blast; they are world-layer objects like the explosives themselves.</summary>
    public static readonly LayerMask ObstructionMask = LayerMask.Of(PlayerLayers.WorldProps, PlayerLayers.NoMarks);

    /// <summary>The layer of a mine's trigger sphere: outside every shot and sight mask, so bullets pass through it.</summary>
    public const int MineTriggerLayer = PlayerLayers.PlayerTrigger;

    public static GameObject Barrel(World world, Vector3 position, Transform parent, float yaw = 0f) =>
        Explosive(world, "Fuel Barrel", position, parent, yaw, 0.3f, 0.9f, new Color(0.72f, 0.12f, 0.08f), 100f, 7f, 0);

    public static GameObject GasTank(World world, Vector3 position, Transform parent, float yaw = 0f) =>
        Explosive(world, "Gas Tank", position, parent, yaw, 0.45f, 1.3f, new Color(0.85f, 0.85f, 0.8f), 60f, 9f, 0);

    /// <summary>The template of the pooled barrels: returned to the pool after it blows, ready to be placed again.</summary>
    public static Template PooledBarrel(World world, int poolIndex)
    {
        var clip = EffectSounds.Explosion(world, 0);
        return new Template("Pooled Fuel Barrel", w =>
            Explosive(w, "Pooled Fuel Barrel", Vector3.Zero, null, 0f, 0.3f, 0.9f, new Color(0.15f, 0.35f, 0.6f), 100f, 7f, poolIndex, clip));
    }

    private static GameObject Explosive(World world, string name, Vector3 position, Transform? parent, float yaw, float radius, float height,
        Color colour, float hitPoints, float blastRadius, int poolIndex, AudioClip? clip = null)
    {
        var go = world.CreateObject(name, parent).At(position, MathUtil.Euler(0f, yaw, 0f));
        go.Layer = PlayerLayers.WorldProps;
        go.Tag = "Metal";
        // Every barrel of a colour shares the world's one mesh, whose triangles never change: the collider
        // takes them as they are instead of copying them.
        var mesh = LocationShapes.For(world).Cylinder(radius, height, 12, colour);
        go.AddComponent<MeshRenderer>().Set(mesh, new Material(name, Color.White));
        if (poolIndex == 0) go.AddComponent<MeshCollider>().SetSharedMesh(mesh.Vertices, mesh.Indices);
        else
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(radius * 1.8f, height, radius * 1.8f);
            box.Center = new Vector3(0f, height * 0.5f, 0f);
        }
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip ?? EffectSounds.Explosion(world, poolIndex == 0 && radius > 0.4f ? 1 : 0);
        source.SpatialBlend = 1f;
        source.MinDistance = 12f;
        source.MaxDistance = 900f;
        var e = go.AddComponent<ExplosiveObject>();
        e.hitPoints = hitPoints;
        e.radius = blastRadius;
        e.blastMask = BlastMask;
        e.obstructionMask = ObstructionMask;
        e.objectPoolIndex = poolIndex;
        go.AddComponent<SettleOnGround>();
        return go;
    }

    /// <summary>A mine half sunk in the dirt with its trigger sphere; it settles onto the ground below when the scene starts.</summary>
    public static GameObject Mine(World world, Vector3 position, Transform parent)
    {
        var go = world.CreateObject("Mine", parent).At(position + new Vector3(0f, 1f, 0f));
        go.Layer = PlayerLayers.WorldProps;
        go.Tag = "Metal";
        go.AddComponent<MeshRenderer>().Set(LocationShapes.For(world).Cylinder(0.16f, 0.06f, 10, new Color(0.3f, 0.32f, 0.24f)), new Material("Mine", Color.White));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.32f, 0.1f, 0.32f);
        box.Center = new Vector3(0f, 0.03f, 0f);
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 12f;
        source.MaxDistance = 900f;
        var mine = go.AddComponent<MineExplosion>();
        mine.explosionFX = EffectSounds.Explosion(world, 1);
        mine.beepFx = EffectSounds.Beep(world);
        mine.blastMask = BlastMask;
        mine.initPosMask = LayerMask.Of(PlayerLayers.WorldProps);
        var trigger = world.CreateObject("Trigger", go.Transform);
        trigger.Layer = MineTriggerLayer;
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = 1.2f;
        sphere.IsTrigger = true;
        trigger.AddComponent<MineExplosion>().isRadiusCollider = true;
        return go;
    }
}
