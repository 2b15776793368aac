namespace Game.Enemies;

/// <summary>Handler of an NPC's death: the NPC that died and whether the player's hit killed it.</summary>
public delegate void DeathDelegate(AI deadNPC, bool killedByPlayer);
