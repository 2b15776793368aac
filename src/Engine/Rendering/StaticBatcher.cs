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
    public static int Combine(World world, float chunkSize = 100f) => Combine(world, null, chunkSize);

    /// <summary>
    /// Merges the enabled static renderers below <paramref name="root"/> into meshes parented to it, so
    /// switching the root off hides its merged batches too (a scene holding several alternative places).
    /// </summary>
    public static int Combine(World world, Transform? root, float chunkSize = 100f)
    {
        // Found through the objects, not the render list, so it also works while a scene is being built.
        var renderers = new List<MeshRenderer>();
        if (root != null) root.GameObject.GetComponentsInChildren(renderers);
        else world.FindObjectsOfType(renderers);
        var toRoot = root?.WorldToLocalMatrix ?? System.Numerics.Matrix4x4.Identity;
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int, int)>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || r.Mesh == null || r.Material == null) continue;
            var centre = r.WorldBounds.Center;
            var key = (r.Material, r.GameObject.Layer, (int)float.Floor(centre.X / chunkSize), (int)float.Floor(centre.Z / chunkSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }

        int made = 0;
        var builder = new MeshBuilder();
        foreach (var key in order)
        {
            var list = groups[key];
            builder.Clear();
            foreach (var r in list)
            {
                var mesh = r.Mesh!;
                if (mesh.VertexCount > MaxVerticesPerBatch) continue;
                if (builder.VertexCount + mesh.VertexCount > MaxVerticesPerBatch)
                {
                    Emit(world, builder, key.Item1, key.Item2, made++, root);
                    builder.Clear();
                }
                builder.Append(mesh, r.Transform.LocalToWorldMatrix * toRoot, Color.White);
                r.Enabled = false;
            }
            if (builder.VertexCount > 0) Emit(world, builder, key.Item1, key.Item2, made++, root);
        }
        return made;
    }

    private static void Emit(World world, MeshBuilder builder, Material material, int layer, int index, Transform? root)
    {
        var go = world.CreateObject($"Static Batch {index} ({material.Name})", root);
        go.Layer = layer;
        go.AddComponent<MeshRenderer>().Set(builder.ToMesh(go.Name), material);
    }
}
