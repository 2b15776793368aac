/*
 * Builds the water side of the harbour: the pier, the crane the player stands on, the moored
 * freighter, a tug, and the quay with its gantry cranes. Build calls these methods in turn and
 * Quay places the two gantry cranes; the perch crane alone returns a value, the spawn point for
 * the layout. Positions are local to the location's root, with the yard at y = 0. Box and column
 * positions mark the bottom of the part, so stacked parts are placed by adding up heights. Boxes
 * and columns block walking unless they are given another NavRole.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Locations;

public static partial class HarbourLocation
{
    private static void Pier(LocationKit kit)
    {
        var g = kit.Group("Pier");
        // The deck is one block from the seabed up: base -7 plus height 7.3 puts its top at 0.3,
        // the height the bollards and crane legs start from. Its length of 56 around z = 12 runs
        // from -16 to 40, so it ends exactly at QuayEdge and must be moved along with it.
        kit.Box("Pier Deck", new Vector3(0f, Seabed, 12f), new Vector3(14f, -Seabed + 0.3f, 56f), Concrete, "Stone", nav: NavRole.Walkable, parent: g);
        for (int i = 0; i < 6; i++)
        {
            float z = -12f + i * 9f;
            kit.Column("Bollard", new Vector3(-6.2f, 0.3f, z), 0.3f, 0.6f, new Color(0.2f, 0.2f, 0.22f), "Metal", 8, parent: g);
            kit.Column("Bollard", new Vector3(6.2f, 0.3f, z), 0.3f, 0.6f, new Color(0.2f, 0.2f, 0.22f), "Metal", 8, parent: g);
        }
        // Old tyres hung as fenders along the freighter side.
        for (int i = 0; i < 8; i++)
            kit.Decor("Fender", kit.Shapes.LyingCylinder(0.6f, 0.5f, 8, new Color(0.1f, 0.1f, 0.1f)),
                new Vector3(-7.1f, -0.6f, -14f + i * 7f), 90f, g);
    }

    /// <summary>A portal crane at the pier head; the player stands on the roof of its machinery house.</summary>
    private static Transform PerchCrane(LocationKit kit)
    {
        // The crane is stacked from legTop upwards: the turntable fills 14 to 15.2 and the
        // machinery house 15.2 to 20.2, which is the value of roof. Changing any of these heights
        // means changing roof too, or the player no longer starts on the house.
        var g = kit.Group("Perch Crane");
        float legTop = 14f;
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: bit 0 the x side, bit 1 the z side. For i = 2
            // the foot is at (-5, 4) and the top at (-3, 1.8), so the legs lean inwards under the
            // turntable.
            float x = (i & 1) == 0 ? -5f : 5f, z = (i & 2) == 0 ? -6f : 4f;
            kit.Beam("Portal Leg", new Vector3(x, 0.3f, z), new Vector3(x * 0.6f, legTop, z * 0.6f - 0.6f), 0.9f, 0.9f, CraneYellow, "Metal", g);
        }
        kit.Beam("Portal Brace", new Vector3(-5f, 3f, -6f), new Vector3(5f, 3f, -6f), 0.4f, 0.4f, CraneYellow, "Metal", g);
        kit.Beam("Portal Brace", new Vector3(-5f, 3f, 4f), new Vector3(5f, 3f, 4f), 0.4f, 0.4f, CraneYellow, "Metal", g);
        kit.Box("Turntable", new Vector3(0f, legTop, -1f), new Vector3(8f, 1.2f, 8f), new Color(0.3f, 0.3f, 0.32f), "Metal", nav: NavRole.None, parent: g);
        kit.Box("Machinery House", new Vector3(0f, legTop + 1.2f, -2f), new Vector3(7f, 5f, 9f), CraneYellow, "Metal", nav: NavRole.None, parent: g);
        kit.Box("Cab", new Vector3(2.4f, legTop + 2.2f, 3f), new Vector3(2.6f, 2.6f, 2.4f), new Color(0.9f, 0.9f, 0.86f), "Metal", nav: NavRole.None, parent: g);
        // The cab's front face is at z = 4.2, so a thin pane centred on 4.22 stands 0.045 proud of
        // it and does not flicker against the metal.
        kit.Box("Cab Window", new Vector3(2.4f, legTop + 3.2f, 4.22f), new Vector3(2.2f, 1.2f, 0.05f), WindowBlue, "Glass", nav: NavRole.None, parent: g);
        float roof = legTop + 6.2f;
        // Jib out over the freighter, counterweight behind.
        kit.Beam("Jib", new Vector3(-3f, roof - 1f, -3f), new Vector3(-34f, roof + 9f, 6f), 1.2f, 1.4f, CraneYellow, "Metal", g);
        // The stay joins two points that other beams repeat as literals: the top of the A-frame at
        // (0, roof + 4, -3) and the jib tip at (-34, roof + 9, 6), where the hook cable also
        // starts. Move either point in every beam that uses it.
        kit.Beam("Jib Stay", new Vector3(0f, roof + 4f, -3f), new Vector3(-34f, roof + 9f, 6f), 0.2f, 0.2f, new Color(0.2f, 0.2f, 0.2f), "Metal", g);
        kit.Beam("Back Railing", new Vector3(-3.4f, roof + 1f, -6.4f), new Vector3(3.4f, roof + 1f, -6.4f), 0.06f, 0.06f, CraneRed, "Metal", g);
        kit.Beam("A-Frame", new Vector3(-2f, roof, -5f), new Vector3(0f, roof + 4f, -3f), 0.5f, 0.5f, CraneYellow, "Metal", g);
        kit.Beam("A-Frame", new Vector3(2f, roof, -5f), new Vector3(0f, roof + 4f, -3f), 0.5f, 0.5f, CraneYellow, "Metal", g);
        kit.Box("Counterweight", new Vector3(0f, roof - 2.5f, -8f), new Vector3(6f, 3f, 2.5f), new Color(0.25f, 0.25f, 0.27f), "Metal", nav: NavRole.None, parent: g);
        kit.Beam("Hook Cable", new Vector3(-34f, roof + 9f, 6f), new Vector3(-34f, 4f, 6f), 0.08f, 0.08f, new Color(0.15f, 0.15f, 0.15f), "Metal", g);
        // Side rails only: a rail in front would cut across the sight line.
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Beam("Side Railing", new Vector3(3.4f * side, roof + 1f, -6.4f), new Vector3(3.4f * side, roof + 1f, 2.4f), 0.06f, 0.06f, CraneRed, "Metal", g);
        }
        // The house roof spans z = -6.5 to 2.5, so the spawn point at 0.5 leaves two metres of
        // roof in front of the player. Yaw 0 faces along +z, towards the quay.
        return kit.SpawnPoint(new Vector3(0f, roof, 0.5f), 0f);
    }

    private static void Freighter(LocationKit kit, Vector3 at)
    {
        // Heights build on one another: the hull ends at y = 3, the deck plate at 3.3, and the
        // bridge house and containers start from there. Nothing on the ship takes part in
        // navigation, as every piece passes NavRole.None.
        var g = kit.Group("Freighter");
        var hull = new Color(0.18f, 0.22f, 0.3f);
        kit.Box("Hull", at + new Vector3(0f, Seabed + 2f, 0f), new Vector3(15f, -Seabed + 1f, 64f), hull, "Metal", nav: NavRole.None, parent: g);
        // This band runs from -1.4 to -0.5, across the water line at -1.2. It is 0.1 wider and
        // longer than the hull so that its paint shows outside the hull's faces.
        kit.Box("Boot Topping", at + new Vector3(0f, WaterLevel - 0.2f, 0f), new Vector3(15.1f, 0.9f, 64.1f), new Color(0.55f, 0.16f, 0.12f), "Metal", nav: NavRole.None, parent: g);
        kit.Box("Bow", at + new Vector3(0f, Seabed + 2f, 34.5f), new Vector3(10f, -Seabed + 2.5f, 5f), hull, "Metal", 0f, NavRole.None, g);
        kit.Box("Deck", at + new Vector3(0f, 3f, 0f), new Vector3(14.6f, 0.3f, 63.6f), new Color(0.45f, 0.28f, 0.2f), "Metal", nav: NavRole.None, parent: g);
        kit.Box("Bridge House", at + new Vector3(0f, 3.3f, -24f), new Vector3(13f, 9f, 9f), new Color(0.92f, 0.92f, 0.9f), "Metal", nav: NavRole.None, parent: g);
        kit.Box("Bridge Windows", at + new Vector3(0f, 10.2f, -19.45f), new Vector3(12f, 1.3f, 0.1f), WindowBlue, "Glass", nav: NavRole.None, parent: g);
        kit.Column("Funnel", at + new Vector3(0f, 12.3f, -26f), 1.6f, 5f, new Color(0.72f, 0.2f, 0.14f), "Metal", 12, NavRole.None, g);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
            {
                // The cast cuts off the fraction, so a hash from 0 up to 1 gives one to three
                // boxes: 0.5 makes 1 + 1 = 2. Unlike in the yard, no slot is left empty.
                int h = 1 + (int)(LocationTerrain.Hash(row, col, 41) * 2.9f);
                for (int k = 0; k < h; k++)
                    Container(kit, g, at + new Vector3(-4.5f + col * 3f, 3.3f + k * 2.6f, -4f + row * 12.6f), 90f, row * 7 + col * 3 + k, NavRole.None);
            }
    }

    private static void Tug(LocationKit kit, Vector3 at)
    {
        var g = kit.Group("Tug");
        // The yaw turns each box about its own centre and leaves the offsets from the tug's
        // position unturned. A new angle therefore needs new x and z offsets for the house and
        // wheelhouse, or they drift off the hull's centre line.
        kit.Box("Tug Hull", at + new Vector3(0f, -2.6f, 0f), new Vector3(6f, 3.6f, 16f), new Color(0.15f, 0.15f, 0.17f), "Metal", -20f, NavRole.None, g);
        kit.Box("Tug House", at + new Vector3(0.4f, 1f, -1f), new Vector3(4f, 2.6f, 5f), new Color(0.85f, 0.3f, 0.15f), "Metal", -20f, NavRole.None, g);
        kit.Box("Tug Wheelhouse", at + new Vector3(0.6f, 3.6f, -1.5f), new Vector3(3f, 1.8f, 3f), new Color(0.95f, 0.95f, 0.92f), "Metal", -20f, NavRole.None, g);
    }

    private static void Quay(LocationKit kit)
    {
        var g = kit.Group("Quay");
        // The two walls cover x = -400 to -6 and 6 to 400, the full width of the basin's water.
        // The gap between them is filled by the pier, which is 14 wide and overlaps each wall by
        // one metre.
        kit.Box("Quay Wall", new Vector3(-6f - 197f, Seabed, QuayEdge - 2f), new Vector3(394f, -Seabed + 0.05f, 4f), Concrete * 0.85f, "Stone", nav: NavRole.None, parent: g);
        kit.Box("Quay Wall", new Vector3(6f + 197f, Seabed, QuayEdge - 2f), new Vector3(394f, -Seabed + 0.05f, 4f), Concrete * 0.85f, "Stone", nav: NavRole.None, parent: g);
        // The flat layers lie at slightly different heights, asphalt 0.02, apron 0.03 and markings
        // 0.04, so that they don't flicker where they meet or overlap. As decor they have no
        // collider, so shots and walkers meet the ground mesh below.
        kit.Decor("Quay Apron", kit.Shapes.Flat(300f, 18f, Concrete), new Vector3(0f, 0.03f, QuayEdge + 9f), 0f, g);
        kit.Decor("Yard Asphalt", kit.Shapes.Flat(300f, 120f, Asphalt), new Vector3(0f, 0.02f, QuayEdge + 78f), 0f, g);
        // i % 3 picks the lane at x = -55, -15 or 25 and i < 3 picks the direction, so each lane
        // gets two crossing lines. These are the middles of the gaps between the container blocks.
        for (int i = 0; i < 6; i++)
            kit.Decor("Lane Marking", kit.Shapes.Flat(0.3f, 40f, new Color(0.85f, 0.75f, 0.3f)), new Vector3(-55f + 40f * (i % 3), 0.04f, 84f), i < 3 ? 0f : 90f, g);
        for (int i = 0; i < 14; i++)
            kit.Column("Quay Bollard", new Vector3(-130f + i * 20f, 0f, QuayEdge + 0.8f), 0.35f, 0.8f, new Color(0.15f, 0.15f, 0.16f), "Metal", 8, parent: g);
        // With the cranes centred on z = 50, their legs stand at z = 42 and 58. The quay patrol
        // walks between those two rows at z = 50 to 51.
        GantryCrane(kit, g, new Vector3(-60f, 0f, 50f), CraneRed);
        GantryCrane(kit, g, new Vector3(52f, 0f, 50f), new Color(0.2f, 0.42f, 0.65f));
        for (int i = 0; i < 5; i++)
        {
            var pos = new Vector3(-100f + i * 55f, 0f, 61f);
            kit.Column("Lamp Post", pos, 0.15f, 12f, new Color(0.5f, 0.5f, 0.52f), "Metal", 6, parent: g);
            kit.Box("Lamp Head", pos + new Vector3(0f, 12f, 0f), new Vector3(1.6f, 0.3f, 0.6f), new Color(0.3f, 0.3f, 0.3f), "Metal", nav: NavRole.None, parent: g);
        }
    }

    /// <summary>A ship-to-shore crane straddling the quay, its boom reaching out over the basin.</summary>
    private static void GantryCrane(LocationKit kit, Transform parent, Vector3 at, Color color)
    {
        // The crane gets its own group under the caller's, but that group stays at the origin: at
        // is added to every part instead. Legs and bogies keep the default role and block walking,
        // while the parts overhead are kept out of navigation.
        var g = kit.Group("Gantry Crane", parent);
        const float Top = 30f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -8f : 8f, z = (i & 2) == 0 ? -8f : 8f;
            kit.Box("Gantry Leg", at + new Vector3(x, 0f, z), new Vector3(1.4f, Top, 1.4f), color, "Metal", parent: g);
            kit.Box("Bogie", at + new Vector3(x, 0f, z), new Vector3(2.4f, 1.2f, 3f), new Color(0.25f, 0.25f, 0.25f), "Metal", parent: g);
        }
        kit.Beam("Sill Beam", at + new Vector3(-8f, 10f, -8f), at + new Vector3(-8f, 10f, 8f), 1f, 1.2f, color, "Metal", g);
        kit.Beam("Sill Beam", at + new Vector3(8f, 10f, -8f), at + new Vector3(8f, 10f, 8f), 1f, 1.2f, color, "Metal", g);
        kit.Box("Portal Beam", at + new Vector3(0f, Top, -8f), new Vector3(17.4f, 2f, 1.6f), color, "Metal", nav: NavRole.None, parent: g);
        kit.Box("Portal Beam", at + new Vector3(0f, Top, 8f), new Vector3(17.4f, 2f, 1.6f), color, "Metal", nav: NavRole.None, parent: g);
        // The boom reaches from 60 in front of the crane's centre to 20 behind it. For a crane at
        // z = 50 that is z = -10 to 70, well out over the basin.
        kit.Box("Boom", at + new Vector3(0f, Top + 2f, -20f), new Vector3(4f, 2f, 80f), color, "Metal", nav: NavRole.None, parent: g);
        // Its top is at Top - 0.6 + 2.6 = Top + 2, the underside of the boom, so the trolley hangs
        // from it without a gap.
        kit.Box("Trolley", at + new Vector3(0f, Top - 0.6f, -28f), new Vector3(5f, 2.6f, 4f), new Color(0.9f, 0.9f, 0.88f), "Metal", nav: NavRole.None, parent: g);
        kit.Box("Machinery", at + new Vector3(0f, Top + 4f, 10f), new Vector3(10f, 4f, 10f), new Color(0.88f, 0.88f, 0.85f), "Metal", nav: NavRole.None, parent: g);
        kit.Beam("Apex Stay", at + new Vector3(0f, Top + 16f, 6f), at + new Vector3(0f, Top + 3f, -58f), 0.4f, 0.4f, color, "Metal", g);
        kit.Beam("Apex", at + new Vector3(-6f, Top + 2f, 8f), at + new Vector3(0f, Top + 16f, 6f), 0.8f, 0.8f, color, "Metal", g);
        kit.Beam("Apex", at + new Vector3(6f, Top + 2f, 8f), at + new Vector3(0f, Top + 16f, 6f), 0.8f, 0.8f, color, "Metal", g);
    }
}
