namespace Game.Mission;

/// <summary>How a mission ended.</summary>
public enum LevelConclusion
{
    OUT_OF_AMMO = 0,
    PLAYER_DIED = 1,
    ALL_ENEMIES_KILLED = 2,
}
