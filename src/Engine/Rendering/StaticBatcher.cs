using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Merges the static mesh renderers of a level into few meshes: one per material, layer and square
/// chunk of ground, each small enough for 16-bit indices. The originals are disabled, not destroyed,
/// so their colliders and children keep working.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Vertices one merged mesh may hold (backends index with 16 bits).</summary>
    public const int MaxVerticesPerBatch = 65535;

    /// <summary>Merges every enabled static renderer in the world; returns the number of merged meshes made.</summary>
    public static int Combine(World world, float chunkSize = 100f) => Combine(world, null, null, chunkSize);

    /// <summary>
    /// Merges the enabled static renderers below <paramref name="root"/> into meshes parented to it, so
    /// switching the root off hides its merged batches too (a scene holding several alternative places).
    /// </summary>
    public static int Combine(World world, Transform? root, float chunkSize = 100f) => Combine(world, root, null, chunkSize);

    /// <summary>
    /// As <see cref="Combine(World, Transform?, float)"/>, keeping the merged meshes in <paramref name="cache"/>:
    /// when the renderers are the same meshes at the same poses as last time, the kept meshes are used again.
    /// </summary>
    // Run now and then (a load, a death, an ad, a replay), not all through play: compiled optimised
    // once at the start rather than recompiled in the middle of a long run (see Release.props).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Combine(World world, Transform? root, StaticBatchCache? cache, float chunkSize = 100f)
    {
        // Found through the objects, not the render list, so it also works while a scene is being built.
        var found = new List<MeshRenderer>();
        if (root != null) root.GameObject.GetComponentsInChildren(found);
        else world.FindObjectsOfType(found);
        var rootPose = root?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        var toRoot = root?.WorldToLocalMatrix ?? Matrix4x4.Identity;
        var renderers = new List<MeshRenderer>(found.Count);
        foreach (var r in found)
            if (r.IsStatic && r.Mesh != null && r.Material != null && r.Mesh.VertexCount <= MaxVerticesPerBatch) renderers.Add(r);

        // The same level loaded again is told from the renderers themselves: a list of what they are would be
        // a few hundred KB of garbage at every load.
        if (cache != null && cache.Matches(renderers, toRoot, rootPose, chunkSize))
        {
            foreach (var r in renderers) r.Enabled = false;
            var kept = cache.Batches;
            for (int i = 0; i < kept.Length; i++) Emit(world, kept[i].Mesh, kept[i].Material, kept[i].Layer, root);
            cache.Reused++;
            return kept.Length;
        }
        var sources = new List<StaticBatchCache.Source>(renderers.Count);
        foreach (var r in renderers) sources.Add(StaticBatchCache.SourceOf(r, toRoot));

        var groups = new Dictionary<(Material, int, int, int), List<int>>();
        var order = new List<(Material, int, int, int)>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var centre = renderers[i].WorldBounds.Center;
            var key = (sources[i].Material, sources[i].Layer, (int)float.Floor(centre.X / chunkSize), (int)float.Floor(centre.Z / chunkSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<int>();
                order.Add(key);
            }
            list.Add(i);
        }

        // Each merged mesh is written straight into arrays of its final size: a growing builder would leave
        // its buffers (several MB for a location) behind as garbage on top of the mission's first frame.
        var made = new List<StaticBatchCache.Batch>();
        foreach (var key in order)
        {
            var members = groups[key];
            for (int first = 0, end; first < members.Count; first = end)
            {
                // The run of members that fits one merged mesh.
                int vertexCount = 0, indexCount = 0;
                for (end = first; end < members.Count; end++)
                {
                    var mesh = sources[members[end]].Mesh;
                    if (vertexCount + mesh.VertexCount > MaxVerticesPerBatch) break;
                    vertexCount += mesh.VertexCount;
                    indexCount += mesh.Indices.Length;
                }
                var vertices = new Vector3[vertexCount];
                var normals = new Vector3[vertexCount];
                var colors = new Color[vertexCount];
                var uvs = new Vector2[vertexCount];
                var indices = new int[indexCount];
                int v = 0, t = 0;
                for (int m = first; m < end; m++)
                {
                    int i = members[m];
                    var mesh = sources[i].Mesh;
                    MeshBuilder.WriteMoved(mesh, sources[i].ToRoot, Color.White, vertices.AsSpan(v), normals.AsSpan(v), colors.AsSpan(v),
                        uvs.AsSpan(v), indices.AsSpan(t), v);
                    v += mesh.VertexCount;
                    t += mesh.Indices.Length;
                    renderers[i].Enabled = false;
                }
                var merged = new Mesh($"Static Batch {made.Count} ({key.Item1.Name})", vertices, normals, colors, uvs, indices);
                Emit(world, merged, key.Item1, key.Item2, root);
                made.Add(new StaticBatchCache.Batch(merged, key.Item1, key.Item2));
            }
        }
        if (cache != null)
        {
            cache.Sources = sources.ToArray();
            cache.Batches = made.ToArray();
            cache.RootPose = rootPose;
            cache.ChunkSize = chunkSize;
        }
        return made.Count;
    }

    // The object is named after its merged mesh ("Static Batch N (material)").
    private static void Emit(World world, Mesh mesh, Material material, int layer, Transform? root)
    {
        var go = world.CreateObject(mesh.Name, root);
        go.Layer = layer;
        go.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
