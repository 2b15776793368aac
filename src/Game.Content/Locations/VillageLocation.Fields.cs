/*
 * Dresses the land around the village: a walled orchard to the west, then hedges, farmsteads, firs
 * and haystacks out towards the hills. Orchard stands where GroundHeight is 0 and writes y as 0,
 * while Farmland asks GroundHeight for each position. Scatter comes from LocationTerrain.Hash, so
 * a rebuild gives the same layout.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Locations;

public static partial class VillageLocation
{
    /// <summary>Rows of fruit trees west of the square behind a dry-stone wall, a path down the middle row gap.</summary>
    private static void Orchard(LocationKit kit)
    {
        var g = kit.Group("Orchard");
        // The step from -56 to -72 is twice the usual 8, which leaves x = -64 free for the path
        // and the Orchard Path route.
        float[] columns = [-48f, -56f, -72f, -80f, -88f];
        int seed = 100;
        foreach (float x in columns)
            for (float z = 38f; z <= 118f; z += 8f)
            {
                seed++;
                float jitter = (LocationTerrain.Hash(seed, 0, 5) - 0.5f) * 1.5f;
                LocationProps.Tree(kit, g, new Vector3(x + jitter, 0f, z + jitter), 4.5f + LocationTerrain.Hash(seed, 1, 5) * 1.5f, seed);
            }
        // The field wall has a gap where the path from the square comes through.
        kit.Box("Field Wall", new Vector3(-40f, 0f, 33f), new Vector3(0.7f, 1.1f, 8f), FieldStone, "Stone", parent: g);
        // Walls are centred on their position, so the piece before ends at z = 37 and this one
        // starts at 48. The Orchard Path route crosses x = -40 near z = 44.4 and needs that
        // opening.
        kit.Box("Field Wall", new Vector3(-40f, 0f, 49f), new Vector3(0.7f, 1.1f, 2f), FieldStone, "Stone", parent: g);
        kit.Box("Field Wall", new Vector3(-40f, 0f, 58f), new Vector3(0.7f, 1.1f, 10f), FieldStone, "Stone", parent: g);
        kit.Box("Field Wall", new Vector3(-40f, 0f, 84f), new Vector3(0.7f, 1.1f, 16f), FieldStone, "Stone", parent: g);
        kit.Box("Field Wall", new Vector3(-70f, 0f, 125f), new Vector3(60f, 1.1f, 0.7f), FieldStone, "Stone", parent: g);
        kit.Decor("Orchard Path", kit.Shapes.Flat(3f, 72f, Track), new Vector3(-64f, 0.02f, 82f), 0f, g);
        kit.Box("Shed", new Vector3(-100f, 0f, 70f), new Vector3(6f, 3f, 8f), new Color(0.5f, 0.36f, 0.24f), "Wood", parent: g);
        kit.MeshProp("Shed Roof", kit.Shapes.GableRoof(6f, 8f, 1.6f, 0.4f, new Color(0.35f, 0.35f, 0.38f), new Color(0.48f, 0.34f, 0.22f)),
            new Vector3(-100f, 3f, 70f), 0f, "Metal", parent: g);
    }

    /// <summary>Hedged fields, haystacks and farmsteads out to the hills, and a fir wood on the ridge.</summary>
    private static void Farmland(LocationKit kit)
    {
        var g = kit.Group("Farmland");
        for (int i = 0; i < 10; i++)
        {
            float x = -240f + i * 52f;
            // Sunk by 0.3 because the height is sampled only at the centre, and a level box 44
            // long would show a gap on sloping ground.
            kit.Box("Hedge", new Vector3(x, GroundHeight(x, 180f) - 0.3f, 180f), new Vector3(44f, 1.8f, 1.4f), new Color(0.22f, 0.34f, 0.16f), "Wood", 0f, NavRole.None, g);
        }
        for (int i = 0; i < 9; i++)
        {
            float x = -220f + i * 55f + LocationTerrain.Hash(i, 0, 71) * 20f, z = 230f + LocationTerrain.Hash(i, 1, 71) * 120f;
            float y = GroundHeight(x, z);
            // The walls start 0.5 below ground and are 6 high, so they end at y + 5.5, where the
            // roof sits.
            kit.Box("Farmhouse", new Vector3(x, y - 0.5f, z), new Vector3(10f, 6f, 8f), WallColors[i % WallColors.Length], "Stone", i * 20f, NavRole.None, g);
            kit.MeshProp("Farmhouse Roof", kit.Shapes.GableRoof(8f, 10f, 3.5f, 0.4f, RoofColors[i % RoofColors.Length], WallColors[i % WallColors.Length]),
                new Vector3(x, y + 5.5f, z), i * 20f + 90f, "Stone", parent: g);
        }
        for (int i = 0; i < 60; i++)
        {
            float x = -300f + LocationTerrain.Hash(i, 2, 72) * 600f, z = 320f + LocationTerrain.Hash(i, 3, 72) * 70f;
            LocationProps.Fir(kit, g, new Vector3(x, GroundHeight(x, z) - 0.5f, z), 12f + LocationTerrain.Hash(i, 4, 72) * 8f, 200 + i);
        }
        for (int i = 0; i < 14; i++)
        {
            float x = -150f + LocationTerrain.Hash(i, 5, 73) * 300f, z = 60f + LocationTerrain.Hash(i, 6, 73) * 60f;
            // Pushes a stack out of the village but keeps its side: x = -50 becomes -(115 + 10) =
            // -125, beyond the navigation bounds at ±110.
            if (float.Abs(x) < 115f) x = float.CopySign(115f + float.Abs(x) * 0.2f, x);
            kit.Column("Haystack", new Vector3(x, GroundHeight(x, z), z), 1.4f, 1.6f, new Color(0.8f, 0.68f, 0.36f), "Wood", 8, NavRole.None, g);
        }
    }
}
