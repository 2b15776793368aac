using Engine.Core;

namespace Game.Common;

/// <summary>The handler lists of every class-wide event in one world.</summary>
internal sealed class ClassEventTable : IWorldSystem
{
    public readonly Dictionary<ClassEvent, EventHandler?> Handlers = new(ReferenceEqualityComparer.Instance);

    public static ClassEventTable Of(World world) =>
        world.GetSystem<ClassEventTable>() ?? world.AddSystem(new ClassEventTable());
}
