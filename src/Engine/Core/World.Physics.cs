using Engine.Physics;

namespace Engine.Core;

public sealed partial class World
{
    private PhysicsWorld? _physics;

    /// <summary>The world's physics: colliders, queries, trigger contacts and rigid bodies.</summary>
    public PhysicsWorld Physics => _physics ??= AddSystem(new PhysicsWorld(this));
}
