using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics.Geometry;

/// <summary>
/// Triangle meshes built from arrays that never change (a location's kept ground and shapes), kept for the
/// next collider of the same arrays once their collider is gone: a mission loaded again finds its ground's
/// triangles and tree ready at the pose they were built for instead of copying and building them afresh.
/// One per physics world; the kept meshes go with their arrays.
/// </summary>
internal sealed class TriangleMeshPool
{
    private readonly ConditionalWeakTable<int[], Entry> _free = new();

    private sealed class Entry(Vector3[] vertices)
    {
        public readonly Vector3[] Vertices = vertices;
        public readonly List<TriangleMesh> Meshes = new();

        /// <summary>Meshes of these arrays now in use by a collider.</summary>
        public int Lent;
    }

    /// <summary>Meshes kept free for colliders to come.</summary>
    internal int FreeCount
    {
        get
        {
            int free = 0;
            foreach (var (_, entry) in _free) free += entry.Meshes.Count;
            return free;
        }
    }

    /// <summary>A free mesh of these arrays, one already built at <paramref name="pose"/> first, or a new one.</summary>
    public TriangleMesh Borrow(Vector3[] vertices, int[] indices, in Matrix4x4 pose)
    {
        if (!_free.TryGetValue(indices, out var entry))
        {
            entry = new Entry(vertices);
            _free.Add(indices, entry);
        }
        if (!ReferenceEquals(entry.Vertices, vertices)) return new TriangleMesh(vertices, indices);
        // Room for every mesh out on loan to come back: a collider can go in the middle of play (a prop
        // blown apart), and handing its mesh back must not allocate then.
        entry.Lent++;
        entry.Meshes.EnsureCapacity(entry.Meshes.Count + entry.Lent);
        if (entry.Meshes.Count > 0)
        {
            var list = entry.Meshes;
            int pick = list.Count - 1;
            for (int i = 0; i < list.Count; i++)
                if (list[i].IsBuiltFor(pose)) { pick = i; break; }
            var mesh = list[pick];
            list.RemoveAt(pick);
            return mesh;
        }
        return new TriangleMesh(vertices, indices);
    }

    /// <summary>Keeps a mesh its collider no longer uses for the next collider of the same arrays.</summary>
    public void Return(Vector3[] vertices, int[] indices, TriangleMesh mesh)
    {
        // A mesh of arrays that met others under the same indices was never lent from here.
        if (!_free.TryGetValue(indices, out var entry) || !ReferenceEquals(entry.Vertices, vertices)) return;
        entry.Lent = int.Max(0, entry.Lent - 1);
        entry.Meshes.Add(mesh);
    }
}
