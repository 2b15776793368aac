using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Locations;

/// <summary>
/// A desert outpost seen from a timber watchtower south of its gate: a rectangle of earth berms
/// with tents, prefab huts, a motor pool, sandbagged positions and a second tower inside, dunes
/// all round under a hot, hazy sky.
/// </summary>
public static partial class DesertLocation
{
    public const string Name = "Desert";

    private static readonly Color Sand = new(0.82f, 0.7f, 0.5f);
    private static readonly Color Berm = new(0.66f, 0.52f, 0.36f);
    private static readonly Color Canvas = new(0.56f, 0.52f, 0.36f);
    private static readonly Color Olive = new(0.4f, 0.42f, 0.28f);
    private static readonly Color Plank = new(0.5f, 0.38f, 0.26f);

    /// <summary>Builds the outpost under <paramref name="parent"/> and returns its layout.</summary>
    public static LocationLayout Build(World world, Transform parent)
    {
        var kit = new LocationKit(world, parent, Name);
        kit.Ground(80, 10f, GroundHeight, GroundColor);

        Transform spawn = Watchtower(kit, kit.Group("Perch Tower"), Vector3.Zero, 10f, perch: true);
        Berms(kit);
        Camp(kit);
        MotorPool(kit);
        Surroundings(kit);

        kit.Route("Gate Road", true, P(0f, 35f), P(0f, 50f), P(0f, 78f), P(20f, 95f));
        kit.Route("Tent Rows", false, P(-22f, 60f), P(-22f, 80f), P(-52f, 80f), P(-52f, 105f));
        kit.Route("Motor Pool", true, P(25f, 58f), P(60f, 62f), P(62f, 95f), P(40f, 120f));
        kit.Route("Berm Walk", true, P(-86f, 48f), P(-86f, 95f), P(-84f, 122f));
        var civilians = kit.MakeRoute("Water Detail", false, P(-10f, 110f), P(12f, 110f), P(12f, 130f), P(-10f, 130f), P(-10f, 112f));

        var (min, max) = kit.WorldBounds(new Vector3(-105f, -2f, 20f), new Vector3(100f, 10f, 165f));
        return kit.Finish(new LocationLayout
        {
            Name = Name,
            Root = kit.Root,
            SpawnPoint = spawn,
            MaxZoomFov = 5f,
            RotationMinX = -75f,
            RotationMaxX = 75f,
            RotationMinY = -50f,
            RotationMaxY = 20f,
            EnemyRoutes = kit.EnemyRoutes,
            CivilianRoute = civilians,
            Navigation = kit.Nav,
            NavBoundsMin = min,
            NavBoundsMax = max,
            Atmosphere = new LocationAtmosphere
            {
                SunEuler = new Vector3(55f, -40f, 0f),
                SunColor = new Color(1f, 0.92f, 0.78f),
                SunIntensity = 1.05f,
                Ambient = new Color(0.46f, 0.42f, 0.38f),
                SkyTop = new Color(0.36f, 0.55f, 0.78f),
                SkyHorizon = new Color(0.88f, 0.82f, 0.7f),
                FogStart = 100f,
                FogEnd = 1000f,
            },
        });
    }

    private static Vector3 P(float x, float z) => new(x, 0f, z);

    private static float GroundHeight(float x, float z)
    {
        float dunes = LocationTerrain.Hills(x, z - 90f, 160f, 140f, 32f, 31);
        // Long ripples across the open sand outside the camp.
        float r = float.Sqrt(x * x + (z - 90f) * (z - 90f));
        float ripple = float.Clamp((r - 120f) / 60f, 0f, 1f) * float.Sin((x * 0.6f + z) * 0.08f) * 0.8f;
        return dunes + ripple;
    }

    private static Color GroundColor(float x, float z, float y)
    {
        float n = LocationTerrain.Noise(x, z, 40f, 9) * 0.08f + LocationTerrain.Hash((int)x, (int)z, 2) * 0.03f;
        var flat = new Color(0.78f + n, 0.66f + n, 0.47f + n);
        return Color.Lerp(flat, new Color(0.88f, 0.74f, 0.52f), y / 20f);
    }

    /// <summary>A timber tower with a sandbagged platform and a tin roof; the perch one carries the spawn point.</summary>
    private static Transform Watchtower(LocationKit kit, Transform g, Vector3 at, float height, bool perch)
    {
        // The perch's roof sits high and its sandbags low, so neither frames more than a sliver of the
        // player's view, even looking up or down to the limits.
        float roofRise = perch ? 5.4f : 3f;
        int bagLayers = perch ? 1 : 2;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -2f : 2f, z = (i & 2) == 0 ? -2f : 2f;
            kit.Beam("Tower Leg", at + new Vector3(x * 1.3f, 0f, z * 1.3f), at + new Vector3(x, height, z), 0.3f, 0.3f, Plank, "Wood", g);
            // Thin roof posts keep the corners of the view open.
            kit.Beam("Roof Post", at + new Vector3(x * 1.3f, height, z * 1.3f), at + new Vector3(x * 1.3f, height + roofRise, z * 1.3f), 0.1f, 0.1f, Plank, "Wood", g);
        }
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            var a = Vector3.Transform(new Vector3(-2.6f, height * 0.4f, 2.3f), MathUtil.Euler(0f, yaw, 0f));
            var b = Vector3.Transform(new Vector3(2.6f, height * 0.75f, 2.3f), MathUtil.Euler(0f, yaw, 0f));
            kit.Beam("Tower Brace", at + a, at + b, 0.15f, 0.15f, Plank * 0.9f, "Wood", g);
        }
        kit.Nav.AddObstacleBox(g.TransformPoint(at + new Vector3(0f, height * 0.5f, 0f)), new Vector3(2.7f, height * 0.5f, 2.7f), g.Rotation);
        kit.Box("Tower Platform", at + new Vector3(0f, height - 0.3f, 0f), new Vector3(5.4f, 0.3f, 5.4f), Plank, "Wood", nav: NavRole.None, parent: g);
        // Sandbags on three sides, low enough to aim over; the back is left open for the ladder.
        LocationProps.Sandbags(kit, g, at + new Vector3(-2.4f, height, perch ? 2.6f : 2.45f), at + new Vector3(2.4f, height, perch ? 2.6f : 2.45f), bagLayers);
        LocationProps.Sandbags(kit, g, at + new Vector3(-2.45f, height, -2.2f), at + new Vector3(-2.45f, height, 2.2f), bagLayers);
        LocationProps.Sandbags(kit, g, at + new Vector3(2.45f, height, -2.2f), at + new Vector3(2.45f, height, 2.2f), bagLayers);
        kit.Box("Tower Roof", at + new Vector3(0f, height + roofRise, 0f), new Vector3(6f, 0.15f, 6f), new Color(0.55f, 0.55f, 0.52f), "Metal", nav: NavRole.None, parent: g);
        kit.Beam("Ladder", at + new Vector3(0f, 0f, -4.2f), at + new Vector3(0f, height, -2.7f), 0.7f, 0.1f, Plank * 0.8f, "Wood", g);
        return perch ? kit.SpawnPoint(at + new Vector3(0f, height, 0f), 0f) : g;
    }
}
