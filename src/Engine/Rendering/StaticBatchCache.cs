using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What <see cref="StaticBatcher"/> merged for one place, and from what: combining the same meshes at the
/// same poses again (the same level loaded once more) hands back the same merged meshes instead of
/// merging anew. Anything different about the renderers merges afresh and replaces what was kept.
/// </summary>
public sealed class StaticBatchCache
{
    internal readonly record struct Source(Mesh Mesh, Matrix4x4 ToRoot, Material Material, int Layer);

    internal readonly record struct Batch(Mesh Mesh, Material Material, int Layer);

    internal Source[] Sources = [];
    internal Batch[] Batches = [];
    internal Matrix4x4 RootPose;
    internal float ChunkSize;

    /// <summary>Merged meshes kept.</summary>
    public int Count => Batches.Length;

    /// <summary>Whether <paramref name="mesh"/> is one of the merged meshes kept.</summary>
    public bool Holds(Mesh mesh)
    {
        foreach (var batch in Batches)
            if (ReferenceEquals(batch.Mesh, mesh)) return true;
        return false;
    }

    /// <summary>Combines that handed back the kept batches.</summary>
    public int Reused { get; internal set; }

    internal static Source SourceOf(MeshRenderer renderer, in Matrix4x4 toRoot) =>
        new(renderer.Mesh!, renderer.Transform.LocalToWorldMatrix * toRoot, renderer.Material!, renderer.GameObject.Layer);

    internal bool Matches(List<MeshRenderer> renderers, in Matrix4x4 toRoot, in Matrix4x4 rootPose, float chunkSize)
    {
        if (Batches.Length == 0 || renderers.Count != Sources.Length || rootPose != RootPose || chunkSize != ChunkSize) return false;
        for (int i = 0; i < Sources.Length; i++)
        {
            Source kept = Sources[i];
            var now = renderers[i];
            if (!ReferenceEquals(kept.Mesh, now.Mesh) || !ReferenceEquals(kept.Material, now.Material) || kept.Layer != now.GameObject.Layer ||
                kept.ToRoot != now.Transform.LocalToWorldMatrix * toRoot)
                return false;
        }
        return true;
    }
}
