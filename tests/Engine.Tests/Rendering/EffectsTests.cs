/*
 * Tests particle emitters, the world's render lists and the static batcher, each in headless
 * worlds of its own. Particle tests either run the host for a stretch of game time or call
 * Simulate directly for an exact step. Batching tests mark renderers static, call
 * StaticBatcher.Combine, then check the number of batches it returns, the renderers still listed
 * and the merged meshes. The class joins the AllocationMeasurements collection because one test
 * counts the bytes its thread allocates, and xUnit does not run classes of one collection side by
 * side.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection(AllocationMeasurements.Name)]
public class EffectsTests
{
    [Fact]
    public void A_burst_into_a_full_emitter_drops_what_does_not_fit_and_particles_die_after_their_lifetime()
    {
        var host = new HeadlessHost();
        var e = host.World.CreateObject("Dust").AddComponent<ParticleEmitter>();
        // Keeps the emitter's own burst out, so the counts below come from Emit alone.
        e.BurstOnEnable = false;
        e.Capacity = 10;
        // Equal bounds leave no randomness in the lifetime: after 0.6 seconds each particle has
        // outlived its 0.5.
        e.MinLifetime = e.MaxLifetime = 0.5f;
        Assert.Equal(6, e.Emit(6));
        // Emit returns how many particles found room: after 6 of 10 places are taken, only 4 of
        // the next 6 fit.
        Assert.Equal(4, e.Emit(6));
        Assert.Equal(0, e.Emit(1));
        Assert.Equal(10, e.ParticleCount);
        host.RunGameSeconds(0.6f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Emitting_and_simulating_allocate_nothing()
    {
        var host = new HeadlessHost();
        var e = host.World.CreateObject("Sparks").AddComponent<ParticleEmitter>();
        e.Capacity = 500;
        // One call of each before the count starts keeps first-use allocations out of the measured
        // stretch.
        e.Emit(100);
        e.Simulate(0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The rounds ask for 50 * 20 = 1000 particles, twice the capacity, so asking for more than
        // the emitter was sized for must not make it grow.
        for (int i = 0; i < 50; i++)
        {
            e.Emit(20);
            e.Simulate(0.016f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Particles_leave_inside_the_spread_cone_around_forward_and_fall_with_gravity()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("Jet").At(Vector3.Zero, MathUtil.Euler(0f, 90f, 0f));
        var e = go.AddComponent<ParticleEmitter>();
        e.BurstOnEnable = false;
        e.Capacity = 200;
        e.SpreadAngle = 20f;
        e.Gravity = Vector3.Zero;
        e.Emit(200);
        // Turning 90 degrees around y points forward along +x, hence RightAxis as the cone's axis.
        // The extra 0.01 degree absorbs rounding.
        foreach (var p in e.Particles) Assert.True(MathUtil.Angle(p.Velocity, MathUtil.RightAxis) <= 10.01f);
        e.Gravity = new Vector3(0f, -10f, 0f);
        // Read before the step, since the starting velocity is random within the cone: 0.1 seconds
        // at -10 must take exactly 1 off it.
        float vy = e.Particles[0].Velocity.Y;
        e.Simulate(0.1f);
        Assert.Equal(vy - 1f, e.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void Render_lists_follow_enable_disable_and_destroy_and_the_main_camera_is_the_tagged_one()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var a = w.CreateObject("Overview").AddComponent<Camera>();
        a.Depth = -1f;
        var b = w.CreateObject("Player Camera");
        b.Tag = "MainCamera";
        var main = b.AddComponent<Camera>();
        var preview = w.CreateObject("Preview").AddComponent<Camera>();
        preview.TargetTexture = new RenderTarget(64, 64);
        preview.Depth = -5f;
        Assert.Same(main, w.Rendering.Main);
        b.SetActive(false);
        // With the tagged camera inactive the choice falls to the one that draws to the screen.
        // The preview has the lower Depth, -5 against -1, but renders into its own texture.
        Assert.Same(a, w.Rendering.Main);
        var r = w.CreateObject("Box").AddComponent<MeshRenderer>();
        Assert.Equal(1, w.Rendering.Renderers.Count);
        r.Enabled = false;
        Assert.Equal(0, w.Rendering.Renderers.Count);
        r.Enabled = true;
        w.Destroy(r.GameObject);
        host.Step();
        Assert.Equal(0, w.Rendering.Renderers.Count);
    }

    [Fact]
    public void The_static_batcher_merges_by_material_and_disables_the_originals()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var stone = new Material("Stone", Color.Gray);
        var wood = new Material("Wood", new Color(0.6f, 0.4f, 0.2f));
        var cube = MeshShapes.Cube();
        for (int i = 0; i < 30; i++)
        {
            var r = w.CreateObject($"Block {i}").At(new Vector3(i * 2f, 0f, 0f)).AddComponent<MeshRenderer>();
            // Every third block is wood, which gives 10 wood and 20 stone. They span x = 0 to 58,
            // well inside one chunk of 1000, so each material yields a single batch.
            r.Set(cube, i % 3 == 0 ? wood : stone).IsStatic = true;
        }
        var moving = w.CreateObject("Cart").AddComponent<MeshRenderer>().Set(cube, stone);
        int made = StaticBatcher.Combine(w, chunkSize: 1000f);
        Assert.Equal(2, made);
        var list = w.Rendering.Renderers;
        // Two batches and the cart remain: the cart is not static, and the thirty merged blocks
        // have left the list.
        Assert.Equal(3, list.Count);
        int vertices = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != moving) vertices += list[i].Mesh!.VertexCount;
        // A cube has 24 vertices, four for each face, and merging neither shares nor drops any.
        Assert.Equal(30 * 24, vertices);
    }

    [Fact]
    public void Merged_batches_hold_every_piece_moved_keep_mirrored_fronts_outside_and_split_before_16_bit_indices_run_out()
    {
        var w = new HeadlessHost().World;
        var stone = new Material("Stone", Color.Gray);
        var ground = MeshShapes.Plane(10f, 10f, cells: 150); // 22,801 vertices: three do not fit one batch
        for (int i = 0; i < 3; i++)
            w.CreateObject($"Ground {i}").At(new Vector3(i * 20f, 0f, 0f)).AddComponent<MeshRenderer>().Set(ground, stone).IsStatic = true;
        var mirrored = w.CreateObject("Mirrored crate").At(new Vector3(40f, 3f, 0f));
        // A negative scale on one axis reverses the order in which a triangle's corners run, so
        // the merge has to turn the winding back for the front check below to pass.
        mirrored.Transform.LocalScale = new Vector3(-1f, 2f, 1f);
        mirrored.AddComponent<MeshRenderer>().Set(MeshShapes.Cube(), stone).IsStatic = true;

        Assert.Equal(2, StaticBatcher.Combine(w, chunkSize: 1000f));
        var batches = new List<Mesh>();
        for (int i = 0; i < w.Rendering.Renderers.Count; i++) batches.Add(w.Rendering.Renderers[i].Mesh!);
        // Three grounds would need 68,403 vertices, more than the 65,536 a 16-bit index can
        // address. The first batch therefore closes at two, and the third ground shares the second
        // batch with the crate's 24.
        Assert.Equal(new[] { 2 * 22801, 22801 + 24 }, batches.Select(m => m.VertexCount));
        // The grounds are 10 wide and centred at x = 0, 20 and 40, so the first two together reach
        // from -5 to 25.
        Assert.Equal(-5f, batches[0].Bounds.Min.X, 3);
        Assert.Equal(25f, batches[0].Bounds.Max.X, 3);
        Assert.Equal(4f, batches[1].Bounds.Max.Y, 3); // the crate, stretched to 2 high around y = 3
        foreach (var mesh in batches)
        {
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            Assert.All(idx, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            // Every triangle's front faces the way its normals point, the mirrored crate's too.
            for (int t = 0; t < idx.Length; t += 3)
                Assert.True(Vector3.Dot(Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]), mesh.Normals[idx[t]]) > 0f, $"{mesh.Name} triangle {t / 3}");
        }
    }

    [Fact]
    public void Batches_merged_under_a_root_stay_in_place_and_hide_with_it()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var stone = new Material("Stone", Color.Gray);
        var place = w.CreateObject("Place").At(new Vector3(100f, 0f, 0f));
        for (int i = 0; i < 4; i++)
            w.CreateObject($"Block {i}", place.Transform).At(new Vector3(i, 0f, 0f)).AddComponent<MeshRenderer>()
                .Set(MeshShapes.Cube(), stone).IsStatic = true;
        var elsewhere = w.CreateObject("Elsewhere").AddComponent<MeshRenderer>().Set(MeshShapes.Cube(), stone);
        elsewhere.IsStatic = true;

        Assert.Equal(1, StaticBatcher.Combine(w, place.Transform));
        // Combine adds the batch's object under the given root, after the blocks, so it is the
        // last child.
        var batch = place.Transform.GetChild(place.Transform.ChildCount - 1).GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(elsewhere.Enabled); // outside the root: untouched
        Assert.InRange(batch.WorldBounds.Center.X, 101.4f, 101.6f); // the blocks' centre, at the place's offset
        place.SetActive(false);
        // Hiding the root takes the batch out of the list along with it, which leaves only the
        // renderer outside.
        Assert.Equal(1, w.Rendering.Renderers.Count);
    }

    [Fact]
    public void Kept_batches_come_back_for_the_same_pieces_and_are_merged_afresh_when_one_moved()
    {
        // The cache, the cube and the material are made outside Load, so each new world offers the
        // same mesh and material instances and only the blocks' placement can differ.
        var cache = new StaticBatchCache();
        var cube = MeshShapes.Cube();
        var stone = new Material("Stone", Color.Gray);
        // Each load is a new world with the same pieces, as a level loaded again.
        (Mesh Batch, List<MeshRenderer> Pieces) Load(float lastBlockX)
        {
            var w = new HeadlessHost().World;
            var place = w.CreateObject("Place").At(new Vector3(100f, 0f, 0f));
            var pieces = new List<MeshRenderer>();
            for (int i = 0; i < 4; i++)
            {
                var r = w.CreateObject($"Block {i}", place.Transform).At(new Vector3(i == 3 ? lastBlockX : i, 0f, 0f)).AddComponent<MeshRenderer>().Set(cube, stone);
                r.IsStatic = true;
                pieces.Add(r);
            }
            Assert.Equal(1, StaticBatcher.Combine(w, place.Transform, cache));
            var batch = place.Transform.GetChild(place.Transform.ChildCount - 1).GameObject.GetComponent<MeshRenderer>()!;
            Assert.Same(stone, batch.Material);
            return (batch.Mesh!, pieces);
        }

        var first = Load(3f);
        var again = Load(3f);
        Assert.Same(first.Batch, again.Batch);
        // A batch taken from the cache must still switch off the pieces of the new world, or they
        // would be drawn twice.
        Assert.All(again.Pieces, p => Assert.False(p.Enabled));
        var moved = Load(6f);
        Assert.NotSame(first.Batch, moved.Batch);
        // The last block's centre at 6 plus half a cube gives 6.5. The place's offset of 100 is
        // not in the mesh, whose vertices are relative to the root.
        Assert.Equal(6.5f, moved.Batch.Bounds.Max.X, 3);
        // Only the second load was served from the cache; the first had nothing to find and the
        // third had a moved piece.
        Assert.Equal(1, cache.Reused);
    }
}
