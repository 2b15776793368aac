using Engine.Core;

namespace Game.Content.Locations;

public static partial class VillageLocation
{
    public const string Name = "Village";

    public static LocationLayout Build(World world, Transform parent) => HarbourLocation.Build(world, parent);
}
