/*
 * Loads the Game scene twice in one world and once in a fresh world with the same seed, then
 * compares the locations. Reuse is judged by the identity of a batch mesh, sameness by a text that
 * Describe builds while walking the tree under LocationsInfo. That text holds names, transforms,
 * materials, colliders and mesh hashes, so a difference in any of them fails the test.
 */
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;

namespace Game.Tests.Content;

/// <summary>A mission loaded again reuses what its locations built the first time, and the places it builds are the ones a fresh world builds.</summary>
public class LocationReuseTests
{
    [Fact]
    public void A_mission_loaded_again_builds_the_same_locations_as_a_fresh_world()
    {
        var again = new World(seed: 3);
        GameScenes.Register(again);
        var host = new HeadlessHost(again);
        host.LoadScene("Game");
        // Must be taken before the second load, to have the first load's mesh to compare with.
        var firstBatch = BatchMesh(again);
        host.LoadScene("Game");

        var fresh = new World(seed: 3);
        GameScenes.Register(fresh);
        new HeadlessHost(fresh).LoadScene("Game");

        Assert.Same(firstBatch, BatchMesh(again));
        // A separate world has to build its own mesh; otherwise the fresh side would be compared
        // with the very objects under test.
        Assert.NotSame(firstBatch, BatchMesh(fresh));
        Assert.Equal(Describe(fresh), Describe(again));
    }

    /// <summary>
    /// Takes the first batch in hierarchy search order, inactive objects included; First throws if
    /// the scene has no batch.
    /// </summary>
    private static Mesh BatchMesh(World world)
    {
        var renderers = new List<MeshRenderer>();
        world.Find("LocationsInfo")!.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.First(r => IsBatch(r.GameObject)).Mesh!;
    }

    private static bool IsBatch(GameObject go) => go.Name.StartsWith("Static Batch", StringComparison.Ordinal);

    // Every drawn and every solid piece of every location: where it is, what it looks like, what it collides as.
    private static string Describe(World world)
    {
        var text = new StringBuilder();
        var holder = world.Find("LocationsInfo")!.Transform;
        for (int i = 0; i < holder.ChildCount; i++) Describe(holder.GetChild(i), holder.GetChild(i).GameObject.Name, text);
        return text.ToString();
    }

    /// <summary>
    /// Depth first, parent before children, in child order: siblings that swap places change the
    /// text even when their content is equal. Returning early leaves out the whole subtree.
    /// </summary>
    private static void Describe(Transform t, string path, StringBuilder text)
    {
        var go = t.GameObject;
        // Loose props fall and settle in the chosen place only; the built place is what is compared.
        if (go.GetComponentInParent<RigidBody>() != null) return;
        var components = new List<Component>();
        go.GetComponents(components);
        foreach (var c in components)
        {
            switch (c)
            {
                // Renderers that are neither static nor a batch are left out. The enabled flag is
                // part of the text, so a piece hidden in one world and drawn in the other shows
                // up.
                case MeshRenderer r when r.IsStatic || IsBatch(go):
                    text.Append($"{path} drawn={r.Enabled} {r.Material?.Name} {r.Material?.Color} at {t.LocalToWorldMatrix} {Content(r.Mesh)}\n");
                    break;
                case MeshCollider m:
                    text.Append($"{path} mesh collider {m.TriangleCount} {go.Tag} at {t.LocalToWorldMatrix}\n");
                    break;
                case BoxCollider b:
                    text.Append($"{path} box {b.Size} {b.Center} {go.Tag} at {t.LocalToWorldMatrix}\n");
                    break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Describe(t.GetChild(i), path + "/" + t.GetChild(i).GameObject.Name, text);
    }

    /// <summary>
    /// Reduces a mesh to its counts and one hash over vertices, normals, colours, UVs and indices,
    /// in that order. Element order counts, so the same triangles listed differently give another
    /// value.
    /// </summary>
    private static string Content(Mesh? mesh)
    {
        if (mesh == null) return "none";
        // HashCode is seeded at random per process, so these values can be compared within one run
        // but not stored as expected results.
        var hash = new HashCode();
        foreach (var v in mesh.Vertices) hash.Add(v);
        foreach (var n in mesh.Normals) hash.Add(n);
        foreach (var c in mesh.Colors) hash.Add(c);
        foreach (var uv in mesh.Uvs) hash.Add(uv);
        foreach (int i in mesh.Indices) hash.Add(i);
        return $"{mesh.VertexCount}v {mesh.TriangleCount}t #{hash.ToHashCode():x8}";
    }
}
