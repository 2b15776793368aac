/*
 * Fills the land side of the harbour with container blocks, warehouses, an office, fuel tanks and
 * a distant skyline. Build calls each of these once, and they work independently, sharing only the
 * kit and the location's colours. Yard pieces stand at fixed heights on level ground, while the
 * skyline asks GroundHeight for the hills. Variety comes from hashes of loop counters, so changing
 * a loop's order or count rearranges what it places. The routes in Build are literal points
 * threaded through these gaps, so moving a block or shed means checking them.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Locations;

public static partial class HarbourLocation
{
    /// <summary>
    /// The yard relies on the Obstacle default to make walkers go round its boxes; the freighter
    /// passes None for its cargo.
    /// </summary>
    private static void Container(LocationKit kit, Engine.Core.Transform parent, Vector3 baseCentre, float yaw, int seed, NavRole nav = NavRole.Obstacle) =>
        LocationProps.Container(kit, parent, baseCentre, yaw, seed, nav);

    /// <summary>Four blocks of stacked containers in two rows, with 16 m lanes between them.</summary>
    private static void ContainerYard(LocationKit kit)
    {
        var g = kit.Group("Container Yard");
        // Each block has slots for 24.8 by 14 metres, from two columns 12.4 apart and five rows
        // 2.8 apart. In z that covers 64 to 78 and 90 to 104, leaving the cross lane around z = 84
        // that the lane route follows.
        float[] blockX = [-75f, -35f, 5f, 45f];
        float[] blockZ = [64f, 90f];
        int seed = 0;
        foreach (float bx in blockX)
            foreach (float bz in blockZ)
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 2; col++)
                    {
                        // Counted for empty slots too, so a slot's number depends only on its
                        // place in the loops and not on the heights before it.
                        seed++;
                        // Stacks one to three high; an empty slot now and then opens a gap to hide in.
                        int h = (int)(LocationTerrain.Hash(seed, 1, 77) * 3.99f);
                        // Multiplying by 5 leaves room for the layers, at most three, so no two
                        // boxes in the blocks share a seed: slot 1 uses 5 to 7 and slot 2 starts
                        // at 10. The last slot, 80, stays below the 900s used for the loose boxes.
                        for (int k = 0; k < h; k++)
                            Container(kit, g, new Vector3(bx - 6.2f + col * 12.4f, k * 2.6f, bz + 1.4f + row * 2.8f), 0f, seed * 5 + k);
                    }
        // Loose boxes and a lorry by the office for cover on the open right side.
        Container(kit, g, new Vector3(80f, 0f, 70f), 80f, 900);
        Container(kit, g, new Vector3(78f, 0f, 96f), 10f, 901);
        Container(kit, g, new Vector3(78f, 2.6f, 96f), 14f, 902);
        LocationProps.Truck(kit, g, new Vector3(-12f, 0f, 57f), 90f, new Color(0.75f, 0.18f, 0.12f), new Color(0.3f, 0.3f, 0.32f));
        LocationProps.Truck(kit, g, new Vector3(100f, 0f, 112f), -90f, new Color(0.2f, 0.35f, 0.6f), new Color(0.4f, 0.35f, 0.28f), covered: true);
        // Two layers of three: i % 3 is the place in the row and i / 3 the layer, so i = 4 is the
        // middle crate on top. The step of 1.3 leaves a small gap between crates 1.2 wide.
        for (int i = 0; i < 6; i++)
            LocationProps.Crate(kit, g, new Vector3(-100f + (i % 3) * 1.3f, (i / 3) * 1.2f, 78f), 1.2f, i * 7f);
    }

    /// <summary>Three big sheds along the back of the yard with 15 m alleys between them.</summary>
    private static void Warehouses(LocationKit kit)
    {
        var g = kit.Group("Warehouses");
        Color[] walls = [new(0.7f, 0.72f, 0.72f), new(0.72f, 0.64f, 0.5f), new(0.55f, 0.62f, 0.68f)];
        Color[] roofs = [new(0.45f, 0.3f, 0.25f), new(0.5f, 0.52f, 0.55f), new(0.35f, 0.4f, 0.45f)];
        float[] centres = [-70f, -5f, 60f];
        for (int i = 0; i < 3; i++)
        {
            // The sheds are 50 wide and 65 apart, which leaves alleys centred on x = -37.5 and
            // 27.5. The Back Alley route runs through both, and passes behind the sheds between
            // their back walls at z = 140 and the fence at 152.
            var at = new Vector3(centres[i], 0f, 127f);
            const float Width = 50f, Depth = 26f, Height = 10f;
            kit.Box("Warehouse", at, new Vector3(Width, Height, Depth), walls[i], "Metal", parent: g);
            // The roof is made with depth and width swapped and then turned by 90 degrees, so its
            // long side follows the shed's 50 metres along x.
            var roof = kit.Shapes.GableRoof(Depth, Width, 4f, 0.8f, roofs[i], walls[i] * 0.95f);
            kit.MeshProp("Warehouse Roof", roof, at + new Vector3(0f, Height, 0f), 90f, "Metal", parent: g);
            for (int d = 0; d < 3; d++)
                kit.Box("Roller Door", at + new Vector3(-16f + d * 16f, 0f, -Depth * 0.5f - 0.06f), new Vector3(6f, 6f, 0.12f), walls[i] * 0.6f, "Metal", nav: NavRole.None, parent: g);
            kit.Box("Window Band", at + new Vector3(0f, 7.6f, -Depth * 0.5f - 0.05f), new Vector3(Width - 6f, 1.2f, 0.1f), WindowBlue, "Glass", nav: NavRole.None, parent: g);
            kit.Box("Sign", at + new Vector3(-Width * 0.5f + 6f, 8.8f, -Depth * 0.5f - 0.1f), new Vector3(8f, 1f, 0.1f), CraneRed, "Metal", nav: NavRole.None, parent: g);
            // The dock blocks walking from z = 111 to 114, so the Warehouse Road at z = 108 has to
            // stay in front of it. It also hides the lowest metre of the roller doors.
            kit.Box("Loading Dock", at + new Vector3(0f, 0f, -Depth * 0.5f - 1.5f), new Vector3(Width - 4f, 1f, 3f), Concrete, "Stone", parent: g);
        }
        // A fence closes the yard behind the back road.
        for (int i = 0; i < 26; i++)
            kit.Column("Fence Post", new Vector3(-125f + i * 10f, 0f, 152f), 0.06f, 2.4f, new Color(0.45f, 0.47f, 0.48f), "Metal", 4, parent: g);
        // A single box closes the whole line from -125 to 125, matching the first and last post.
        // It blocks walking by default, along with the posts.
        kit.Box("Fence Mesh", new Vector3(0f, 0f, 152f), new Vector3(250f, 2.3f, 0.05f), new Color(0.5f, 0.52f, 0.52f), "Metal", parent: g);
    }

    /// <summary>The harbour office: three floors of concrete and glass with a flat roof.</summary>
    private static void Office(LocationKit kit, Vector3 at)
    {
        var g = kit.Group("Harbour Office");
        var size = new Vector3(24f, 11f, 22f);
        kit.Box("Office Block", at, size, new Color(0.78f, 0.75f, 0.68f), "Stone", parent: g);
        for (int floor = 0; floor < 3; floor++)
        {
            float y = 1.2f + floor * 3.5f;
            // One box pushed through the block makes the windows of two opposite sides: it is 0.1
            // longer than the block, so only 0.05 shows at each end. The second box does the same
            // along z.
            kit.Box("Office Windows", at + new Vector3(0f, y, 0f), new Vector3(size.X + 0.1f, 1.6f, size.Z - 2f), WindowBlue, "Glass", nav: NavRole.None, parent: g);
            kit.Box("Office Windows", at + new Vector3(0f, y, 0f), new Vector3(size.X - 2f, 1.6f, size.Z + 0.1f), WindowBlue, "Glass", nav: NavRole.None, parent: g);
        }
        kit.Box("Parapet", at + new Vector3(0f, size.Y, 0f), new Vector3(size.X + 0.4f, 0.8f, size.Z + 0.4f), new Color(0.65f, 0.62f, 0.56f), "Stone", nav: NavRole.None, parent: g);
        kit.Box("Roof Plant", at + new Vector3(4f, size.Y + 0.8f, 3f), new Vector3(5f, 2f, 4f), new Color(0.55f, 0.56f, 0.58f), "Metal", nav: NavRole.None, parent: g);
        kit.Column("Radio Mast", at + new Vector3(-7f, size.Y + 0.8f, -6f), 0.12f, 9f, new Color(0.7f, 0.2f, 0.15f), "Metal", 4, NavRole.None, g);
    }

    private static void FuelTanks(LocationKit kit, Vector3 at)
    {
        var g = kit.Group("Fuel Tanks");
        for (int i = 0; i < 3; i++)
        {
            // The middle tank is shifted 6 along x, giving a slight zigzag. With radius 9 its edge
            // reaches x = -125, just touching the bake area's limit, so the tanks stay out of the
            // walking space.
            var p = at + new Vector3((i % 2) * 6f, 0f, i * 22f);
            kit.Column("Fuel Tank", p, 9f, 13f, new Color(0.86f, 0.86f, 0.84f), "Metal", 20, parent: g);
            kit.Column("Tank Roof", p + new Vector3(0f, 13f, 0f), 8.6f, 0.8f, new Color(0.7f, 0.7f, 0.68f), "Metal", 20, NavRole.None, g);
        }
    }

    /// <summary>Sheds, chimneys and flats on the hills behind the port, so the view has a horizon.</summary>
    private static void Skyline(LocationKit kit)
    {
        var g = kit.Group("Skyline");
        for (int i = 0; i < 28; i++)
        {
            // The second hash argument gives each property its own value for the same building: 0
            // for x, 1 for z, 2 for width, 3 for height and 4 for tone.
            float x = -330f + i * 24f + LocationTerrain.Hash(i, 0, 61) * 10f;
            float z = 200f + LocationTerrain.Hash(i, 1, 61) * 140f;
            float w = 10f + LocationTerrain.Hash(i, 2, 61) * 20f, h = 6f + LocationTerrain.Hash(i, 3, 61) * 22f;
            var tone = 0.55f + LocationTerrain.Hash(i, 4, 61) * 0.3f;
            var color = new Color(tone, tone * 0.96f, tone * 0.9f);
            // The base is sunk one metre below the ground at its centre so that a slope is less
            // likely to show a gap under the walls.
            kit.Box("Distant Building", new Vector3(x, GroundHeight(x, z) - 1f, z), new Vector3(w, h, w * 0.7f), color, "Stone", i * 13f, NavRole.None, g);
        }
        kit.Column("Chimney", new Vector3(-180f, GroundHeight(-180f, 230f), 230f), 2.5f, 45f, new Color(0.6f, 0.3f, 0.25f), "Stone", 10, NavRole.None, g);
        kit.Column("Chimney", new Vector3(-165f, GroundHeight(-165f, 236f), 236f), 2.5f, 40f, new Color(0.82f, 0.8f, 0.78f), "Stone", 10, NavRole.None, g);
    }
}
