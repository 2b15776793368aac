using Engine.Core;

namespace Game.Content.Locations;

/// <summary>The mission locations: each builds its props, routes and navigation input under a parent object.</summary>
public static class Locations
{
    /// <summary>Every location, by name, with its builder.</summary>
    public static IReadOnlyList<(string Name, Func<World, Transform, LocationLayout> Build)> All { get; } =
    [
        (HarbourLocation.Name, HarbourLocation.Build),
        (VillageLocation.Name, VillageLocation.Build),
        (DesertLocation.Name, DesertLocation.Build),
    ];

    /// <summary>Builds the named location (case-insensitive) under <paramref name="parent"/>; null when no location has that name.</summary>
    public static LocationLayout? Build(World world, string name, Transform parent)
    {
        foreach (var (n, build) in All)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
                return build(world, parent);
        return null;
    }
}
