using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Locations;

/// <summary>
/// A square height-field ground centred on the location's origin: one mesh for drawing (smooth normals,
/// mottled vertex colours) and the same vertices and triangles for the ground collider and the
/// navigation bake.
/// </summary>
internal sealed class LocationTerrain
{
    private LocationTerrain(Vector3[] vertices, int[] indices, Mesh mesh)
    {
        Vertices = vertices;
        Indices = indices;
        Mesh = mesh;
    }

    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public Mesh Mesh { get; }

    /// <summary>Builds <paramref name="cells"/> × <paramref name="cells"/> squares of <paramref name="cellSize"/> metres.</summary>
    public static LocationTerrain Build(int cells, float cellSize, Func<float, float, float> height, Func<float, float, float, Color> color)
    {
        int row = cells + 1;
        float half = cells * cellSize * 0.5f;
        var vertices = new Vector3[row * row];
        for (int j = 0; j < row; j++)
            for (int i = 0; i < row; i++)
            {
                float x = -half + i * cellSize, z = -half + j * cellSize;
                vertices[j * row + i] = new Vector3(x, height(x, z), z);
            }

        var indices = new int[cells * cells * 6];
        int k = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * row + i, b = a + 1, c = a + row, d = c + 1;
                // Cross(c - a, d - a) points up: clockwise seen from above in this frame.
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
            }

        var normals = new Vector3[vertices.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 p0 = vertices[indices[t]], p1 = vertices[indices[t + 1]], p2 = vertices[indices[t + 2]];
            Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
            normals[indices[t]] += n;
            normals[indices[t + 1]] += n;
            normals[indices[t + 2]] += n;
        }
        var colors = new Color[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int v = 0; v < vertices.Length; v++)
        {
            normals[v] = Vector3.Normalize(normals[v]);
            colors[v] = color(vertices[v].X, vertices[v].Z, vertices[v].Y);
            uvs[v] = new Vector2(vertices[v].X / cellSize, vertices[v].Z / cellSize);
        }
        var mesh = new Mesh("Terrain", (Vector3[])vertices.Clone(), normals, colors, uvs, (int[])indices.Clone());
        return new LocationTerrain(vertices, indices, mesh);
    }

    /// <summary>Smooth value noise in [0, 1] with features about <paramref name="scale"/> metres across.</summary>
    public static float Noise(float x, float z, float scale, int seed)
    {
        x /= scale;
        z /= scale;
        float fx = float.Floor(x), fz = float.Floor(z);
        int ix = (int)fx, iz = (int)fz;
        float tx = x - fx, tz = z - fz;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Hash(ix, iz, seed), b = Hash(ix + 1, iz, seed), c = Hash(ix, iz + 1, seed), d = Hash(ix + 1, iz + 1, seed);
        return float.Lerp(float.Lerp(a, b, tx), float.Lerp(c, d, tx), tz);
    }

    /// <summary>A repeatable pseudo-random value in [0, 1] for a grid point.</summary>
    public static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)z * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Ground that stays flat inside <paramref name="flatRadius"/> and rises into hills beyond it.</summary>
    public static float Hills(float x, float z, float flatRadius, float rise, float hillHeight, int seed)
    {
        float r = float.Sqrt(x * x + z * z);
        float t = float.Clamp((r - flatRadius) / rise, 0f, 1f);
        t = t * t * (3f - 2f * t);
        float n = Noise(x, z, 90f, seed) * 0.7f + Noise(x, z, 35f, seed + 7) * 0.3f;
        return t * hillHeight * (0.35f + n);
    }
}
