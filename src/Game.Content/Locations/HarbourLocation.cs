/*
 * Assembles the container harbour and returns the layout a mission needs: spawn point, view
 * limits, routes, navigation input and atmosphere. Build creates a kit, lays ground and water,
 * lets the other methods add their props, then adds routes and finishes the layout. The props fill
 * the kit's navigation input as they are made. The constants and colours here are shared by all
 * the building methods.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Locations;

/// <summary>
/// A container harbour seen from the cab roof of a crane at the head of a pier: a basin with a moored
/// freighter in front, the quay with its gantry cranes, stacked container blocks, and a row of
/// warehouses at the back, 40-150 m away.
/// </summary>
public static partial class HarbourLocation
{
    public const string Name = "Harbour";

    private const float WaterLevel = -1.2f;
    /// <summary>
    /// Kept negative, since -Seabed serves as the depth of the basin in the heights of the pier,
    /// hull and quay walls.
    /// </summary>
    private const float Seabed = -7f;
    /// <summary>
    /// Moves the ground step, quay walls, paving and quay bollards. The pier, water, gantry cranes
    /// and routes use literal positions and must be moved by hand.
    /// </summary>
    private const float QuayEdge = 40f;

    private static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);
    private static readonly Color Asphalt = new(0.33f, 0.33f, 0.34f);
    private static readonly Color CraneYellow = new(0.86f, 0.64f, 0.12f);
    private static readonly Color CraneRed = new(0.72f, 0.2f, 0.14f);
    private static readonly Color WindowBlue = new(0.2f, 0.28f, 0.36f);

    /// <summary>Builds the harbour under <paramref name="parent"/> and returns its layout.</summary>
    public static LocationLayout Build(World world, Transform parent)
    {
        var kit = new LocationKit(world, parent, Name);
        // The terrain is kept under the location's name and built only the first time, so both
        // functions must depend on nothing but their arguments.
        kit.Ground(80, 10f, GroundHeight, GroundColor);
        // The water is 400 deep around z = -160, so it ends at z = 40, right at the quay edge.
        kit.WaterSurface("Basin", new Vector3(0f, WaterLevel, -160f), 800f, 400f, new Color(0.16f, 0.34f, 0.42f));

        Pier(kit);
        Transform spawn = PerchCrane(kit);
        Freighter(kit, new Vector3(-24f, 0f, 0f));
        Tug(kit, new Vector3(34f, 0f, 12f));
        Quay(kit);
        ContainerYard(kit);
        Warehouses(kit);
        Office(kit, new Vector3(112f, 0f, 74f));
        FuelTanks(kit, new Vector3(-140f, 0f, 80f));
        Skyline(kit);

        kit.Route("Quay Patrol", true, P(-70f, 50f), P(-30f, 51f), P(10f, 50f), P(40f, 51f), P(78f, 50f));
        kit.Route("Container Lanes", false, P(-55f, 62f), P(-55f, 84f), P(-15f, 84f), P(25f, 84f), P(25f, 107f));
        kit.Route("Warehouse Road", true, P(-95f, 108f), P(-40f, 108f), P(-18f, 108f), P(31f, 108f), P(90f, 108f));
        kit.Route("Back Alley", true, P(-37f, 112f), P(-37f, 144f), P(0f, 145f), P(27f, 144f), P(27f, 112f));
        // The loop goes round the office, which covers x = 100 to 124 and z = 63 to 85. It is kept
        // out of the enemy routes by using MakeRoute.
        var civilians = kit.MakeRoute("Dock Worker Loop", false, P(95f, 58f), P(132f, 58f), P(132f, 92f), P(95f, 92f), P(95f, 60f));

        // The area must hold every route. It leaves out most of the pier and basin, and its floor
        // of -2 lies above the seabed.
        var (min, max) = kit.WorldBounds(new Vector3(-125f, -2f, 30f), new Vector3(145f, 10f, 162f));
        // Finish copies the enemy routes into the mission component, so a route added afterwards
        // would not reach it.
        return kit.Finish(new LocationLayout
        {
            Name = Name,
            Root = kit.Root,
            SpawnPoint = spawn,
            MaxZoomFov = 6f,
            RotationMinX = -70f,
            RotationMaxX = 70f,
            RotationMinY = -55f,
            RotationMaxY = 20f,
            EnemyRoutes = kit.EnemyRoutes,
            CivilianRoute = civilians,
            Navigation = kit.Nav,
            NavBoundsMin = min,
            NavBoundsMax = max,
            Atmosphere = new LocationAtmosphere
            {
                SunEuler = new Vector3(38f, -55f, 0f),
                SunColor = new Color(1f, 0.95f, 0.86f),
                Ambient = new Color(0.4f, 0.43f, 0.5f),
                SkyTop = new Color(0.3f, 0.47f, 0.72f),
                SkyHorizon = new Color(0.74f, 0.8f, 0.86f),
                FogStart = 120f,
                FogEnd = 1100f,
            },
        });
    }

    private static Vector3 P(float x, float z) => new(x, 0f, z);

    private static float GroundHeight(float x, float z)
    {
        // The edge itself, z = 40, already counts as land.
        if (z < QuayEdge) return Seabed;
        return LocationTerrain.Hills(x, z - 90f, 230f, 120f, 45f, 11);
    }

    private static Color GroundColor(float x, float z, float y)
    {
        if (y < -1f) return new Color(0.2f, 0.24f, 0.22f);
        float n = LocationTerrain.Noise(x, z, 25f, 3) * 0.12f + LocationTerrain.Hash((int)x, (int)z, 5) * 0.05f;
        // Paved yard near the water, scrub on the hills.
        var paved = new Color(0.5f + n, 0.5f + n, 0.49f + n);
        var scrub = new Color(0.38f + n, 0.43f + n, 0.28f + n);
        // Ground up to y = 0.5 is meant as pavement and from 4.5 as scrub; at 2.5 the mix is half
        // and half.
        return Color.Lerp(paved, scrub, (y - 0.5f) / 4f);
    }
}
