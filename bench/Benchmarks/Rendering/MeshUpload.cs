/*
 * Copies an engine mesh into buffers raylib can own and sends it to the GPU. The counts size the
 * buffers, one loop interleaves the vertex data, a second rewrites the triangles, and the upload
 * comes last because it reads them all.
 */
using Raylib_cs;

namespace Benchmarks.Rendering;

/// <summary>Uploads an engine mesh with the same vertex data the engine sends (positions, normals, UVs, colours, mirrored winding).</summary>
internal static unsafe class MeshUpload
{
    public static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh m)
    {
        int n = m.VertexCount, tris = m.TriangleCount;
        var r = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = tris };
        // Byte sizes per element: three floats are 12, two are 8, four colour bytes 4, three
        // 16-bit indices 6. Raylib's allocator is required because UnloadMesh later frees these
        // arrays.
        r.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
        r.Normals = (float*)Raylib.MemAlloc((uint)(n * 12));
        r.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8));
        r.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        r.Indices = (ushort*)Raylib.MemAlloc((uint)(tris * 6));
        for (int i = 0; i < n; i++)
        {
            var v = m.Vertices[i];
            var nn = m.Normals[i];
            var c = m.Colors[i];
            r.Vertices[i * 3] = v.X; r.Vertices[i * 3 + 1] = v.Y; r.Vertices[i * 3 + 2] = v.Z;
            r.Normals[i * 3] = nn.X; r.Normals[i * 3 + 1] = nn.Y; r.Normals[i * 3 + 2] = nn.Z;
            r.TexCoords[i * 2] = m.Uvs[i].X; r.TexCoords[i * 2 + 1] = m.Uvs[i].Y;
            r.Colors[i * 4] = Engine.Rendering.Color.ToByte(c.R);
            r.Colors[i * 4 + 1] = Engine.Rendering.Color.ToByte(c.G);
            r.Colors[i * 4 + 2] = Engine.Rendering.Color.ToByte(c.B);
            r.Colors[i * 4 + 3] = Engine.Rendering.Color.ToByte(c.A);
        }
        // Swapping the last two corners turns triangle (0, 1, 2) into (0, 2, 1). Vertex numbers
        // must fit 16 bits.
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            r.Indices[i] = (ushort)m.Indices[i];
            r.Indices[i + 1] = (ushort)m.Indices[i + 2];
            r.Indices[i + 2] = (ushort)m.Indices[i + 1];
        }
        Raylib.UploadMesh(ref r, false);
        return r;
    }
}
