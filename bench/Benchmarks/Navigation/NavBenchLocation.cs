/*
 * Builds the navigation input that the benchmark bakes: a ground mesh first, then buildings, then
 * walls. One Random, seeded by the caller, supplies each size, position and angle in turn, so a
 * seed gives the same location on each run with the same generator. Adding, removing or reordering
 * a draw changes what is placed after it, and timings before and after such a change no longer
 * compare.
 */
using System.Numerics;
using Engine.Navigation;

namespace Benchmarks.Navigation;

/// <summary>A typical 300 x 300 m location: tiled ground, about forty buildings, walls, and a few ramps up to flat roofs.</summary>
internal static class NavBenchLocation
{
    public const float Half = 150f;

    public static NavBuildInput Build(int seed)
    {
        var random = new Random(seed);
        var input = new NavBuildInput();
        // Ground in 10 m tiles, as a terrain mesh would arrive.
        const int Tiles = 30;
        var vertices = new Vector3[(Tiles + 1) * (Tiles + 1)];
        var indices = new int[Tiles * Tiles * 6];
        for (int z = 0; z <= Tiles; z++)
            for (int x = 0; x <= Tiles; x++)
                vertices[x + z * (Tiles + 1)] = new Vector3(-Half + x * 10f, 0, -Half + z * 10f);
        int k = 0;
        for (int z = 0; z < Tiles; z++)
            for (int x = 0; x < Tiles; x++)
            {
                // Corners of one tile: b lies one step along x from a, c one row along z, d
                // opposite a. For the first tile they are 0, 1, 31 and 32, giving triangles 0, 31,
                // 32 and 0, 32, 1. Both wind so that (second - first) x (third - first) points up;
                // keep that order for both.
                int a = x + z * (Tiles + 1), b = a + 1, c = a + Tiles + 1, d = c + 1;
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
            }
        input.AddWalkableMesh(vertices, indices);

        var placed = new List<(Vector2 Centre, float Radius)>();
        int buildings = 0, attempts = 0;
        // The attempt limit ends the loop when free space runs out, so a crowded seed may yield
        // fewer than 40 buildings.
        while (buildings < 40 && attempts++ < 2000)
        {
            var size = new Vector3(random.Next(8, 26), random.Next(4, 16), random.Next(8, 26));
            var centre = new Vector2(random.Next(-130, 130), random.Next(-130, 130));
            // Half the footprint's diagonal plus 6 m. The circle covers the footprint at any yaw,
            // and circles that don't touch leave at least 12 m between two footprints.
            float radius = new Vector2(size.X, size.Z).Length() / 2 + 6;
            bool clear = true;
            foreach (var (c, r) in placed)
                clear &= Vector2.Distance(c, centre) > r + radius;
            if (!clear)
                continue;
            placed.Add((centre, radius));
            float yaw = buildings % 3 == 0 ? random.Next(0, 90) * float.Pi / 180f : 0f;
            var rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0, 0);
            var at = new Vector3(centre.X, size.Y / 2, centre.Y);
            if (buildings % 8 == 0)
            {
                // Flat walkable roof with a ramp up its -z side.
                input.AddWalkableBox(at, size / 2, Quaternion.Identity);
                // The ramp runs 2.5 m for each metre it rises, about 22 degrees: a 10 m roof puts
                // the foot 25 m out from the wall. The box is left unrotated so that the ramp's
                // top edge meets it.
                float zFoot = centre.Y - size.Z / 2 - size.Y * 2.5f;
                input.AddWalkableQuad(new Vector3(centre.X - 1.5f, 0, zFoot), new Vector3(centre.X - 1.5f, size.Y, centre.Y - size.Z / 2),
                    new Vector3(centre.X + 1.5f, size.Y, centre.Y - size.Z / 2), new Vector3(centre.X + 1.5f, 0, zFoot));
            }
            else
            {
                input.AddObstacleBox(at, size / 2, rotation);
            }
            buildings++;
        }
        // Garden walls and fences between the buildings.
        for (int i = 0; i < 25; i++)
        {
            var centre = new Vector3(random.Next(-140, 140), 1, random.Next(-140, 140));
            var half = i % 2 == 0 ? new Vector3(random.Next(3, 12), 1, 0.15f) : new Vector3(0.15f, 1, random.Next(3, 12));
            input.AddObstacleBox(centre, half, Quaternion.Identity);
        }
        return input;
    }
}
