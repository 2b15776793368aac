/*
 * Checks how NPCRegistry keeps its list of NPCs and how FindClosestTarget writes its choice into
 * the calling AI. The tests create bare NPCs without a nav mesh, step the host once so that they
 * register, and then call the search directly. The results are read from the caller's target,
 * TargetAIComponent, targetEyeHeight and lastVisibleTargetPosition. The order of the list matters
 * as well, because it settles ties in distance.
 */
using System.Numerics;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class RegistryTests
{
    /// <summary>
    /// Factions 1, 2 and 3 are each hostile to the other two and not to themselves. The rows with 0
    /// and 4 expect no hostility, even toward a faction that has enemies.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(0, 2, false)]
    [InlineData(4, 1, false)]
    public void Faction_table_decides_who_is_an_enemy(int mine, int other, bool enemy)
    {
        var f = new NpcFixture(navMesh: false);
        var caller = f.Bare(Vector3.Zero, mine, "Caller");
        var npc = f.Bare(new Vector3(5, 0, 0), other, "Other");
        // NPCs enter the registry during their first frame, so a search before this step would not
        // find them.
        f.Host.Step();
        f.Registry.FindClosestTarget(caller.GameObject, caller, Vector3.Zero, 30f, mine);
        Assert.Equal(enemy, caller.TargetAIComponent == npc);
        Assert.Equal(enemy, NPCRegistry.IsEnemyFaction(mine, other));
        if (enemy)
        {
            Assert.Equal(npc.Transform, caller.target);
            Assert.Equal(npc.eyeHeight, caller.targetEyeHeight);
            // For an NPC target the remembered position is its own position raised by its eye
            // height, not the point at its feet.
            Assert.Equal(new Vector3(5, npc.eyeHeight, 0), caller.lastVisibleTargetPosition);
        }
        else Assert.Null(caller.target);
    }

    [Fact]
    public void Of_two_enemies_at_the_same_distance_the_first_registered_wins_and_range_is_strict()
    {
        var f = new NpcFixture(navMesh: false);
        var caller = f.Bare(Vector3.Zero, 2, "Caller");
        var first = f.Bare(new Vector3(10, 0, 0), 1, "First");
        // Both stand 10 m from the caller, on opposite sides, so distance cannot decide between
        // them.
        var second = f.Bare(new Vector3(-10, 0, 0), 1, "Second");
        f.Host.Step();
        Assert.Equal([caller, first, second], f.Registry.Npcs);

        f.Registry.FindClosestTarget(caller.GameObject, caller, Vector3.Zero, 30f, 2);
        Assert.Same(first, caller.TargetAIComponent);

        // Exactly at the search distance is out of reach: the old target stays.
        caller.TargetAIComponent = null;
        // Both fields are cleared first, so a null afterwards shows that the search wrote no
        // target. The range of 10 equals the distance, which a strict comparison rejects.
        caller.target = null;
        f.Registry.FindClosestTarget(caller.GameObject, caller, Vector3.Zero, 10f, 2);
        Assert.Null(caller.target);
    }

    [Theory]
    // caller faction, hunting, crouched, prone, heard, player distance, npc distance, expect player
    [InlineData(2, false, false, false, false, 8f, 12f, true)]
    [InlineData(2, false, false, false, false, 14f, 12f, false)]  // the nearer NPC wins
    [InlineData(1, false, false, false, false, 3f, 12f, false)]   // allies never pick the player
    [InlineData(1, true, false, false, false, 300f, 12f, true)]   // hunters always do
    [InlineData(2, false, true, false, false, 10f, 25f, true)]    // crouched: reach 30 x 0.4 = 12
    [InlineData(2, false, true, false, false, 13f, 25f, false)]
    [InlineData(2, false, false, true, false, 8.5f, 25f, true)]   // prone: reach 30 x 0.4 x 0.75 = 9
    [InlineData(2, false, false, true, false, 9.5f, 25f, false)]
    [InlineData(2, false, true, false, true, 13f, 25f, true)]     // once heard, stance does not matter
    public void The_player_is_picked_by_reach_stance_and_faction(int faction, bool hunt, bool crouched, bool prone, bool heard,
        float playerDistance, float npcDistance, bool expectPlayer)
    {
        var f = new NpcFixture(navMesh: false);
        var player = f.Player(new Vector3(0, 0, playerDistance));
        player.Crouched = crouched;
        player.Prone = prone;
        var caller = f.Bare(Vector3.Zero, faction, "Caller");
        caller.huntPlayer = hunt;
        caller.heardPlayer = heard;
        // Faction 3 is hostile to both caller factions used in the rows, so the rival is a valid
        // choice whenever the player is passed over.
        var npc = f.Bare(new Vector3(npcDistance, 0, 0), 3, "Rival");
        f.Host.Step();
        // A recognisable position that the search must leave alone when it picks the player.
        // Picking an NPC overwrites this field, as the faction test shows.
        caller.lastVisibleTargetPosition = new Vector3(7, 7, 7);

        f.Registry.FindClosestTarget(caller.GameObject, caller, Vector3.Zero, 30f, faction);
        if (expectPlayer)
        {
            Assert.Same(player.Transform, caller.target);
            Assert.Null(caller.TargetAIComponent);
            Assert.Equal(player.CapsuleHeight * 0.25f, caller.targetEyeHeight);
            Assert.Equal(new Vector3(7, 7, 7), caller.lastVisibleTargetPosition);
        }
        else Assert.NotSame(player.Transform, caller.target);
        // The rival is the fallback even when it is farther away. A crouched player at 13 m is
        // beyond his reach of 12, so the rival at 25 m is taken, being within the full 30.
        if (!expectPlayer && npcDistance < 30f) Assert.Same(npc, caller.TargetAIComponent);
    }

    [Fact]
    public void An_npc_removed_before_its_first_frame_is_dropped_and_never_targeted()
    {
        var f = new NpcFixture(navMesh: false);
        var caller = f.Bare(Vector3.Zero, 2, "Caller");
        var doomed = f.Bare(new Vector3(3, 0, 0), 1, "Doomed");
        // With a spawn chance of zero the NPC removes itself during its first frame.
        doomed.randomSpawnChance = 0f;
        var kept = f.Bare(new Vector3(6, 0, 0), 1, "Kept");
        int registered = 0;
        // Attached after the NPCs are created and still in time, since registration waits for the
        // first step.
        f.Registry.NPCRegistered += (sender, _) => { if (sender is AI) registered++; };
        f.Host.Step();

        // The count includes the doomed NPC: it registers first and is dropped afterwards, so a
        // listener can be told of an NPC that does not stay.
        Assert.Equal(3, registered);
        Assert.True(doomed.RemovedBeforeStart);
        Assert.True(doomed.IsDestroyed);
        // The doomed NPC stood at 3 m and the kept one stands at 6 m, so a stale entry would win
        // this search.
        f.Registry.FindClosestTarget(caller.GameObject, caller, Vector3.Zero, 30f, 2);
        Assert.Same(kept, caller.TargetAIComponent);
        Assert.DoesNotContain(doomed, f.Registry.Npcs);
        Assert.Equal([caller, kept], f.Registry.Npcs);
    }

    [Fact]
    public void Died_passes_the_npc_and_who_killed_it_and_unregistering_keeps_the_order()
    {
        var f = new NpcFixture(navMesh: false);
        var a = f.Bare(Vector3.Zero, 2, "A");
        var b = f.Bare(Vector3.One, 2, "B");
        var c = f.Bare(Vector3.One * 2, 2, "C");
        f.Host.Step();
        var deaths = new List<(AI, bool)>();
        b.Died += (npc, byPlayer) => deaths.Add((npc, byPlayer));
        // The argument reaches the handlers as byPlayer. The list compared below also proves that
        // the event is raised once per call.
        b.BroadcastDeathMsg(true);
        f.Registry.UnregisterNPC(b);
        Assert.Equal([(b, true)], deaths);
        // Removal closes the gap without moving the last entry into it; swapping entries would
        // change which NPC wins a tie.
        Assert.Equal([a, c], f.Registry.Npcs);
    }
}
