using System.Numerics;
using Engine.Core;
using Game.Content.Effects;
using Game.Content.Locations;
using Game.Content.Mission;

namespace Game.Content.WorldObjects;

/// <summary>
/// The game scene's world objects: the effects rig and object pool, and in every location its explosive
/// barrels and gas tanks (beside the routes where enemies bunch up, in clusters that chain), a few
/// mines on enemy routes and jets in the sky.
/// </summary>
public static class WorldProps
{
    /// <summary>Adds the effects and every location's props; call once the locations are built.</summary>
    public static void Add(World world)
    {
        EffectsRig.Add(world);
        var holder = world.Find("LocationsInfo");
        if (holder == null) return;
        for (int i = 0; i < holder.Transform.ChildCount; i++)
        {
            var setup = holder.Transform.GetChild(i).GameObject.GetComponent<LocationSetup>();
            if (setup?.layout is { } layout) Add(world, layout);
        }
    }

    /// <summary>The props of one location, by its name.</summary>
    public static void Add(World world, LocationLayout layout)
    {
        var root = world.CreateObject("World Props", layout.Root).Transform;
        var spares = root.GameObject.AddComponent<PooledPropSpawner>();
        spares.poolIndex = EffectsRig.BarrelIndex;
        switch (layout.Name)
        {
            case HarbourLocation.Name:
                Cluster(world, root, new Vector3(-31f, 0f, 53.8f));
                ExplosiveProps.GasTank(world, new Vector3(41.5f, 0f, 47.8f), root);
                ExplosiveProps.Barrel(world, new Vector3(-52.6f, 0f, 70f), root);
                Cluster(world, root, new Vector3(32f, 0f, 110.6f));
                spares.localPoints = [new Vector3(11.5f, 0f, 53.6f), new Vector3(-18f, 0f, 110.8f)];
                break;
            case VillageLocation.Name:
                Cluster(world, root, new Vector3(14.5f, 0f, 60f));
                ExplosiveProps.GasTank(world, new Vector3(-14.5f, 0f, 80f), root);
                ExplosiveProps.Barrel(world, new Vector3(50f, 0f, 72.6f), root);
                spares.localPoints = [new Vector3(-62f, 0f, 60f)];
                break;
            case DesertLocation.Name:
                Cluster(world, root, new Vector3(58.5f, 0f, 65f));
                Cluster(world, root, new Vector3(3f, 0f, 50f));
                ExplosiveProps.GasTank(world, new Vector3(64.5f, 0f, 90f), root);
                spares.localPoints = [new Vector3(-24.5f, 0f, 92f), new Vector3(22f, 0f, 97f)];
                break;
        }
        foreach (var ground in Mines(layout.Name)) ExplosiveProps.Mine(world, ground, root);
        AddMineObstacles(layout);
        AircraftContent.Add(world, layout.Root);
    }

    private static readonly Vector3[] HarbourMines = [new(-55f, 0f, 96f), new(-2f, 0f, 145f)];
    private static readonly Vector3[] VillageMines = [new(29f, 0f, 43f), new(1.5f, 0f, 121f), new(-64f, 0f, 95f)];
    private static readonly Vector3[] DesertMines = [new(-22f, 0f, 70f), new(-86f, 0f, 72f)];

    /// <summary>Where the mines of a location lie, on its ground.</summary>
    private static Vector3[] Mines(string location) => location switch
    {
        HarbourLocation.Name => HarbourMines,
        VillageLocation.Name => VillageMines,
        DesertLocation.Name => DesertMines,
        _ => [],
    };

    /// <summary>Half the width of ground round a mine that patrols walk around: the trigger sphere and a little more.</summary>
    public const float MineClearance = 1.4f;

    /// <summary>
    /// The enemies laid the location's mines and know where they are: each mine's ground is left out of the
    /// walkable mesh, so routes and chases go round it and only the player (or a stray blast) sets one off.
    /// </summary>
    public static void AddMineObstacles(LocationLayout layout)
    {
        foreach (var ground in Mines(layout.Name))
            layout.Navigation.AddObstacleBox(ground + new Vector3(0f, 0.5f, 0f), new Vector3(MineClearance, 0.5f, MineClearance), Quaternion.Identity);
    }

    // Three barrels a little over a metre apart: one good hit sets off the lot.
    private static void Cluster(World world, Transform root, Vector3 at)
    {
        ExplosiveProps.Barrel(world, at, root);
        ExplosiveProps.Barrel(world, at + new Vector3(0.75f, 0f, 0.3f), root, 20f);
        ExplosiveProps.Barrel(world, at + new Vector3(0.2f, 0f, 0.85f), root, 45f);
    }
}
