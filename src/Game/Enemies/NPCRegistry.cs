using System.Numerics;
using Engine.Core;

namespace Game.Enemies;

/// <summary>
/// The list of live NPCs, on the scene object "NPC Manager". Each NPC's watch and patrol loops ask it
/// for the closest enemy, NPC or player, by faction.
/// </summary>
public sealed class NPCRegistry : Component
{
    public IPlayerStance? FPSWalker;
    /// <summary>Every registered NPC in order of registration.</summary>
    public List<AI> Npcs = new();
    public GameObject? playerObj;
    public Transform? playerTransform;
    public float nearestNpcDist;
    public float NpcDist;
    public float playerDist;
    public float playerDistMod;

    /// <summary>Raised after each registration with the registered NPC as sender.</summary>
    public event EventHandler? NPCRegistered;

    protected override void Start() => RefreshPlayerReferences();

    /// <summary>Finds the player object (by its tag) and its body.</summary>
    public void RefreshPlayerReferences()
    {
        playerObj = World.FindWithTag(AI.PlayerTag);
        playerTransform = playerObj?.Transform;
        FPSWalker = playerObj?.GetComponent<IPlayerStance>();
    }

    /// <summary>Adds an NPC at the end of the list.</summary>
    public void RegisterNPC(AI npcAI)
    {
        Npcs.Add(npcAI);
        NPCRegistered?.Invoke(npcAI, EventArgs.Empty);
    }

    /// <summary>Removes an NPC; the others keep their order.</summary>
    public void UnregisterNPC(AI NpcAI) => Npcs.RemoveSame(NpcAI);

    /// <summary>Whether one faction fights another.</summary>
    public static bool IsEnemyFaction(int myFaction, int otherFaction) => myFaction switch
    {
        1 => otherFaction is 2 or 3,
        2 => otherFaction is 1 or 3,
        3 => otherFaction != 3,
        _ => false,
    };

    /// <summary>
    /// Writes the closest enemy within <paramref name="distance"/> into the calling NPC's target
    /// fields: the player (unless the caller is on the player's side) or the nearest hostile NPC. With
    /// neither found the caller's target stays as it was.
    /// </summary>
    public void FindClosestTarget(GameObject NPC, AI NpcAIcomponent, Vector3 myPos, float distance, int myFaction)
    {
        if ((playerObj == null || playerObj.IsDestroyed) && World.FindWithTag(AI.PlayerTag) != null) RefreshPlayerReferences();
        DropRemoved();
        nearestNpcDist = distance;
        bool hasPlayer = playerTransform != null && !playerTransform.IsDestroyed;
        playerDist = hasPlayer ? Vector3.Distance(myPos, playerTransform!.Position) : float.PositiveInfinity;
        if (NpcAIcomponent.heardPlayer) playerDistMod = distance;
        else if (FPSWalker is { Crouched: true }) playerDistMod = distance * NpcAIcomponent.sneakRangeMod;
        else if (FPSWalker is { Prone: true }) playerDistMod = distance * NpcAIcomponent.sneakRangeMod * 0.75f;
        else playerDistMod = distance;

        AI? nearest = null;
        for (int i = 0; i < Npcs.Count; i++)
        {
            AI other = Npcs[i];
            if (other == NpcAIcomponent || !other.IsActiveAndEnabled || other.myTransform == null) continue;
            NpcDist = Vector3.Distance(myPos, other.myTransform.Position);
            // Strictly nearer: of two at the same distance the one registered first stays.
            if (NpcDist < distance && NpcDist < nearestNpcDist && IsEnemyFaction(myFaction, other.factionNum))
            {
                nearest = other;
                nearestNpcDist = NpcDist;
            }
        }

        if (hasPlayer && (NpcAIcomponent.huntPlayer ||
                          (myFaction != 1 && playerDist < playerDistMod && playerDist < nearestNpcDist)))
        {
            NpcAIcomponent.target = playerTransform;
            NpcAIcomponent.targetEyeHeight = (FPSWalker?.CapsuleHeight ?? 0f) * 0.25f;
            NpcAIcomponent.TargetAIComponent = null;
        }
        else if (nearest != null)
        {
            NpcAIcomponent.TargetAIComponent = nearest;
            NpcAIcomponent.targetEyeHeight = nearest.eyeHeight;
            NpcAIcomponent.target = nearest.myTransform;
            NpcAIcomponent.lastVisibleTargetPosition = nearest.myTransform!.Position + nearest.myTransform.Up * nearest.eyeHeight;
        }
    }

    // NPCs removed before their first frame (or destroyed without dying) leave the list here.
    private void DropRemoved()
    {
        int w = 0;
        for (int i = 0; i < Npcs.Count; i++)
        {
            AI npc = Npcs[i];
            if (npc.IsDestroyed || npc.RemovedBeforeStart) continue;
            Npcs[w++] = npc;
        }
        if (w < Npcs.Count) Npcs.RemoveRange(w, Npcs.Count - w);
    }
}
