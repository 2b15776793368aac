/*
 * Builds a World and fills it with colliders and bodies for the physics tests. The shape helpers
 * go through Add, which sets up the object and attaches the collider, and then give the shape its
 * size. With the scene in place, a test calls Sync to query it without advancing time, or Step to
 * run the simulation. The Near helpers compare results within a tolerance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A world with helpers that place colliders and bodies in one line each.</summary>
internal sealed class PhysicsScene
{
    public readonly World World = new(1) { RethrowExceptions = true };

    public PhysicsWorld Physics => World.Physics;

    /// <summary>
    /// The layer and pose are set before the collider is attached, so the component joins an object
    /// already in place. Position, rotation and scale are local, so with a parent they are relative
    /// to it.
    /// </summary>
    public T Add<T>(string name, Vector3 position, Vector3? euler = null, Vector3? scale = null, int layer = 0, Transform? parent = null)
        where T : Collider, new()
    {
        var go = World.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        if (euler.HasValue) go.Transform.LocalEulerAngles = euler.Value;
        if (scale.HasValue) go.Transform.LocalScale = scale.Value;
        return go.AddComponent<T>();
    }

    public BoxCollider Box(Vector3 position, Vector3 size, Vector3? euler = null, Vector3? scale = null, int layer = 0, Transform? parent = null)
    {
        var box = Add<BoxCollider>("box", position, euler, scale, layer, parent);
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, Vector3? scale = null, int layer = 0, Transform? parent = null)
    {
        var s = Add<SphereCollider>("sphere", position, null, scale, layer, parent);
        s.Radius = radius;
        return s;
    }

    public CapsuleCollider Capsule(Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y, Vector3? euler = null, int layer = 0)
    {
        var c = Add<CapsuleCollider>("capsule", position, euler, null, layer);
        c.Radius = radius;
        c.Height = height;
        c.Direction = axis;
        return c;
    }

    /// <summary>A flat square of two triangles at height y, 2 × half wide, centred on the origin.</summary>
    public MeshCollider Ground(float half = 50f, float y = 0f)
    {
        var ground = Add<MeshCollider>("ground", new Vector3(0f, y, 0f));
        // The height lives in the transform, so the vertices stay at zero. Both triangles share
        // the diagonal from corner 0 to corner 2 and are wound so that their right-hand normal
        // points to +y; reversing the order would turn the ground face down.
        ground.SetMesh(
            [new(-half, 0f, -half), new(-half, 0f, half), new(half, 0f, half), new(half, 0f, -half)],
            [0, 1, 2, 0, 2, 3]);
        return ground;
    }

    /// <summary>A dynamic body with one collider of the given kind.</summary>
    public RigidBody Body<T>(Vector3 position, float mass = 1f, Vector3? euler = null) where T : Collider, new()
    {
        var c = Add<T>("body", position, euler);
        // The collider comes first, so the body is added to an object that already has its shape.
        var body = c.GameObject.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    public void Sync() => Physics.SyncTransforms();

    /// <summary>Runs whole frames of one fixed step each.</summary>
    public void Step(int steps)
    {
        for (int i = 0; i < steps; i++) World.Step(World.Time.FixedDeltaTime);
    }

    /// <summary>
    /// A NaN distance makes the comparison false, so a broken result fails here instead of slipping
    /// through.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(float.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
