using Engine.Core;

namespace Game.Content.Locations;

public static partial class DesertLocation
{
    public const string Name = "Desert";

    public static LocationLayout Build(World world, Transform parent) => HarbourLocation.Build(world, parent);
}
