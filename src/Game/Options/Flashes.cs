using Engine.Core;

namespace Game.Options;

/// <summary>
/// The player's "reduce flashes": every bright flash of the game (the red hit tint, the rifle's muzzle
/// flash and light, an explosion's fireball and flash, an enemy's muzzle flash grown to read far away, and
/// the damage arcs) keeps <see cref="ReducedShare"/> of its strength while it is on.
/// </summary>
public static class Flashes
{
    /// <summary>Share of a flash's brightness (or, for the grown enemy flash, of its screen area) left with "reduce flashes".</summary>
    public const float ReducedShare = 0.3f;

    /// <summary>1, or <see cref="ReducedShare"/> while the player asks for fewer flashes.</summary>
    public static float Share(World world) => GameOptions.For(world).IsOn(OptionId.ReduceFlashes) ? ReducedShare : 1f;
}
