/*
 * Checks which colliders the physics queries report under layer masks, trigger choices, ignored
 * pairs, short buffers, starts inside shapes and invalid numbers, and that queries allocate
 * nothing. Most tests begin with Lane, which sets three unit boxes along +z and syncs them, then
 * cast forward and compare the colliders found by identity. Each test builds its own scene, so
 * changed settings and ignored pairs do not carry over. Sharing a collection with other allocation
 * tests keeps xUnit from running them at the same time.
 */
using System.Numerics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

/// <summary>Layer masks, trigger choices, multi-hit queries, rays that start inside shapes, and bad input.</summary>
[Collection(AllocationMeasurements.Name)]
public class QueryFilterTests
{
    private static readonly Vector3 Forward = new(0, 0, 1);

    /// <summary>A box on layer 3 at 5 m, a box on layer 4 at 10 m, a trigger on layer 5 at 2 m, all ahead on +z.</summary>
    private static (PhysicsScene s, BoxCollider near, BoxCollider far, BoxCollider trigger) Lane()
    {
        var s = new PhysicsScene();
        var near = s.Box(new(0, 0, 5), Vector3.One, layer: 3);
        var far = s.Box(new(0, 0, 10), Vector3.One, layer: 4);
        var trigger = s.Box(new(0, 0, 2), Vector3.One, layer: 5);
        trigger.IsTrigger = true;
        // Queries need the placed colliders synced first. Along z the trigger then spans 1.5 to
        // 2.5, the near box 4.5 to 5.5 and the far box 9.5 to 10.5; the distances in the tests
        // rest on these numbers.
        s.Sync();
        return (s, near, far, trigger);
    }

    /// <summary>
    /// Mask -1 has every bit set, so the nearest box wins unless triggers are ignored. The Default
    /// row expects the trigger because the scene leaves the world setting untouched. A mask of 0,
    /// or of a layer with no collider, finds nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, QueryTriggers.Default, "trigger")]
    [InlineData(-1, QueryTriggers.Ignore, "near")]
    [InlineData(-1, QueryTriggers.Collide, "trigger")]
    [InlineData(1 << 4, QueryTriggers.Collide, "far")]
    [InlineData((1 << 3) | (1 << 4), QueryTriggers.Collide, "near")]
    [InlineData(1 << 7, QueryTriggers.Collide, null)]
    [InlineData(0, QueryTriggers.Collide, null)]
    public void MaskAndTriggerChoicePickTheHit(int mask, QueryTriggers triggers, string? expected)
    {
        var (s, near, far, trigger) = Lane();
        bool hit = s.Physics.Raycast(Vector3.Zero, Forward, out RaycastHit h, 50f, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (!hit) return;
        Collider want = expected switch { "near" => near, "far" => far, _ => trigger };
        Assert.Same(want, h.Collider);
    }

    [Fact]
    public void WorldSettingDecidesWhetherDefaultQueriesSeeTriggers()
    {
        var (s, near, _, _) = Lane();
        s.Physics.QueriesHitTriggers = false;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Forward, out RaycastHit h));
        Assert.Same(near, h.Collider);
        // The sphere reaches from z 1.5 to 5.5, so it touches the trigger and the near box but not
        // the far one. An explicit Collide overrules the world setting and gives 2; the default
        // follows it and gives 1.
        Assert.Equal(2, s.Physics.OverlapSphere(new(0, 0, 3.5f), 2f, new Collider[8], triggers: QueryTriggers.Collide));
        Assert.Equal(1, s.Physics.OverlapSphere(new(0, 0, 3.5f), 2f, new Collider[8]));
    }

    [Fact]
    public void LayerMaskHelpersBuildTheSetsTheGameUses()
    {
        LayerMask sight = LayerMask.Of(0, 10, 11, 13, 20);
        Assert.Equal((1 << 0) | (1 << 10) | (1 << 11) | (1 << 13) | (1 << 20), sight.Value);
        Assert.True(sight.Contains(13));
        Assert.False(sight.Contains(18));
        LayerMask bullets = LayerMask.Everything;
        Assert.False(bullets.Without(18).Contains(18));
        Assert.True(bullets.Without(18).Contains(17));
        Assert.True(LayerMask.Nothing.With(9).Contains(9));
        // Layers 0 to 31 fill the 32 bits. In C# a shift by 32 wraps to a shift by 0, so without
        // the exception layer 32 would silently mean layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }

    [Fact]
    public void IgnoredLayersAndPairsDoNotHideCollidersFromQueries()
    {
        var (s, near, far, _) = Lane();
        // Ignore rules apply to pairs of colliders, while a query is filtered by its own mask, so
        // the near box must still be hit.
        s.Physics.IgnoreLayerCollision(3, 3);
        s.Physics.IgnoreLayerCollision(0, 3);
        s.Physics.IgnoreCollision(near, far);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Forward, out RaycastHit h, 50f, LayerMask.Of(3)));
        Assert.Same(near, h.Collider);
    }

    [Fact]
    public void IgnorePairsEndWithADestroyedColliderAndDoNotLeakIntoLaterPairs()
    {
        var (s, near, far, trigger) = Lane();
        var extra = s.Box(new(4, 0, 4), Vector3.One);
        s.Physics.IgnoreCollision(near, far);
        s.Physics.IgnoreCollision(near, trigger);
        // Destroyed at once, so its two pairs must be gone before the extra box reserves room. If
        // the extra box inherited them, it would seem to ignore the far box and the trigger.
        s.World.DestroyImmediate(near.GameObject);
        s.Physics.ReserveIgnorePairs(extra);
        Assert.False(s.Physics.GetIgnoreCollision(far, extra));
        s.Physics.IgnoreCollision(extra, far);
        // The pair was set as extra and far but is asked for as far and extra: the order of the
        // arguments must not matter.
        Assert.True(s.Physics.GetIgnoreCollision(far, extra));
        Assert.False(s.Physics.GetIgnoreCollision(far, trigger));
        Assert.False(s.Physics.GetIgnoreCollision(extra, trigger));
        s.Physics.IgnoreCollision(extra, far, ignore: false);
        Assert.False(s.Physics.GetIgnoreCollision(far, extra));
    }

    [Fact]
    public void RaycastAllReportsEachColliderOnceInAStableOrder()
    {
        var (s, near, far, trigger) = Lane();
        var ground = s.Ground(y: -0.5f);
        // Spans x 2.5 to 3.5, beside the ray, so it must not be among the hits.
        s.Box(new(3, 0, 7), Vector3.One);
        s.Sync();
        var hits = new RaycastHit[8];
        // Slightly downwards, so the ray meets both triangles' plane but the mesh reports one hit.
        Vector3 dir = Vector3.Normalize(new Vector3(0, -0.04f, 1));
        // The ray drops 0.04 per metre from height 0.3, passes the far box at about -0.1, inside
        // its half height of 0.5, and meets the ground at z 20. That makes three boxes and one
        // mesh.
        int n = s.Physics.RaycastAll(new(0, 0.3f, 0), dir, hits, 50f);
        Assert.Equal(4, n);
        var found = hits[..n].Select(h => h.Collider).ToHashSet();
        Assert.Equal(new HashSet<Collider> { near, far, trigger, ground }, found);
        var again = new RaycastHit[8];
        s.Physics.RaycastAll(new(0, 0.3f, 0), dir, again, 50f);
        // Only repeatability is checked: the same query must give the same order, whatever that
        // order is.
        Assert.Equal(hits[..n].Select(h => h.Collider), again[..n].Select(h => h.Collider));
        foreach (RaycastHit h in hits[..n])
            Near(new Vector3(0, 0.3f, 0) + dir * h.Distance, h.Point);

        // The result counts the hits written, so a buffer of two gives 2 although four colliders
        // lie on the ray, and an empty one gives 0.
        Assert.Equal(2, s.Physics.RaycastAll(new(0, 0.3f, 0), dir, new RaycastHit[2], 50f));
        Assert.Equal(0, s.Physics.RaycastAll(new(0, 0.3f, 0), dir, Span<RaycastHit>.Empty, 50f));
    }

    [Fact]
    public void SphereCastAllAndOverlapCollectEverythingInReach()
    {
        var (s, near, far, trigger) = Lane();
        var hits = new RaycastHit[8];
        // The boxes end at x 0.5 and the sphere's side reaches in to 0.4, so it grazes all three,
        // where a plain ray at x 0.9 would miss.
        Assert.Equal(3, s.Physics.SphereCastAll(new(0.9f, 0, 0), 0.5f, Forward, hits, 50f));
        Assert.Equal(2, s.Physics.SphereCastAll(new(0.9f, 0, 0), 0.5f, Forward, hits, 50f, triggers: QueryTriggers.Ignore));
        var cols = new Collider[8];
        // The sphere covers z 1.4 to 10.6 and so reaches all three boxes; the mask below drops the
        // far one.
        Assert.Equal(3, s.Physics.OverlapSphere(new(0, 0, 6), 4.6f, cols));
        Assert.Equal(2, s.Physics.OverlapSphere(new(0, 0, 6), 4.6f, cols, LayerMask.Of(3, 5)));
    }

    [Fact]
    public void RayStartingInsideAShapeSkipsItButSphereCastReportsItAtZero()
    {
        var (s, near, far, _) = Lane();
        // Starts at the centre of the near box, and the mask leaves out the trigger, so the far
        // box is the first thing a ray can report.
        Assert.True(s.Physics.Raycast(new(0, 0, 5), Forward, out RaycastHit ray, 50f, LayerMask.Of(3, 4)));
        Assert.Same(far, ray.Collider);
        Assert.True(s.Physics.SphereCast(new(0, 0, 5), 0.1f, Forward, out RaycastHit sweep, 50f, LayerMask.Of(3, 4)));
        Assert.Same(near, sweep.Collider);
        Assert.Equal(0f, sweep.Distance);
        // A sweep that already overlaps at its start has no surface hit to take a normal from, so
        // the expected one points back against the direction.
        Near(-Forward, sweep.Normal);
    }

    [Fact]
    public void RayContinuedFromAWaterSurfaceReachesWhatLiesBehindIt()
    {
        var s = new PhysicsScene();
        var water = s.Box(new(0, -1, 0), new(20, 2, 20));
        water.GameObject.Tag = "Water";
        var diver = s.Capsule(new(0.2f, -1.2f, 0), 0.3f, 1.8f);
        s.Sync();
        // The slant carries the ray to x 0.25 at the water's top, y 0, still above the diver. The
        // second ray starts on that surface and must pass through the water instead of hitting it
        // again.
        Vector3 dir = Vector3.Normalize(new Vector3(0.05f, -1, 0));
        Assert.True(s.Physics.Raycast(new(0, 5, 0), dir, out RaycastHit surface));
        Assert.Same(water, surface.Collider);
        Assert.True(s.Physics.Raycast(surface.Point, dir, out RaycastHit behind));
        Assert.Same(diver, behind.Collider);
    }

    [Fact]
    public void LinecastStopsAtTheFirstColliderBetweenItsEnds()
    {
        var (s, near, _, _) = Lane();
        // Starts past the trigger, which ends at z 2.5, so the near box comes first. The next line
        // stops at z 4, short of its face at 4.5.
        Assert.True(s.Physics.Linecast(new(0, 0, 3), new(0, 0, 12), out RaycastHit h));
        Assert.Same(near, h.Collider);
        Assert.False(s.Physics.Linecast(new(0, 0, 3), new(0, 0, 4)));
        // The explosion test: a line from the middle of a collider does not meet that collider itself.
        Assert.False(s.Physics.Linecast(new(0, 0, 5), new(0, 0, 7), LayerMask.Of(3)));
        // Both ends are the same point, so the line has no direction and must hit nothing, even
        // inside a box.
        Assert.False(s.Physics.Linecast(new(0, 0, 5), new(0, 0, 5)));
    }

    public static TheoryData<string> BadInputs => new() { "zeroDir", "nanDir", "infDir", "nanOrigin", "infOrigin", "negLength", "nanLength", "negRadius", "nanRadius", "infRadius" };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadInputHitsNothing(string kind)
    {
        var (s, _, _, _) = Lane();
        Vector3 o = Vector3.Zero, d = Forward;
        // Each case spoils one value and leaves the rest valid, so a query that hits nothing does
        // so because of that value and not because it missed the lane.
        float len = 50f, r = 0.5f;
        switch (kind)
        {
            case "zeroDir": d = Vector3.Zero; break;
            case "nanDir": d = new(float.NaN, 0, 1); break;
            case "infDir": d = new(0, 0, float.PositiveInfinity); break;
            case "nanOrigin": o = new(0, float.NaN, 0); break;
            case "infOrigin": o = new(0, 0, float.NegativeInfinity); break;
            case "negLength": len = -1f; break;
            case "nanLength": len = float.NaN; break;
            case "negRadius": r = -0.1f; break;
            case "nanRadius": r = float.NaN; break;
            case "infRadius": r = float.PositiveInfinity; break;
        }
        // A bad radius leaves the ray's own arguments valid, and such a ray would rightly hit, so
        // the ray checks are skipped for those cases.
        bool rayCase = !kind.Contains("Radius");
        if (rayCase)
        {
            Assert.False(s.Physics.Raycast(o, d, out _, len));
            Assert.Equal(0, s.Physics.RaycastAll(o, d, new RaycastHit[4], len));
        }
        Assert.False(s.Physics.SphereCast(o, r, d, out _, len));
        Assert.Equal(0, s.Physics.SphereCastAll(o, r, d, new RaycastHit[4], len));
        // These two queries take only a centre and a radius, so only bad origins and radii concern
        // them.
        if (kind is "nanOrigin" or "infOrigin" or "negRadius" or "nanRadius" or "infRadius")
        {
            Assert.Equal(0, s.Physics.OverlapSphere(o, r, new Collider[4]));
            Assert.False(s.Physics.CheckSphere(o, r));
        }
        // Linecast has no length argument, so the bad-length cases would build an ordinary line
        // that hits. For zeroDir the two ends coincide; for the other directions the end point is
        // not finite.
        if (kind is not ("negLength" or "nanLength") && rayCase) Assert.False(s.Physics.Linecast(o, o + d * 10f));
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        var (s, _, _, _) = Lane();
        var hits = new RaycastHit[8];
        var cols = new Collider[8];
        // Built once: a params-span call allocates in unoptimised (Debug) builds.
        int mask = LayerMask.Of(3, 4);
        void Run()
        {
            s.Physics.Raycast(Vector3.Zero, Forward, out _, 50f, mask);
            s.Physics.RaycastAll(Vector3.Zero, Forward, hits, 50f);
            s.Physics.SphereCast(Vector3.Zero, 0.3f, Forward, out _, 50f);
            s.Physics.SphereCastAll(Vector3.Zero, 0.3f, Forward, hits, 50f);
            s.Physics.OverlapSphere(new(0, 0, 5), 3f, cols);
            s.Physics.CheckSphere(new(0, 0, 5), 3f);
            s.Physics.Linecast(Vector3.Zero, new(0, 0, 20));
        }
        // The first run stays outside the measurement, so one-time setup costs are not counted.
        Run();
        // The counter covers the current thread only, so work on other threads does not disturb
        // it. A hundred rounds must add exactly zero bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
