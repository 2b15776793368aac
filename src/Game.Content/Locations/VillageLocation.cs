using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Locations;

/// <summary>
/// A hill village seen from the belfry of its church: a cobbled square with a well, whitewashed
/// houses under tiled roofs, lanes running off north and east, an orchard behind a field wall, and
/// farmland rolling away to the hills.
/// </summary>
public static partial class VillageLocation
{
    public const string Name = "Village";

    private static readonly Color Cobbles = new(0.58f, 0.55f, 0.5f);
    private static readonly Color Track = new(0.5f, 0.42f, 0.3f);
    private static readonly Color FieldStone = new(0.6f, 0.58f, 0.52f);
    private static readonly Color Window = new(0.16f, 0.2f, 0.24f);
    private static readonly Color Timber = new(0.4f, 0.28f, 0.18f);

    /// <summary>Builds the village under <paramref name="parent"/> and returns its layout.</summary>
    public static LocationLayout Build(World world, Transform parent)
    {
        var kit = new LocationKit(world, parent, Name);
        kit.Ground(80, 10f, GroundHeight, GroundColor);

        Transform spawn = Church(kit);
        Square(kit);
        Houses(kit);
        Orchard(kit);
        Farmland(kit);

        kit.Route("Square", true, P(-12f, 58f), P(12f, 58f), P(12f, 82f), P(-12f, 82f));
        kit.Route("East Lane", false, P(18f, 44f), P(40f, 42f), P(62f, 44f), P(68f, 50f));
        kit.Route("North Lane", true, P(1.5f, 88f), P(1.5f, 112f), P(1.5f, 132f), P(-8f, 145f));
        kit.Route("Orchard Path", true, P(-34f, 43f), P(-64f, 50f), P(-64f, 80f), P(-64f, 110f));
        var civilians = kit.MakeRoute("Well Loop", false, P(-6f, 64f), P(6f, 64f), P(6f, 76f), P(-6f, 76f), P(-6f, 65f));

        var (min, max) = kit.WorldBounds(new Vector3(-110f, -2f, 25f), new Vector3(110f, 10f, 160f));
        return kit.Finish(new LocationLayout
        {
            Name = Name,
            Root = kit.Root,
            SpawnPoint = spawn,
            MaxZoomFov = 8f,
            RotationMinX = -65f,
            RotationMaxX = 65f,
            RotationMinY = -50f,
            RotationMaxY = 25f,
            EnemyRoutes = kit.EnemyRoutes,
            CivilianRoute = civilians,
            Navigation = kit.Nav,
            NavBoundsMin = min,
            NavBoundsMax = max,
            Atmosphere = new LocationAtmosphere
            {
                SunEuler = new Vector3(32f, 35f, 0f),
                SunColor = new Color(1f, 0.93f, 0.8f),
                Ambient = new Color(0.42f, 0.42f, 0.46f),
                SkyTop = new Color(0.33f, 0.52f, 0.8f),
                SkyHorizon = new Color(0.8f, 0.84f, 0.86f),
                FogStart = 150f,
                FogEnd = 1200f,
            },
        });
    }

    private static Vector3 P(float x, float z) => new(x, 0f, z);

    private static float GroundHeight(float x, float z) => LocationTerrain.Hills(x, z - 80f, 190f, 160f, 60f, 23);

    private static Color GroundColor(float x, float z, float y)
    {
        float n = LocationTerrain.Noise(x, z, 30f, 8) * 0.1f;
        var grass = new Color(0.36f + n, 0.5f + n, 0.24f + n * 0.5f);
        // Fields in bands beyond the houses: wheat, fallow and meadow.
        float band = LocationTerrain.Hash((int)float.Floor((x + 1000f) / 60f), (int)float.Floor((z + 1000f) / 45f), 14);
        if (z > 170f || float.Abs(x) > 130f)
        {
            if (band < 0.33f) grass = new Color(0.72f + n, 0.62f + n, 0.34f);
            else if (band < 0.5f) grass = new Color(0.5f + n, 0.4f + n, 0.28f);
        }
        return Color.Lerp(grass, new Color(0.42f, 0.46f, 0.3f), (y - 10f) / 40f);
    }

    /// <summary>The church: nave behind, a square stone tower with an open belfry the player stands in.</summary>
    private static Transform Church(LocationKit kit)
    {
        var g = kit.Group("Church");
        var stone = new Color(0.74f, 0.7f, 0.62f);
        kit.Box("Nave", new Vector3(0f, 0f, -17f), new Vector3(11f, 9f, 24f), stone, "Stone", parent: g);
        kit.MeshProp("Nave Roof", kit.Shapes.GableRoof(11f, 24f, 5f, 0.6f, new Color(0.36f, 0.37f, 0.42f), stone), new Vector3(0f, 9f, -17f), 0f, "Stone", parent: g);
        const float Floor = 14f;
        kit.Box("Tower", new Vector3(0f, 0f, 0f), new Vector3(6f, Floor, 6f), stone * 0.95f, "Stone", parent: g);
        kit.Box("Tower Cornice", new Vector3(0f, Floor - 0.4f, 0f), new Vector3(6.6f, 0.4f, 6.6f), stone * 0.8f, "Stone", nav: NavRole.None, parent: g);
        kit.Box("Clock Face", new Vector3(0f, Floor - 3.5f, 3.02f), new Vector3(1.8f, 1.8f, 0.05f), new Color(0.92f, 0.9f, 0.82f), "Stone", nav: NavRole.None, parent: g);
        // A tall, open belfry on slim pillars, the player in its middle: the pillars and the ceiling under the
        // spire stay at the edges of the view wherever it turns.
        const float Opening = 6.4f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -2.89f : 2.89f, z = (i & 2) == 0 ? -2.89f : 2.89f;
            kit.Box("Belfry Pillar", new Vector3(x, Floor, z), new Vector3(0.2f, Opening, 0.2f), stone, "Stone", nav: NavRole.None, parent: g);
        }
        kit.Box("Belfry Sill", new Vector3(0f, Floor, -2.85f), new Vector3(6f, 0.9f, 0.3f), stone, "Stone", nav: NavRole.None, parent: g);
        kit.Box("Belfry Lintel", new Vector3(0f, Floor + Opening, 0f), new Vector3(6.4f, 0.5f, 6.4f), stone * 0.85f, "Stone", nav: NavRole.None, parent: g);
        kit.MeshProp("Spire", kit.Shapes.Cone(4.4f, 7f, 4, new Color(0.34f, 0.35f, 0.4f), new Color(0.42f, 0.43f, 0.48f)), new Vector3(0f, Floor + Opening + 0.5f, 0f), 45f, "Stone", parent: g);
        kit.Box("Bell", new Vector3(0f, Floor + Opening - 1.4f, -1.6f), new Vector3(0.9f, 1f, 0.9f), new Color(0.55f, 0.45f, 0.2f), "Metal", nav: NavRole.None, parent: g);
        // Graves and a yew by the church, below the tower.
        for (int i = 0; i < 8; i++)
            kit.Box("Gravestone", new Vector3(-12f + (i % 4) * 2.2f, 0f, -6f - (i / 4) * 3f), new Vector3(0.7f, 0.9f, 0.2f), FieldStone, "Stone", parent: g);
        LocationProps.Fir(kit, g, new Vector3(10f, 0f, -4f), 9f, 3);
        return kit.SpawnPoint(new Vector3(0f, Floor, 1f), 0f);
    }
}
