using Engine.Physics;

namespace Game.Enemies;

/// <summary>
/// What NPCs read of the player's body: the capsule height they aim at and the stance flags that make
/// the player harder to notice. The player's locomotion component provides it on the player object.
/// </summary>
public interface IPlayerStance
{
    /// <summary>The player's capsule collider, which NPC colliders stop colliding with; none while the player has no body.</summary>
    Collider? Capsule { get; }

    /// <summary>Height of the player's capsule in metres (NPCs aim a quarter of the way up).</summary>
    float CapsuleHeight { get; }

    /// <summary>The player is crouching.</summary>
    bool Crouched { get; }

    /// <summary>The player is lying down.</summary>
    bool Prone { get; }

    /// <summary>The player is sprinting (a sprinting player is noticed from behind).</summary>
    bool SprintActive { get; }
}
