/*
 * Lays out the desert camp and its surroundings as fixed placements through a LocationKit. Berms,
 * Camp, MotorPool and Surroundings each open a named group and hang their pieces under it, while
 * BermRun, Tent and Hut build one repeated piece from a position. No method uses another's result,
 * yet they share one coordinate plan: the berms enclose x -70 to 70 and z 45 to 150, and tents,
 * vehicles and tracks are placed to suit that ring and its two openings. Moving one therefore
 * means checking the others.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Locations;

public static partial class DesertLocation
{
    /// <summary>Earth berms round the camp: a gate facing the tower and a gap east for the supply road.</summary>
    private static void Berms(LocationKit kit)
    {
        var g = kit.Group("Berms");
        // The two runs at z 45 stop at x -9 and 9 to leave the gate. BermRun adds 1.5 m to each
        // end, so the real opening is 15 m, from -7.5 to 7.5, not 18 m.
        BermRun(kit, g, new Vector3(-70f, 0f, 45f), new Vector3(-9f, 0f, 45f));
        BermRun(kit, g, new Vector3(9f, 0f, 45f), new Vector3(70f, 0f, 45f));
        BermRun(kit, g, new Vector3(-70f, 0f, 150f), new Vector3(70f, 0f, 150f));
        BermRun(kit, g, new Vector3(-70f, 0f, 45f), new Vector3(-70f, 0f, 150f));
        // The east side is split between z 84 and 98; after lengthening, the gap runs from 85.5 to
        // 96.5. The supply track, 8 m wide and centred on z 91, has to pass through it.
        BermRun(kit, g, new Vector3(70f, 0f, 45f), new Vector3(70f, 0f, 84f));
        BermRun(kit, g, new Vector3(70f, 0f, 98f), new Vector3(70f, 0f, 150f));
        // Barrier blocks and a boom at the gate.
        float[] blockX = [-8f, -7.1f, 6f, 6.9f];
        foreach (float x in blockX)
            kit.Box("Barrier Block", new Vector3(x, 0f, 42f), new Vector3(0.8f, 1.1f, 1.6f), new Color(0.7f, 0.68f, 0.62f), "Stone", parent: g);
        kit.Beam("Gate Boom", new Vector3(-6f, 1.1f, 44f), new Vector3(5f, 1.1f, 44f), 0.15f, 0.15f, new Color(0.85f, 0.2f, 0.15f), "Metal", g);
        kit.Box("Gate Post", new Vector3(-6.2f, 0f, 44f), new Vector3(0.5f, 1.2f, 0.5f), new Color(0.3f, 0.3f, 0.3f), "Metal", parent: g);
        // The inner ends at x -3.5 and 3.5 leave 7 m between the two sandbag lines, the width of
        // the gate track.
        LocationProps.Sandbags(kit, g, new Vector3(-8f, 0f, 38f), new Vector3(-3.5f, 0f, 36f));
        LocationProps.Sandbags(kit, g, new Vector3(3.5f, 0f, 36f), new Vector3(8f, 0f, 38f));
    }

    private static void BermRun(LocationKit kit, Transform g, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        // Yaw is measured from +z towards +x, hence X before Z: a run along +x gives 90 degrees
        // and one along +z gives 0.
        float yaw = float.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        // The prism runs along its own z, so it is turned to follow the run and lengthened to close the corners.
        var mesh = kit.Shapes.Prism(7f, 1.2f, 2.6f, d.Length() + 3f, Berm, 0.85f);
        kit.MeshProp("Berm", mesh, (from + to) * 0.5f, yaw, "Dirt", NavRole.Obstacle, g);
    }

    private static void Camp(LocationKit kit)
    {
        var g = kit.Group("Camp");
        float[] tentX = [-60f, -40f, -30f];
        float[] tentZ = [65f, 95f, 120f];
        foreach (float x in tentX)
            foreach (float z in tentZ)
            {
                // Leaves out the tent at (-30, 120), beside the first hut, so the grid of nine
                // yields eight tents.
                if (x > -35f && z > 110f) continue;
                // All x values are even, so z alone decides the colour: 65 and 95 give odd sums
                // and Olive, 120 gives even sums and Canvas, as in -60 + 120 = 60.
                Tent(kit, g, new Vector3(x, 0f, z), 0f, (x + z) % 2f == 0f ? Canvas : Olive);
            }
        Hut(kit, g, new Vector3(-20f, 0f, 124f), 0f);
        Hut(kit, g, new Vector3(-44f, 0f, 138f), 90f);
        Hut(kit, g, new Vector3(24f, 0f, 140f), 0f);

        // A sandbagged gun pit in the middle of the camp.
        var pit = kit.Group("Gun Pit", g);
        // Seven of the eight 45-degree sides of a ring are built, from 20 to 335 degrees. The
        // missing side opens towards +z, the way the gun barrel points; an eighth pass would close
        // the pit.
        for (int i = 0; i < 7; i++)
        {
            float a0 = (i * 45f + 20f) * MathUtil.Deg2Rad, a1 = ((i + 1) * 45f + 20f) * MathUtil.Deg2Rad;
            var c = new Vector3(2f, 0f, 100f);
            LocationProps.Sandbags(kit, pit, c + new Vector3(float.Sin(a0), 0f, float.Cos(a0)) * 4.5f, c + new Vector3(float.Sin(a1), 0f, float.Cos(a1)) * 4.5f);
        }
        kit.Beam("Gun Barrel", new Vector3(2f, 1.2f, 100f), new Vector3(2f, 1.6f, 102.5f), 0.12f, 0.12f, new Color(0.15f, 0.15f, 0.15f), "Metal", pit);

        Watchtower(kit, kit.Group("Camp Tower", g), new Vector3(50f, 0f, 136f), 8f, perch: false);
        kit.Beam("Radio Mast", new Vector3(-56f, 0f, 140f), new Vector3(-56f, 18f, 140f), 0.2f, 0.2f, new Color(0.6f, 0.6f, 0.6f), "Metal", g);
        LocationProps.Container(kit, g, new Vector3(20f, 0f, 125f), 90f, 5);
        LocationProps.Container(kit, g, new Vector3(23f, 0f, 125f), 90f, 6);
        // Remainder and whole-number division by 4 turn the index into two rows of four, 0.7 m
        // apart; barrels 0, 3 and 6 take the blue.
        for (int i = 0; i < 8; i++)
            LocationProps.Barrel(kit, g, new Vector3(-12f + (i % 4) * 0.7f, 0f, 86f + (i / 4) * 0.7f), i % 3 == 0 ? new Color(0.2f, 0.3f, 0.5f) : Olive);
        for (int i = 0; i < 5; i++)
            LocationProps.Crate(kit, g, new Vector3(-16f + i * 1.2f, 0f, 118f), 1.1f, i * 11f);
        // A water tank on stilts by the huts.
        kit.Column("Water Tank", new Vector3(-30f, 3f, 140f), 1.8f, 2.4f, new Color(0.25f, 0.32f, 0.25f), "Metal", 12, NavRole.None, g);
        // The stand's height of 3 is also the tank's base height, so change both together.
        kit.Box("Tank Stand", new Vector3(-30f, 0f, 140f), new Vector3(3f, 3f, 3f), Plank, "Wood", parent: g);
    }

    private static void Tent(LocationKit kit, Transform g, Vector3 at, float yaw, Color color)
    {
        kit.Box("Tent Floor", at, new Vector3(6.2f, 0.3f, 9.2f), color * 0.8f, "Wood", yaw, NavRole.None, g);
        // A top width of 0 brings the prism to a ridge. The 0.3 m lift rests it on the floor slab,
        // and the tent, not the slab, is the navigation obstacle.
        kit.MeshProp("Tent", kit.Shapes.Prism(6f, 0f, 3.2f, 9f, color, 0.85f), at + new Vector3(0f, 0.3f, 0f), yaw, "Wood", NavRole.Obstacle, g);
    }

    private static void Hut(LocationKit kit, Transform g, Vector3 at, float yaw)
    {
        // The parts below are placed relative to this object, so its position and yaw carry the
        // whole hut.
        var h = kit.World.CreateObject("Prefab Hut", g).At(at, MathUtil.Euler(0f, yaw, 0f)).Transform;
        kit.Box("Hut Walls", Vector3.Zero, new Vector3(10f, 2.8f, 5f), new Color(0.84f, 0.8f, 0.7f), "Metal", parent: h);
        kit.Box("Hut Roof", new Vector3(0f, 2.8f, 0f), new Vector3(10.6f, 0.25f, 5.6f), new Color(0.6f, 0.6f, 0.58f), "Metal", nav: NavRole.None, parent: h);
        // The walls are 5 m deep, so their front face is at z -2.5; centring a 0.08 m panel at
        // -2.54 sets its back flush against it.
        kit.Box("Hut Door", new Vector3(-2f, 0f, -2.54f), new Vector3(1f, 2f, 0.08f), new Color(0.4f, 0.42f, 0.35f), "Metal", nav: NavRole.None, parent: h);
        kit.Box("Hut Window", new Vector3(2f, 1.2f, -2.54f), new Vector3(1.4f, 0.8f, 0.08f), new Color(0.2f, 0.25f, 0.3f), "Glass", nav: NavRole.None, parent: h);
        kit.Box("Air Conditioner", new Vector3(4f, 1.6f, -2.8f), new Vector3(0.8f, 0.6f, 0.5f), new Color(0.8f, 0.8f, 0.78f), "Metal", nav: NavRole.None, parent: h);
    }

    private static void MotorPool(LocationKit kit)
    {
        var g = kit.Group("Motor Pool");
        LocationProps.Truck(kit, g, new Vector3(38f, 0f, 70f), 90f, Olive, Olive * 0.9f, covered: true);
        LocationProps.Truck(kit, g, new Vector3(38f, 0f, 78f), 90f, Olive, Canvas, covered: true);
        LocationProps.Truck(kit, g, new Vector3(40f, 0f, 88f), 80f, Sand * 0.8f, Sand * 0.7f);
        LocationProps.Jeep(kit, g, new Vector3(54f, 0f, 74f), 10f, Sand * 0.85f);
        LocationProps.Jeep(kit, g, new Vector3(55f, 0f, 82f), -5f, Olive);
        LocationProps.Jeep(kit, g, new Vector3(8f, 0f, 60f), 35f, Sand * 0.85f);
        kit.Box("Vehicle Shelter Roof", new Vector3(40f, 4f, 79f), new Vector3(16f, 0.2f, 24f), new Color(0.5f, 0.5f, 0.46f), "Metal", nav: NavRole.None, parent: g);
        // Indices 0 to 2 stand at x 32.5 and 3 to 5 at 47.5, with z 68, 79 and 90 on both sides.
        // These lie just inside the roof's edges (x 32 to 48, z 67 to 91), and the post height of
        // 4 meets its underside.
        for (int i = 0; i < 6; i++)
            kit.Column("Shelter Post", new Vector3(i < 3 ? 32.5f : 47.5f, 0f, 68f + (i % 3) * 11f), 0.12f, 4f, new Color(0.4f, 0.4f, 0.4f), "Metal", 6, parent: g);
        for (int i = 0; i < 6; i++)
            LocationProps.Barrel(kit, g, new Vector3(64f, 0f, 104f + i * 0.7f), new Color(0.55f, 0.2f, 0.12f));
    }

    /// <summary>Tracks, rocks, a burnt-out wreck and distant mesas, so the sand does not look empty.</summary>
    private static void Surroundings(LocationKit kit)
    {
        var g = kit.Group("Surroundings");
        var track = new Color(0.7f, 0.58f, 0.42f);
        // The tracks lie 3 cm above the ground level so the two surfaces do not flicker through
        // each other.
        kit.Decor("Gate Track", kit.Shapes.Flat(7f, 80f, track), new Vector3(0f, 0.03f, 20f), 0f, g);
        kit.Decor("Camp Track", kit.Shapes.Flat(8f, 60f, track), new Vector3(0f, 0.03f, 75f), 0f, g);
        kit.Decor("Supply Track", kit.Shapes.Flat(120f, 8f, track), new Vector3(120f, 0.03f, 91f), 0f, g);
        for (int i = 0; i < 30; i++)
        {
            // The ring starts 110 m from (0, 90), beyond the farthest berm corner at about 92 m,
            // so rocks stay outside the camp. The second Hash argument differs for angle, distance
            // and size, giving each its own draw.
            float a = LocationTerrain.Hash(i, 0, 81) * float.Pi * 2f, r = 110f + LocationTerrain.Hash(i, 1, 81) * 200f;
            float x = float.Sin(a) * r, z = 90f + float.Cos(a) * r;
            // Skipped rocks are not replaced, so 30 is an upper limit.
            if (z < 15f) continue;
            float s = 1.5f + LocationTerrain.Hash(i, 2, 81) * 4f;
            kit.MeshProp("Rock", kit.Shapes.Blob(s, 0.6f, new Color(0.55f, 0.45f, 0.36f)), new Vector3(x, GroundHeight(x, z), z), i * 47f, "Stone", parent: g);
        }
        var wreck = kit.Group("Wrecked Truck", g);
        LocationProps.Truck(kit, wreck, new Vector3(-88f, 0f, 70f), 150f, new Color(0.2f, 0.18f, 0.16f), new Color(0.25f, 0.2f, 0.18f));
        for (int i = 0; i < 7; i++)
        {
            // Steps of 120 m spread the mesas from x -360 to 360 before the hash shifts them,
            // which keeps the row irregular.
            float x = -360f + i * 120f + LocationTerrain.Hash(i, 3, 82) * 40f, z = 330f + LocationTerrain.Hash(i, 4, 82) * 40f;
            float w = 30f + LocationTerrain.Hash(i, 5, 82) * 40f;
            // The base is 1.6 times the top width for sloping sides, and sinking it 2 m below the
            // sampled height hides gaps where the ground falls away under so wide a shape.
            kit.MeshProp("Mesa", kit.Shapes.Prism(w * 1.6f, w, 20f + LocationTerrain.Hash(i, 6, 82) * 25f, w * 1.2f, new Color(0.68f, 0.5f, 0.38f), 0.8f),
                new Vector3(x, GroundHeight(x, z) - 2f, z), i * 33f, "Stone", parent: g);
        }
    }
}
