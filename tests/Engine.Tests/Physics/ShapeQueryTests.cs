/*
 * Checks raycasts, sphere casts and overlap tests against boxes, spheres, capsules and the ground,
 * with expected values worked out from geometry. Each data row names a scene, which Build creates
 * and syncs, and then one query is run against it. The queries see shapes as they stood at the
 * last sync, so a scene that is never stepped has to be synced before it is asked. The last test
 * covers that rule itself, along with the setting that syncs automatically.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

/// <summary>Ray, sphere-cast and overlap answers against turned, scaled and parented shapes.</summary>
public class ShapeQueryTests
{
    /// <summary>One shape per scene name, most of them 10 m ahead of the origin along +z.</summary>
    private static PhysicsScene Build(string name)
    {
        var s = new PhysicsScene();
        switch (name)
        {
            case "box": s.Box(new(0, 0, 10), new(2, 2, 2)); break;
            // Turned by 45°, the box points an edge at the origin, at z = 10 − √2 ≈ 8.586.
            case "turnedBox": s.Box(new(0, 0, 10), new(2, 2, 2), euler: new(0, 45, 0)); break;
            // Scale multiplies the size per axis, so the unit box spans x from −2 to 2 and z from
            // 9 to 11.
            case "scaledBox": s.Box(new(0, 0, 10), Vector3.One, scale: new(4, 1, 2)); break;
            case "parentedBox":
            {
                // Parent turned a quarter right and doubled: its local +x points to world −z.
                var parent = s.World.CreateObject("parent").Transform;
                parent.LocalPosition = new(0, 0, 10);
                parent.LocalEulerAngles = new(0, 90, 0);
                parent.LocalScale = new(2, 2, 2);
                // The position is local to the parent: 1 m doubled and turned puts the centre at z
                // = 10 − 2 = 8. The edge doubles to 2, so the faces lie at z = 7 and z = 9.
                s.Box(new(1, 0, 0), Vector3.One, parent: parent);
                break;
            }
            case "sphere": s.Sphere(new(0, 0, 10), 1f); break;
            // A sphere stays round and takes its largest scale: 0.5 × 3 = 1.5, so its front is at
            // z = 8.5 although the z scale is only 2.
            case "squashedSphere": s.Sphere(new(0, 0, 10), 0.5f, scale: new(1, 3, 2)); break;
            case "capsule": s.Capsule(new(0, 0, 10), 0.5f, 3f); break;
            // Height counts the caps, so 4 m along Z reaches from z = 8 to z = 12.
            case "capsuleZ": s.Capsule(new(0, 0, 10), 0.5f, 4f, CapsuleAxis.Z); break;
            // The pitch lays the Y axis along Z, which must give the same ends as the capsule
            // built along Z.
            case "pitchedCapsule": s.Capsule(new(0, 0, 10), 0.5f, 4f, CapsuleAxis.Y, euler: new(90, 0, 0)); break;
            case "ground": s.Ground(); break;
            // A mistyped scene name fails here; an empty scene would let the rows that expect a
            // miss pass.
            default: throw new ArgumentException(name);
        }
        // No step is run before the queries, so the new shapes have to be taken over here.
        s.Sync();
        return s;
    }

    /// <summary>
    /// A ray 0.6 off the unit sphere's axis enters √(1 − 0.36) = 0.8 before the centre, at z = 9.2.
    /// On the capsule at y = 1.3 the cap centre is at y = 1, so the depth is √(0.25 − 0.09) = 0.4
    /// and the normal's y is 0.3 / 0.5 = 0.6. The ground row with direction (1, −1, 0) expects
    /// 14.14 m and not 10, so distance is in metres whatever the direction's length. From below,
    /// the ground answers with a normal facing the ray.
    /// </summary>
    [Theory]
    // scene, origin, direction, hit?, point, normal, distance
    [InlineData("box", 0, 0, 0, 0, 0, 1, true, 0, 0, 9, 0, 0, -1, 9)]
    [InlineData("box", 0, 0, 0, 0, 0, -1, false, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData("box", 1.2f, 0, 0, 0, 0, 1, false, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData("box", 0, 5, 10, 0, -1, 0, true, 0, 1, 10, 0, 1, 0, 4)]
    [InlineData("turnedBox", 0.5f, 0, 0, 0, 0, 1, true, 0.5f, 0, 9.085786f, 0.7071068f, 0, -0.7071068f, 9.085786f)]
    [InlineData("scaledBox", 1.5f, 0, 0, 0, 0, 1, true, 1.5f, 0, 9, 0, 0, -1, 9)]
    [InlineData("scaledBox", 2.5f, 0, 0, 0, 0, 1, false, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData("parentedBox", 0, 0, 0, 0, 0, 1, true, 0, 0, 7, 0, 0, -1, 7)]
    [InlineData("parentedBox", 0, 0, 20, 0, 0, -1, true, 0, 0, 9, 0, 0, 1, 11)]
    [InlineData("sphere", 0, 0, 0, 0, 0, 1, true, 0, 0, 9, 0, 0, -1, 9)]
    [InlineData("sphere", 0.6f, 0, 0, 0, 0, 1, true, 0.6f, 0, 9.2f, 0.6f, 0, -0.8f, 9.2f)]
    [InlineData("sphere", 1.01f, 0, 0, 0, 0, 1, false, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData("squashedSphere", 0, 0, 0, 0, 0, 1, true, 0, 0, 8.5f, 0, 0, -1, 8.5f)]
    [InlineData("capsule", 0, 0.5f, 0, 0, 0, 1, true, 0, 0.5f, 9.5f, 0, 0, -1, 9.5f)]
    [InlineData("capsule", 0, 1.3f, 0, 0, 0, 1, true, 0, 1.3f, 9.6f, 0, 0.6f, -0.8f, 9.6f)]
    [InlineData("capsule", 0, 5, 10, 0, -1, 0, true, 0, 1.5f, 10, 0, 1, 0, 3.5f)]
    [InlineData("capsule", 0, 1.6f, 0, 0, 0, 1, false, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData("capsuleZ", 0, 0, 0, 0, 0, 1, true, 0, 0, 8, 0, 0, -1, 8)]
    [InlineData("capsuleZ", 5, 0, 10, -1, 0, 0, true, 0.5f, 0, 10, 1, 0, 0, 4.5f)]
    [InlineData("pitchedCapsule", 0, 0, 0, 0, 0, 1, true, 0, 0, 8, 0, 0, -1, 8)]
    [InlineData("ground", 3, 10, 3, 0, -1, 0, true, 3, 0, 3, 0, 1, 0, 10)]
    [InlineData("ground", 3, -5, 3, 0, 1, 0, true, 3, 0, 3, 0, -1, 0, 5)]
    [InlineData("ground", 3, 10, 3, 1, -1, 0, true, 13, 0, 3, 0, 1, 0, 14.142136f)]
    [InlineData("ground", 60, 10, 0, 0, -1, 0, false, 0, 0, 0, 0, 0, 0, 0)]
    public void RaycastFindsNearestSurface(string scene, float ox, float oy, float oz, float dx, float dy, float dz,
        bool hits, float px, float py, float pz, float nx, float ny, float nz, float distance)
    {
        var s = Build(scene);
        bool hit = s.Physics.Raycast(new(ox, oy, oz), new(dx, dy, dz), out RaycastHit h, 100f);
        Assert.Equal(hits, hit);
        // Rows that expect a miss carry zeros as fillers, which are not compared.
        if (!hits) return;
        Near(new Vector3(px, py, pz), h.Point);
        Near(new Vector3(nx, ny, nz), h.Normal);
        Near(distance, h.Distance);
        Assert.NotNull(h.Collider);
        Assert.Same(h.Collider.Transform, h.Transform);
    }

    /// <summary>
    /// Distance is how far the sphere's centre travels. At x = 1.3 the box edge is 0.3 aside, so a
    /// 0.5 sphere stops √(0.25 − 0.09) = 0.4 before the face, at 8.6; at the corner 0.3 is lost on
    /// two axes, leaving √0.07 ≈ 0.265 and 8.735. A sphere that already overlaps at the start
    /// reports distance 0 and a normal against the cast direction, and if its centre is inside the
    /// box, the point is that centre.
    /// </summary>
    [Theory]
    // scene, origin, radius, direction, hit?, touching point, normal, distance travelled
    [InlineData("box", 0, 0, 0, 0.5f, 0, 0, 1, true, 0, 0, 9, 0, 0, -1, 8.5f)]
    [InlineData("box", 1.3f, 0, 0, 0.5f, 0, 0, 1, true, 1, 0, 9, 0.6f, 0, -0.8f, 8.6f)]
    [InlineData("box", 1.3f, 1.3f, 0, 0.5f, 0, 0, 1, true, 1, 1, 9, 0.6f, 0.6f, -0.5291503f, 8.735425f)]
    [InlineData("box", 1.6f, 0, 0, 0.5f, 0, 0, 1, false, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData("box", 0, 0, 8.8f, 0.5f, 0, 0, 1, true, 0, 0, 9, 0, 0, -1, 0)]
    [InlineData("box", 0.3f, 0, 9.2f, 0.5f, 0, 1, 0, true, 0.3f, 0, 9.2f, 0, -1, 0, 0)]
    [InlineData("turnedBox", 0.5f, 0, 0, 0.5f, 0, 0, 1, true, 0.1464466f, 0, 8.732233f, 0.7071068f, 0, -0.7071068f, 8.378680f)]
    [InlineData("sphere", 0, 0, 0, 0.5f, 0, 0, 1, true, 0, 0, 9, 0, 0, -1, 8.5f)]
    [InlineData("sphere", 1.4f, 0, 0, 0.5f, 0, 0, 1, true, 0.9333333f, 0, 9.640989f, 0.9333333f, 0, -0.3590107f, 9.461484f)]
    [InlineData("capsule", 0, 0, 0, 0.5f, 0, 0, 1, true, 0, 0, 9.5f, 0, 0, -1, 9)]
    [InlineData("capsule", 0, 5, 10, 0.25f, 0, -1, 0, true, 0, 1.5f, 10, 0, 1, 0, 3.25f)]
    [InlineData("ground", 3, 10, 3, 0.5f, 0, -1, 0, true, 3, 0, 3, 0, 1, 0, 9.5f)]
    [InlineData("ground", 0, 0.2f, 0, 0.5f, 1, 0, 0, true, 0, 0, 0, -1, 0, 0, 0)]
    public void SphereCastTouchesFacesEdgesAndCorners(string scene, float ox, float oy, float oz, float radius, float dx, float dy, float dz,
        bool hits, float px, float py, float pz, float nx, float ny, float nz, float distance)
    {
        var s = Build(scene);
        bool hit = s.Physics.SphereCast(new(ox, oy, oz), radius, new(dx, dy, dz), out RaycastHit h, 100f);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Near(new Vector3(px, py, pz), h.Point);
        Near(new Vector3(nx, ny, nz), h.Normal);
        Near(distance, h.Distance);
    }

    /// <summary>
    /// Pairs of rows stand just within and just beyond reach. Off the box corner, offsets of 0.25
    /// on three axes give 0.433 and touch, while 0.3, 0.3 and 0.4 give 0.583 and miss, though each
    /// alone is under 0.5. A zero radius inside a shape still counts.
    /// </summary>
    [Theory]
    [InlineData("box", 0, 0, 8.6f, 0.5f, true)]
    [InlineData("box", 0, 0, 8.4f, 0.5f, false)]
    [InlineData("box", 1.25f, 1.25f, 8.75f, 0.5f, true)]
    [InlineData("box", 1.3f, 1.3f, 8.6f, 0.5f, false)]
    [InlineData("turnedBox", 0, 0, 8.7f, 0.5f, true)]
    [InlineData("turnedBox", 0, 0, 7.9f, 0.5f, false)]
    [InlineData("parentedBox", 0, 0, 9.4f, 0.5f, true)]
    [InlineData("parentedBox", 0, 0, 9.6f, 0.5f, false)]
    [InlineData("squashedSphere", 0, 1.9f, 10, 0.5f, true)]
    [InlineData("squashedSphere", 0, 2.1f, 10, 0.5f, false)]
    [InlineData("capsule", 0.9f, 1.2f, 10, 0.5f, true)]
    [InlineData("capsule", 0, 2.1f, 10, 0.5f, false)]
    [InlineData("pitchedCapsule", 0, 0, 7.6f, 0.5f, true)]
    [InlineData("pitchedCapsule", 0, 1.1f, 10, 0.5f, false)]
    [InlineData("ground", 3, 0.4f, 3, 0.5f, true)]
    [InlineData("ground", 3, 0.6f, 3, 0.5f, false)]
    [InlineData("sphere", 0, 0, 10, 0f, true)]
    public void OverlapSphereFindsTouchingShapes(string scene, float cx, float cy, float cz, float radius, bool overlaps)
    {
        var s = Build(scene);
        // Room for more than the one expected collider, so that a shape reported twice would show
        // in the count.
        var found = new Collider[4];
        int n = s.Physics.OverlapSphere(new(cx, cy, cz), radius, found);
        Assert.Equal(overlaps ? 1 : 0, n);
        Assert.Equal(overlaps, s.Physics.CheckSphere(new(cx, cy, cz), radius));
    }

    [Fact]
    public void CollidersFollowTheirTransformAtTheNextSync()
    {
        var s = new PhysicsScene();
        var box = s.Box(new(0, 0, 10), new(2, 2, 2));
        s.Sync();
        box.Transform.Position = new(0, 0, 20);
        // The box already stands at 20, but without a sync the ray still meets its old front face
        // at 9.
        Assert.True(s.Physics.Raycast(Vector3.Zero, MathUtil.ForwardAxis, out RaycastHit before));
        Near(9f, before.Distance);
        s.Sync();
        Assert.True(s.Physics.Raycast(Vector3.Zero, MathUtil.ForwardAxis, out RaycastHit after));
        Near(19f, after.Distance);

        s.Physics.AutoSyncTransforms = true;
        box.Transform.Parent?.SetParent(null);
        box.Transform.LocalScale = new(3, 1, 1);
        // Only the new scale brings the box out to x = 3; at its old half width of 1 this ray
        // would miss. No Sync is called, so the query has to pick up the change itself.
        Assert.True(s.Physics.Raycast(new(2.5f, 0, 0), MathUtil.ForwardAxis, out _));
    }
}
