using Engine.Core;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Uploads each engine mesh once (and again after it changes) and hands out its GPU copy. A sweep (at a
/// scene load) releases the copies of meshes not asked for since it began, and with them the cache's
/// hold on the engine meshes, so a scene's merged batches go when the scene goes.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new();
    private readonly GameLog _log;
    private readonly List<EngineMesh> _stale = new();
    private readonly Stack<GpuMesh> _spare = new();
    private int _generation;

    public GpuMeshCache(GameLog log) => _log = log;

    public int Count => _meshes.Count;

    /// <summary>The GPU copy of a mesh, or none when it cannot be drawn (empty, or too many vertices for 16-bit indices).</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = _spare.Count > 0 ? _spare.Pop() : new GpuMesh();
            _meshes[mesh] = gpu;
        }
        gpu.Generation = _generation;
        if (gpu.Version != mesh.Version)
        {
            if (gpu.Valid) Raylib.UnloadMesh(gpu.Mesh);
            gpu.Valid = false;
            gpu.Version = mesh.Version;
            if (mesh.VertexCount > 65535)
                _log.Warning($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; at most 65535 can be drawn. Split it.");
            else if (mesh.TriangleCount > 0)
            {
                gpu.Mesh = Upload(mesh);
                gpu.Valid = true;
            }
        }
        return gpu.Valid ? gpu : null;
    }

    /// <summary>Room for <paramref name="extra"/> more meshes, so copies that bring their own meshes in play add them without allocating.</summary>
    public void Reserve(int extra)
    {
        if (extra <= 0) return;
        _meshes.EnsureCapacity(_meshes.Count + extra);
        while (_spare.Count < extra) _spare.Push(new GpuMesh());
    }

    /// <summary>Starts a sweep: meshes asked for from now on stay, the rest go at <see cref="EndSweep"/>.</summary>
    public void BeginSweep() => _generation++;

    /// <summary>Releases the GPU copies of the meshes not asked for since <see cref="BeginSweep"/>; returns how many.</summary>
    public int EndSweep()
    {
        _stale.Clear();
        foreach (var (mesh, gpu) in _meshes)
            if (gpu.Generation != _generation) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            var gpu = _meshes[mesh];
            if (gpu.Valid) Raylib.UnloadMesh(gpu.Mesh);
            _meshes.Remove(mesh);
            gpu.Mesh = default;
            gpu.Valid = false;
            gpu.Version = -1;
            _spare.Push(gpu);
        }
        int released = _stale.Count;
        _stale.Clear();
        return released;
    }

    private static Raylib_cs.Mesh Upload(EngineMesh m)
    {
        int n = m.VertexCount, t = m.TriangleCount;
        var r = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = t };
        // raylib frees these with its own allocator when the mesh is unloaded.
        r.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        r.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        r.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        r.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        r.Indices = (ushort*)Raylib.MemAlloc((uint)(t * 3 * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var v = m.Vertices[i];
            var nn = m.Normals[i];
            r.Vertices[i * 3] = v.X; r.Vertices[i * 3 + 1] = v.Y; r.Vertices[i * 3 + 2] = v.Z;
            r.Normals[i * 3] = nn.X; r.Normals[i * 3 + 1] = nn.Y; r.Normals[i * 3 + 2] = nn.Z;
            r.TexCoords[i * 2] = m.Uvs[i].X; r.TexCoords[i * 2 + 1] = m.Uvs[i].Y;
            var c = m.Colors[i];
            r.Colors[i * 4] = Engine.Rendering.Color.ToByte(c.R);
            r.Colors[i * 4 + 1] = Engine.Rendering.Color.ToByte(c.G);
            r.Colors[i * 4 + 2] = Engine.Rendering.Color.ToByte(c.B);
            r.Colors[i * 4 + 3] = Engine.Rendering.Color.ToByte(c.A);
        }
        var idx = m.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The vertices stay in game coordinates and the model matrix mirrors them, which keeps the
            // picture but not the handedness of the winding: engine fronts are clockwise, GL's are not.
            r.Indices[i] = (ushort)idx[i];
            r.Indices[i + 1] = (ushort)idx[i + 2];
            r.Indices[i + 2] = (ushort)idx[i + 1];
        }
        Raylib.UploadMesh(ref r, false);
        // The card holds the vertices and the indices now: the world is drawn from the vertex array and the
        // index buffer it binds, so nothing stays on this side.
        Raylib.MemFree(r.Vertices);
        Raylib.MemFree(r.Normals);
        Raylib.MemFree(r.TexCoords);
        Raylib.MemFree(r.Colors);
        Raylib.MemFree(r.Indices);
        r.Vertices = r.Normals = null;
        r.TexCoords = null;
        r.Colors = null;
        r.Indices = null;
        return r;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
            if (gpu.Valid) Raylib.UnloadMesh(gpu.Mesh);
        _meshes.Clear();
    }
}
