using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content.Enemies;

/// <summary>
/// Builds the low-poly body of a humanoid below a root: a "Model" with hips, torso, head, arms, legs
/// and an optional rifle, each a boxed or rounded mesh on a pivot at its joint, so the movement clips
/// turn limbs about shoulders and hips. Body parts carry colliders on the NPC body layer.
/// </summary>
public sealed class HumanoidParts
{
    /// <summary>Layer of NPC body parts and roots.</summary>
    public const int BodyLayer = 13;

    private readonly Mesh _torso = MeshShapes.Cube(new Vector3(0.44f, 0.6f, 0.24f));
    private readonly Mesh _head = MeshShapes.Sphere(0.13f, 10, 8);
    private readonly Mesh _headgear = MeshShapes.Cylinder(0.145f, 0.1f, 10);
    private readonly Mesh _arm = MeshShapes.Capsule(0.06f, 0.62f, 8, 2);
    private readonly Mesh _leg = MeshShapes.Capsule(0.08f, 0.92f, 8, 2);
    private readonly Mesh _pelvis = MeshShapes.Cube(new Vector3(0.4f, 0.16f, 0.22f));
    private readonly Mesh _rifleBody = MeshShapes.Cube(new Vector3(0.06f, 0.08f, 0.95f));
    /// <summary>The rifle's body, also the mesh of a dropped rifle.</summary>
    public Mesh RifleMesh => _rifleBody;

    private readonly Mesh _rifleStock = MeshShapes.Cube(new Vector3(0.05f, 0.14f, 0.22f));

    /// <summary>Centre of the root collider above the feet (the pelvis), before the body's scale.</summary>
    public static readonly Vector3 RootColliderCenter = new(0f, HumanoidMotion.HipHeight + 0.02f, 0f);

    /// <summary>Size of the root collider (the pelvis), before the body's scale.</summary>
    public static readonly Vector3 RootColliderSize = new(0.4f, 0.16f, 0.22f);

    /// <summary>Names of the parts that carry hit zones.</summary>
    public const string Chest = "Chest", Skull = "Skull", UpperArmL = "UpperArmL", UpperArmR = "UpperArmR", ThighL = "ThighL", ThighR = "ThighR";

    /// <summary>What <see cref="Build"/> made, for templates that wire components to the parts.</summary>
    public readonly record struct Built(GameObject Model, MeshRenderer Torso, MeshRenderer LegL, MeshRenderer Head,
        MeshRenderer Headgear, MeshRenderer ArmL, Transform? Muzzle);

    /// <summary>Builds the body under the root and returns its parts.</summary>
    public Built Build(World world, Transform root, HumanoidLook look, bool colliders)
    {
        var model = world.CreateObject("Model", root.Transform);
        var hips = Pivot(world, "Hips", model.Transform, new Vector3(0f, HumanoidMotion.HipHeight, 0f));
        // The pelvis has no collider of its own: the NPC's root collider covers it.
        Part(world, "Pelvis", hips, new Vector3(0f, 0.02f, 0f), _pelvis, look.Trousers, null);

        var torso = Pivot(world, "Torso", hips, new Vector3(0f, 0.06f, 0f));
        var torsoMesh = Part(world, "Chest", torso, new Vector3(0f, 0.3f, 0f), _torso, look.Shirt, colliders ? new Vector3(0.44f, 0.6f, 0.24f) : null);

        var head = Pivot(world, "Head", torso, new Vector3(0f, 0.64f, 0f));
        var headMesh = Part(world, "Skull", head, new Vector3(0f, 0.14f, 0f), _head, look.Skin, null);
        if (colliders) AddSphere(headMesh.GameObject, 0.14f);
        var headgear = Part(world, "Headgear", head, new Vector3(0f, 0.25f, 0f), _headgear, look.Headgear, null);

        var armL = Pivot(world, "ArmL", torso, new Vector3(-0.29f, 0.54f, 0f));
        var armLMesh = Part(world, "UpperArmL", armL, new Vector3(0f, -0.28f, 0f), _arm, look.Sleeves, colliders ? new Vector3(0.12f, 0.62f, 0.12f) : null);
        var armR = Pivot(world, "ArmR", torso, new Vector3(0.29f, 0.54f, 0f));
        Part(world, "UpperArmR", armR, new Vector3(0f, -0.28f, 0f), _arm, look.Sleeves, colliders ? new Vector3(0.12f, 0.62f, 0.12f) : null);
        Part(world, "HandL", armL, new Vector3(0f, -0.6f, 0f), _head, look.Skin, null).Transform.LocalScale = new Vector3(0.45f);
        Part(world, "HandR", armR, new Vector3(0f, -0.6f, 0f), _head, look.Skin, null).Transform.LocalScale = new Vector3(0.45f);

        var legL = Pivot(world, "LegL", hips, new Vector3(-0.11f, 0f, 0f));
        var legLMesh = Part(world, "ThighL", legL, new Vector3(0f, -0.46f, 0f), _leg, look.Trousers, colliders ? new Vector3(0.16f, 0.92f, 0.16f) : null);
        var legR = Pivot(world, "LegR", hips, new Vector3(0.11f, 0f, 0f));
        Part(world, "ThighR", legR, new Vector3(0f, -0.46f, 0f), _leg, look.Trousers, colliders ? new Vector3(0.16f, 0.92f, 0.16f) : null);

        Transform? muzzle = null;
        if (look.Rifle is { } rifleMaterial)
        {
            // Held in the right hand; the barrel lies along the arm, so raising the arm levels the rifle.
            var rifle = Pivot(world, "Rifle", armR, new Vector3(0f, -0.62f, 0.02f));
            rifle.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
            Part(world, "Barrel", rifle, new Vector3(0f, 0f, 0.3f), _rifleBody, rifleMaterial, null);
            Part(world, "Stock", rifle, new Vector3(0f, -0.03f, -0.22f), _rifleStock, rifleMaterial, null);
            muzzle = Pivot(world, "Muzzle", rifle, new Vector3(0f, 0f, 0.8f));
        }
        return new Built(model, torsoMesh, legLMesh, headMesh, headgear, armLMesh, muzzle);
    }

    private static Transform Pivot(World world, string name, Transform parent, Vector3 localPosition)
    {
        var go = world.CreateObject(name, parent);
        go.Layer = BodyLayer;
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static MeshRenderer Part(World world, string name, Transform parent, Vector3 localPosition, Mesh mesh, Material material, Vector3? box)
    {
        var go = world.CreateObject(name, parent);
        go.Layer = BodyLayer;
        go.Transform.LocalPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>().Set(mesh, material);
        if (box is { } size) go.AddComponent<BoxCollider>().Size = size;
        return renderer;
    }

    private static void AddSphere(GameObject go, float radius) => go.AddComponent<SphereCollider>().Radius = radius;
}
