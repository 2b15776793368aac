namespace Game.Player;

/// <summary>The object layers the player's shots and body rely on.</summary>
public static class PlayerLayers
{
    /// <summary>World props that take damage (explosive barrels, mines).</summary>
    public const int WorldProps = 0;

    /// <summary>Breakable props.</summary>
    public const int BreakableProps = 1;

    /// <summary>The player's trigger volume: in no shot or sight mask.</summary>
    public const int PlayerTrigger = 2;

    /// <summary>Surfaces that take no bullet marks.</summary>
    public const int NoMarks = 9;

    /// <summary>The player's body.</summary>
    public const int Player = 11;

    /// <summary>NPC body parts and roots.</summary>
    public const int NpcBodies = 13;

    /// <summary>Left out of the bullet ray continued behind a water surface.</summary>
    public const int AboveWaterOnly = 18;

    /// <summary>The player's lean collider.</summary>
    public const int PlayerLean = 20;
}
