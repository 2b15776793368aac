/*
 * Builds each prop from simple meshes placed through the caller's LocationKit, which supplies the
 * world, the shared shapes and the navigation input. Containers, trees and other simple props hang
 * directly from the given parent, while vehicles and sandbag walls first create a group object
 * that carries position and yaw, then lay out their parts in its local space. Variation comes from
 * hashing the caller's seed, so the same arguments give the same prop on every load. Sandbag walls
 * register their own navigation obstacle; other props leave that to the role handed to the kit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Locations;

/// <summary>Props several locations share: containers, vehicles, barrels, crates, trees and sandbag walls.</summary>
internal static class LocationProps
{
    /// <summary>
    /// The seed's hash is scaled by the length of this list, so adding, removing or reordering
    /// entries recolours containers already placed.
    /// </summary>
    private static readonly Color[] ContainerColors =
    [
        new(0.62f, 0.2f, 0.14f), new(0.16f, 0.32f, 0.55f), new(0.2f, 0.45f, 0.3f), new(0.85f, 0.5f, 0.14f),
        new(0.6f, 0.6f, 0.58f), new(0.88f, 0.87f, 0.82f), new(0.45f, 0.18f, 0.35f), new(0.5f, 0.38f, 0.25f),
    ];

    public static readonly Color Tyre = new(0.1f, 0.1f, 0.1f);

    /// <summary>A 40-foot shipping container resting on <paramref name="baseCentre"/>, long side along x before the yaw.</summary>
    public static GameObject Container(LocationKit kit, Transform parent, Vector3 baseCentre, float yaw, int seed, NavRole nav = NavRole.Obstacle)
    {
        // A hash of 0.4 gives 3.2 and so index 3; the remainder wraps index 8 back to 0 should the
        // hash reach 1.
        var color = ContainerColors[(int)(LocationTerrain.Hash(seed, 3, 17) * ContainerColors.Length) % ContainerColors.Length];
        var go = kit.Box("Container", baseCentre, new Vector3(12.2f, 2.6f, 2.45f), color, "Metal", yaw, nav, parent);
        // Door end and corrugation rib give the box its container look from afar.
        kit.Decor("Container Doors", kit.Shapes.Box(new Vector3(0.06f, 2.4f, 2.3f), color * 0.7f, 1f), new Vector3(6.12f, 0f, 0f), 0f, go.Transform);
        // Slightly larger than the 12.2 by 2.45 body, so the rib stands 0.025 proud of each long
        // side instead of lying in the same plane.
        kit.Decor("Container Rib", kit.Shapes.Box(new Vector3(12.3f, 0.18f, 2.5f), color * 0.8f, 1f), new Vector3(0f, 0.9f, 0f), 0f, go.Transform);
        return go;
    }

    /// <summary>A flat-bed lorry: cab in front (+z before the yaw), bed behind, four wheels.</summary>
    public static void Truck(LocationKit kit, Transform parent, Vector3 at, float yaw, Color cab, Color bed, bool covered = false)
    {
        var g = kit.World.CreateObject("Truck", parent).At(at, MathUtil.Euler(0f, yaw, 0f)).Transform;
        // Heights are the undersides of the parts, stacked by hand: the chassis ends at 0.6 + 0.5
        // = 1.1, where cab and bed start, and the bed ends at 2.0, where the tarp starts. Changing
        // one height means moving what rests on it.
        kit.Box("Truck Chassis", new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 0.5f, 8f), new Color(0.15f, 0.15f, 0.15f), "Metal", parent: g);
        kit.Box("Truck Cab", new Vector3(0f, 1.1f, 2.9f), new Vector3(2.4f, 2f, 2.2f), cab, "Metal", parent: g);
        // The cab's front face is at 2.9 + 1.1 = 4.0, so a pane centred at 4.01 shows 0.035 in
        // front of it.
        kit.Box("Windscreen", new Vector3(0f, 2.2f, 4.01f), new Vector3(2.1f, 0.8f, 0.05f), new Color(0.2f, 0.26f, 0.32f), "Glass", nav: NavRole.None, parent: g);
        kit.Box("Truck Bed", new Vector3(0f, 1.1f, -1.2f), new Vector3(2.5f, 0.9f, 5.6f), bed, "Metal", parent: g);
        if (covered)
            kit.Box("Truck Tarp", new Vector3(0f, 2f, -1.2f), new Vector3(2.5f, 1.6f, 5.6f), bed * 0.9f, "Wood", nav: NavRole.None, parent: g);
        // Bit 0 of i picks the side and bit 1 the axle, so i = 3 gives x 1.2, z 2.6. The centre
        // height equals the radius, which makes the wheels touch the group's floor.
        for (int i = 0; i < 4; i++)
            Wheel(kit, g, new Vector3((i & 1) == 0 ? -1.2f : 1.2f, 0.5f, (i & 2) == 0 ? -2.6f : 2.6f), 0.5f);
    }

    /// <summary>A small open four-by-four.</summary>
    public static void Jeep(LocationKit kit, Transform parent, Vector3 at, float yaw, Color body)
    {
        var g = kit.World.CreateObject("Jeep", parent).At(at, MathUtil.Euler(0f, yaw, 0f)).Transform;
        kit.Box("Jeep Body", new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.8f, 4f), body, "Metal", parent: g);
        // Bonnet, screen and seats start at the body's top, 0.45 + 0.8 = 1.25, and lie within its
        // footprint, so they need no navigation role of their own.
        kit.Box("Jeep Bonnet", new Vector3(0f, 1.25f, 1.3f), new Vector3(1.7f, 0.25f, 1.3f), body * 0.92f, "Metal", nav: NavRole.None, parent: g);
        kit.Box("Jeep Screen", new Vector3(0f, 1.25f, 0.6f), new Vector3(1.7f, 0.6f, 0.06f), new Color(0.25f, 0.3f, 0.34f), "Glass", nav: NavRole.None, parent: g);
        kit.Box("Jeep Seats", new Vector3(0f, 1.25f, -0.7f), new Vector3(1.5f, 0.5f, 1.4f), new Color(0.2f, 0.18f, 0.15f), "Metal", nav: NavRole.None, parent: g);
        for (int i = 0; i < 4; i++)
            Wheel(kit, g, new Vector3((i & 1) == 0 ? -0.95f : 0.95f, 0.42f, (i & 2) == 0 ? -1.3f : 1.3f), 0.42f);
    }

    /// <summary>
    /// Radius is the only size that varies, so all wheels of one vehicle share a single cached
    /// mesh.
    /// </summary>
    private static void Wheel(LocationKit kit, Transform parent, Vector3 at, float radius) =>
        kit.Decor("Wheel", kit.Shapes.LyingCylinder(radius, 0.4f, 8, Tyre), at, 0f, parent);

    /// <summary>An oil drum standing on the ground.</summary>
    public static void Barrel(LocationKit kit, Transform parent, Vector3 at, Color color) =>
        kit.Column("Barrel", at, 0.3f, 0.9f, color, "Metal", 8, NavRole.Obstacle, parent);

    /// <summary>A wooden crate, turned a little so stacks look stacked by hand.</summary>
    public static void Crate(LocationKit kit, Transform parent, Vector3 at, float size, float yaw) =>
        kit.Box("Crate", at, new Vector3(size), new Color(0.6f, 0.46f, 0.28f), "Wood", yaw, NavRole.Obstacle, parent);

    /// <summary>A broad-leaved tree: trunk and two lumpy crowns.</summary>
    public static void Tree(LocationKit kit, Transform parent, Vector3 at, float height, int seed)
    {
        // Scales the girth of trunk and crowns but not the tree's height. It enters the mesh
        // sizes, so trees share crown meshes only when height and seed both match.
        float s = 0.8f + LocationTerrain.Hash(seed, 1, 9) * 0.5f;
        var leaf = Color.Lerp(new Color(0.22f, 0.4f, 0.16f), new Color(0.38f, 0.5f, 0.2f), LocationTerrain.Hash(seed, 2, 9));
        kit.Column("Tree Trunk", at, 0.25f * s, height * 0.55f, new Color(0.35f, 0.26f, 0.18f), "Wood", 6, NavRole.Obstacle, parent);
        // The crown is centred above the trunk's top at 0.55 of the height, but its lower half
        // reaches down over it, leaving no gap. The seed also sets the yaw, which turns the object
        // and not the mesh.
        var crown = kit.Decor("Tree Crown", kit.Shapes.Blob(height * 0.3f * s, 0.8f, leaf), at + new Vector3(0f, height * 0.65f, 0f), seed * 37f, parent);
        crown.Tag = "Wood";
        // A sphere can't follow the flattened crown, so its radius lies between the two extents:
        // at height 10 and s = 1 the crown reaches 3 sideways and 2.4 upwards, the collider 2.6.
        crown.AddComponent<Engine.Physics.SphereCollider>().Radius = height * 0.26f * s;
        kit.Decor("Tree Crown Top", kit.Shapes.Blob(height * 0.2f * s, 0.9f, leaf * 1.1f), at + new Vector3(0.6f, height * 0.88f, 0.4f), seed * 53f, parent);
    }

    /// <summary>A fir: trunk and a stack of two cones.</summary>
    public static void Fir(LocationKit kit, Transform parent, Vector3 at, float height, int seed)
    {
        var needle = Color.Lerp(new Color(0.14f, 0.3f, 0.18f), new Color(0.22f, 0.38f, 0.22f), LocationTerrain.Hash(seed, 4, 9));
        kit.Column("Fir Trunk", at, 0.2f, height * 0.3f, new Color(0.32f, 0.24f, 0.16f), "Wood", 5, NavRole.Obstacle, parent);
        // The lower cone spans 0.2 to 0.75 of the height and the upper one 0.55 to 1.0, so they
        // overlap and the tip ends at the requested height. The trunk, 0.3 high, ends inside the
        // lower cone.
        var low = kit.Decor("Fir Crown", kit.Shapes.Cone(height * 0.28f, height * 0.55f, 7, needle, needle * 1.2f), at + new Vector3(0f, height * 0.2f, 0f), seed * 29f, parent);
        low.Tag = "Wood";
        var box = low.AddComponent<Engine.Physics.BoxCollider>();
        // Narrower than the cone's base, as a box of full width would stick out far beyond the
        // tapering top: at height 10 the base is 5.6 across and the box 3.
        box.Size = new Vector3(height * 0.3f, height * 0.5f, height * 0.3f);
        // The cone's origin is at its base, so the box is raised by half its own height.
        box.Center = new Vector3(0f, height * 0.25f, 0f);
        kit.Decor("Fir Crown", kit.Shapes.Cone(height * 0.2f, height * 0.45f, 7, needle * 1.1f, needle * 1.3f), at + new Vector3(0f, height * 0.55f, 0f), seed * 31f, parent);
    }

    /// <summary>A straight sandbag wall from <paramref name="from"/> to <paramref name="to"/>, in staggered layers.</summary>
    public static void Sandbags(LocationKit kit, Transform parent, Vector3 from, Vector3 to, int layers = 3)
    {
        Vector3 d = to - from;
        float length = d.Length();
        // Angle from +z towards +x, because the wall mesh runs along +z from its origin; a step of
        // (3, 0, 0) gives 90 degrees. Only yaw is applied, so the wall stays level at the height
        // of its start.
        float yaw = float.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        var g = kit.World.CreateObject("Sandbag Wall", parent).At(from, MathUtil.Euler(0f, yaw, 0f)).Transform;
        var wall = kit.Decor("Sandbags", kit.Shapes.Sandbags(length, layers), Vector3.Zero, 0f, g);
        wall.Tag = "Dirt";
        var box = wall.AddComponent<Engine.Physics.BoxCollider>();
        // Matches the mesh, whose layers are 0.26 high: three layers make a box 0.78 high centred
        // at 0.39. A change to the bag size in LocationMeshes must be repeated here.
        box.Size = new Vector3(0.6f, layers * 0.26f, length);
        box.Center = new Vector3(0f, layers * 0.13f, length * 0.5f);
        // The wall sits in the group without offset or turn, so the collider's centre can be
        // transformed by the group directly. The obstacle takes half extents, hence the halved
        // size.
        kit.Nav.AddObstacleBox(g.TransformPoint(box.Center), box.Size * 0.5f, g.Rotation);
    }
}
