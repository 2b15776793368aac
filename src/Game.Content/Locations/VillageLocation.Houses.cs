/*
 * Builds the centre of the village: the cobbled square with its well, low walls and cart, then the
 * houses around it and a barn. Square and Houses place things at y = 0, which fits because
 * GroundHeight is zero within 190 of (0, 80). House, Barn and Cart each create an object at the
 * given spot and build their pieces in its local space, so one position moves the whole prop. The
 * two palettes also colour the farmhouses in Farmland.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Locations;

public static partial class VillageLocation
{
    private static readonly Color[] WallColors =
    [
        new(0.9f, 0.88f, 0.8f), new(0.86f, 0.72f, 0.48f), new(0.86f, 0.75f, 0.68f), new(0.68f, 0.65f, 0.6f), new(0.92f, 0.9f, 0.86f),
    ];

    /// <summary>
    /// House and Farmland choose by remainder, but the well roof takes entry 0 and the shutters
    /// entries 1 and 2, so at least three entries must remain.
    /// </summary>
    private static readonly Color[] RoofColors = [new(0.68f, 0.32f, 0.2f), new(0.36f, 0.37f, 0.42f), new(0.55f, 0.3f, 0.2f), new(0.6f, 0.36f, 0.24f)];

    private static void Square(LocationKit kit)
    {
        var g = kit.Group("Square");
        // The cobbles lie 0.01 above the tracks, and both lie above the ground at 0, so
        // overlapping surfaces do not fight for the same depth.
        kit.Decor("Cobbles", kit.Shapes.Flat(38f, 38f, Cobbles), new Vector3(0f, 0.03f, 70f), 0f, g);
        kit.Decor("North Lane Track", kit.Shapes.Flat(7f, 70f, Track), new Vector3(1.5f, 0.02f, 122f), 0f, g);
        kit.Decor("East Lane Track", kit.Shapes.Flat(80f, 8f, Track), new Vector3(58f, 0.02f, 70f), 0f, g);
        kit.Decor("Church Path", kit.Shapes.Flat(4f, 46f, Track), new Vector3(0f, 0.02f, 27f), 0f, g);

        // The well: a stone ring, two posts, a little roof and a bucket beam.
        var well = kit.Group("Well", g);
        kit.Column("Well Ring", new Vector3(0f, 0f, 70f), 1.3f, 0.9f, FieldStone, "Stone", 12, parent: well);
        // The posts stand on the ring's top at 0.9 and end at 2.7, the height at which the roof is
        // placed.
        kit.Box("Well Post", new Vector3(-1.1f, 0.9f, 70f), new Vector3(0.2f, 1.8f, 0.2f), Timber, "Wood", nav: NavRole.None, parent: well);
        kit.Box("Well Post", new Vector3(1.1f, 0.9f, 70f), new Vector3(0.2f, 1.8f, 0.2f), Timber, "Wood", nav: NavRole.None, parent: well);
        kit.Beam("Well Beam", new Vector3(-1.2f, 2.3f, 70f), new Vector3(1.2f, 2.3f, 70f), 0.15f, 0.15f, Timber, "Wood", well);
        kit.MeshProp("Well Roof", kit.Shapes.GableRoof(2.4f, 2f, 0.9f, 0.3f, RoofColors[0], Timber), new Vector3(0f, 2.7f, 70f), 90f, "Wood", parent: well);

        // Low wall on the church side with a gap for the path, benches and a cart for cover.
        kit.Box("Square Wall", new Vector3(-11f, 0f, 50f), new Vector3(14f, 1f, 0.6f), FieldStone, "Stone", parent: g);
        // The two pieces span x = -18 to -4 and 4 to 18, leaving an opening of 8 for the path,
        // which is 4 wide.
        kit.Box("Square Wall", new Vector3(11f, 0f, 50f), new Vector3(14f, 1f, 0.6f), FieldStone, "Stone", parent: g);
        // The benches stand between the Well Loop route at x = ±6 and the Square route at x = ±12,
        // clear of both.
        kit.Box("Bench", new Vector3(-8f, 0f, 66f), new Vector3(2f, 0.5f, 0.6f), Timber, "Wood", parent: g);
        kit.Box("Bench", new Vector3(8f, 0f, 74f), new Vector3(2f, 0.5f, 0.6f), Timber, "Wood", parent: g);
        Cart(kit, g, new Vector3(-15f, 0f, 88f), 20f);
        LocationProps.Tree(kit, g, new Vector3(-16f, 0f, 54f), 8f, 1);
        LocationProps.Tree(kit, g, new Vector3(16f, 0f, 54f), 7.5f, 2);
        LocationProps.Tree(kit, g, new Vector3(-38f, 0f, 28f), 9f, 4);
        LocationProps.Tree(kit, g, new Vector3(24f, 0f, 38f), 8f, 5);
    }

    private static void Houses(LocationKit kit)
    {
        var g = kit.Group("Houses");
        // Numbers the houses 0 to 13 in call order as their colour seed, so inserting or
        // reordering a call recolours those after it.
        int n = 0;
        // North side of the square, with the lane north between the second and third.
        House(kit, g, new Vector3(-28f, 0f, 100f), 14f, 10f, 7f, 0f, n++);
        House(kit, g, new Vector3(-11f, 0f, 100f), 12f, 10f, 6f, 0f, n++);
        House(kit, g, new Vector3(14f, 0f, 100f), 12f, 10f, 7.5f, 0f, n++);
        House(kit, g, new Vector3(32f, 0f, 100f), 12f, 10f, 6f, 0f, n++);
        // West and east sides, gable ends to the square.
        House(kit, g, new Vector3(-26f, 0f, 56f), 10f, 12f, 6f, 90f, n++);
        // A quarter turn swaps the footprint: width 10 and depth 12 cover 12 along x and 10 along
        // z.
        House(kit, g, new Vector3(-26f, 0f, 76f), 10f, 12f, 7f, 90f, n++);
        House(kit, g, new Vector3(28f, 0f, 56f), 10f, 12f, 6.5f, -90f, n++);
        House(kit, g, new Vector3(28f, 0f, 84f), 10f, 12f, 6f, -90f, n++);
        // Along the east lane.
        House(kit, g, new Vector3(50f, 0f, 58f), 12f, 9f, 6f, 0f, n++);
        House(kit, g, new Vector3(50f, 0f, 83f), 12f, 9f, 7f, 180f, n++);
        House(kit, g, new Vector3(72f, 0f, 58f), 11f, 9f, 5.5f, 0f, n++);
        House(kit, g, new Vector3(72f, 0f, 84f), 12f, 10f, 6f, 180f, n++);
        // Up the north lane, and the barn.
        House(kit, g, new Vector3(-12f, 0f, 122f), 12f, 10f, 6f, 90f, n++);
        House(kit, g, new Vector3(15f, 0f, 120f), 10f, 12f, 6.5f, -90f, n++);
        Barn(kit, g, new Vector3(36f, 0f, 135f));

        // The x offsets keep the north lane open: tree 2 lands between -8 and -4, tree 3 between 8
        // and 12.
        for (int i = 0; i < 6; i++)
            LocationProps.Tree(kit, g, new Vector3(-40f + i * 16f + LocationTerrain.Hash(i, 0, 3) * 4f, 0f, 109f + LocationTerrain.Hash(i, 1, 3) * 3f), 7f + i % 3, 20 + i);
        // Garden walls between the houses on the east lane.
        kit.Box("Garden Wall", new Vector3(61f, 0f, 57f), new Vector3(0.5f, 1.2f, 9f), FieldStone, "Stone", parent: g);
        kit.Box("Garden Wall", new Vector3(61f, 0f, 85f), new Vector3(0.5f, 1.2f, 9f), FieldStone, "Stone", parent: g);
    }

    /// <summary>A house: whitewashed walls, a gable roof, a door and windows on the long faces, a chimney.</summary>
    private static void House(LocationKit kit, Transform parent, Vector3 at, float width, float depth, float height, float yaw, int seed)
    {
        var h = kit.World.CreateObject("House", parent).At(at, MathUtil.Euler(0f, yaw, 0f)).Transform;
        var wall = WallColors[seed % WallColors.Length];
        // Stepping by 3 through four roofs visits them all, and against five wall colours a
        // pairing repeats only after 20 seeds. The seed must not be negative, or the index would
        // be too.
        var roof = RoofColors[(seed * 3 + 1) % RoofColors.Length];
        kit.Box("House Walls", Vector3.Zero, new Vector3(width, height, depth), wall, "Stone", parent: h);
        // Ridge along x: the long faces (front -z and back +z) carry door and windows.
        kit.MeshProp("House Roof", kit.Shapes.GableRoof(depth, width, depth * 0.45f, 0.5f, roof, wall * 0.97f), new Vector3(0f, height, 0f), 90f, "Stone", parent: h);
        // Starts at the wall top and passes through the roof. The roof rises depth * 0.45, so the
        // chimney ends 1.2 above the ridge.
        kit.Box("Chimney", new Vector3(width * 0.3f, height, depth * 0.15f), new Vector3(0.9f, depth * 0.45f + 1.2f, 0.9f), wall * 0.8f, "Stone", nav: NavRole.None, parent: h);
        // Centres a panel 0.1 thick just outside the wall: at depth 10 it spans -5.09 to -4.99, so
        // it shows in front of the wall face at -5 without a gap behind it.
        float front = -depth * 0.5f - 0.04f;
        kit.Box("Door", new Vector3(-width * 0.2f, 0f, front), new Vector3(1.1f, 2.1f, 0.1f), Timber, "Wood", nav: NavRole.None, parent: h);
        // Truncates: widths 12 and 14 give three windows, 10 and 11 give two. Below 4 it gives
        // zero, and the inner loop then never reaches the division by it.
        int windows = (int)(width / 4f);
        for (int floor = 0; floor < (height > 6.5f ? 2 : 1); floor++)
            for (int i = 0; i < windows; i++)
            {
                // The middle of each equal slice of the face: width 12 with three windows gives
                // -4, 0 and 4.
                float x = -width * 0.5f + (i + 0.5f) * width / windows;
                // Leaves out ground-floor windows that would crowd the door, on the back face too.
                // At width 10 the door is at -2 and the window at -2.5, so that one goes; the
                // upper floor keeps it.
                if (floor == 0 && float.Abs(x + width * 0.2f) < 1.2f) continue;
                float y = 1.1f + floor * 2.9f;
                kit.Box("Window", new Vector3(x, y, front), new Vector3(1f, 1.2f, 0.1f), Window, "Glass", nav: NavRole.None, parent: h);
                // Negating front mirrors the window onto the back wall.
                kit.Box("Window", new Vector3(x, y, -front), new Vector3(1f, 1.2f, 0.1f), Window, "Glass", nav: NavRole.None, parent: h);
                kit.Box("Shutter", new Vector3(x - 0.75f, y, front - 0.02f), new Vector3(0.45f, 1.2f, 0.06f), RoofColors[seed % 2 + 1] * 0.9f, "Wood", nav: NavRole.None, parent: h);
            }
    }

    private static void Barn(LocationKit kit, Transform parent, Vector3 at)
    {
        var b = kit.World.CreateObject("Barn", parent).At(at).Transform;
        var planks = new Color(0.52f, 0.3f, 0.2f);
        kit.Box("Barn Walls", Vector3.Zero, new Vector3(14f, 6f, 20f), planks, "Wood", parent: b);
        // Unlike on the houses, the roof is not turned, so its ridge follows the 20 long z side
        // and the door sits in a gable end.
        kit.MeshProp("Barn Roof", kit.Shapes.GableRoof(14f, 20f, 5f, 0.6f, new Color(0.32f, 0.33f, 0.35f), planks * 0.95f), new Vector3(0f, 6f, 0f), 0f, "Metal", parent: b);
        kit.Box("Barn Door", new Vector3(0f, 0f, -10.05f), new Vector3(4.5f, 4.5f, 0.12f), planks * 0.7f, "Wood", nav: NavRole.None, parent: b);
        // The bales stand in a row outside the wall at x = -7, spaced 2.5 apart so that their 0.8
        // radius leaves gaps.
        for (int i = 0; i < 4; i++)
            kit.Column("Hay Bale", new Vector3(-9.5f, 0f, -6f + i * 2.5f), 0.8f, 1.2f, new Color(0.8f, 0.7f, 0.38f), "Wood", 8, parent: b);
    }

    private static void Cart(LocationKit kit, Transform parent, Vector3 at, float yaw)
    {
        var c = kit.World.CreateObject("Cart", parent).At(at, MathUtil.Euler(0f, yaw, 0f)).Transform;
        kit.Box("Cart Bed", new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 0.6f, 2.8f), Timber * 1.2f, "Wood", parent: c);
        // Radius and centre height are both 0.6, so the wheel just touches the ground; change them
        // together.
        kit.Decor("Cart Wheel", kit.Shapes.LyingCylinder(0.6f, 0.12f, 10, Timber * 0.8f), new Vector3(-0.9f, 0.6f, 0f), 0f, c);
        kit.Decor("Cart Wheel", kit.Shapes.LyingCylinder(0.6f, 0.12f, 10, Timber * 0.8f), new Vector3(0.9f, 0.6f, 0f), 0f, c);
        kit.Beam("Cart Shaft", new Vector3(-0.4f, 0.7f, 1.4f), new Vector3(-0.4f, 0.3f, 3.6f), 0.1f, 0.1f, Timber, "Wood", c);
        kit.Beam("Cart Shaft", new Vector3(0.4f, 0.7f, 1.4f), new Vector3(0.4f, 0.3f, 3.6f), 0.1f, 0.1f, Timber, "Wood", c);
    }
}
