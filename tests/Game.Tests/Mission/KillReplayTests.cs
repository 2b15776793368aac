/*
 * Exercises the slow bullet camera that follows a kill: when it plays, what it holds still, how a
 * key ends it and what it allocates. The tests strike an enemy through the rifle's own HitObject
 * rather than the fixture's KillByPlayer, then step one frame for the replay to begin. While it
 * plays, game time stands at zero and the camera moves on real time, so the tests advance with
 * RunRealSeconds there and with RunGameSeconds once it is over.
 */
using Engine.Core;
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Enemies;
using Game.FrontEnd;
using Game.Mission;

namespace Game.Tests.Mission;

[Collection(AllocationMeasurements.Name)]
public class KillReplayTests
{
    /// <summary>
    /// The overrides are registered before any scene loads, so the mission finds them as it is
    /// built. With null nothing is registered and the default replay setting applies.
    /// </summary>
    private static MissionFixture OneEnemy(PlayerAidOverrides? aids = null) =>
        MissionFixture.Riflemen(1, h => { if (aids != null) h.World.Resources.Register(PlayerAidOverrides.Path, aids); });

    // The rifle's own hit path, with a bullet strong enough to kill through whatever part it meets.
    private static void ShootDead(MissionFixture f, AI enemy)
    {
        // At 10,000 damage one hit kills whichever body part comes first in the list. The hit is
        // made up at that part's collider, with the surface facing back along the bullet's path,
        // so no aiming or ray cast can miss.
        var wb = f.Mission.primaryWB!;
        wb.damage = 10_000;
        var parts = new List<LocationDamage>();
        enemy.GameObject.GetComponentsInChildren(parts);
        var part = parts[0];
        var collider = part.GetComponent<Collider>()!;
        var hit = new RaycastHit { Point = collider.Transform.Position, Normal = -MathUtil.ForwardAxis, Collider = collider, Distance = 40f };
        wb.HitObject(hit, MathUtil.ForwardAxis, false);
    }

    [Fact]
    public void TheLastKillPlaysASlowBulletCameraThatAnyKeyCutsShortAndThatGivesEverythingBack()
    {
        var f = OneEnemy();
        f.RunUntilSceneTime(3f);
        var replay = f.World.FindObjectOfType<KillReplay>()!;
        var cam = f.World.Rendering.Main!;
        // Kept in local space, relative to the camera's parent, because that is what the replay
        // has to restore exactly when it ends.
        var camLocal = cam.Transform.LocalPosition;
        ShootDead(f, f.Mission.enemies[0]);
        f.Host.Step();

        Assert.True(f.Mission.missionConcluded);
        Assert.True(replay.Playing);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(replay.caption!.ActiveSelf);
        Vector3 early = cam.Transform.Position;
        f.Host.RunRealSeconds(0.5f);
        Assert.NotEqual(early, cam.Transform.Position);
        // The clear screen waits: its 2 s are game time, and the world holds still.
        Assert.Null(f.World.FindObjectOfType<LevelClearScreen>());

        // The replay is over as soon as PressKey returns, with no further step. Only then does the
        // game clock run on towards the clear screen.
        f.Host.PressKey(Key.Space);
        Assert.False(replay.Playing);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(camLocal, cam.Transform.LocalPosition);
        Assert.False(replay.caption.ActiveSelf);
        f.Host.RunGameSeconds(2.1f);
        Assert.NotNull(f.World.FindObjectOfType<LevelClearScreen>());
        // Still one after the clear screen has come up: the same kill must not start a second
        // replay.
        Assert.Equal(1, replay.Played);
    }

    [Fact]
    public void WithTheReplayOffTheKillGoesStraightOn()
    {
        var f = OneEnemy(new PlayerAidOverrides { killReplay = KillReplayMode.Off });
        f.RunUntilSceneTime(3f);
        ShootDead(f, f.Mission.enemies[0]);
        f.Host.Step();
        var replay = f.World.FindObjectOfType<KillReplay>()!;
        Assert.True(f.Mission.missionConcluded);
        Assert.False(replay.Playing);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }
}

/// <summary>
/// The shared collection keeps these tests from running beside the others that measure allocation.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class KillReplayAllocationTests
{
    [Fact]
    public void AHeadshotReplayInTheMiddleOfAFightAllocatesNothingOnceOneHasPlayed()
    {
        // Four riflemen leave the fight going after both kills, so neither is the mission's last;
        // the replays come from the every-headshot mode.
        var f = MissionFixture.Riflemen(4, h => h.World.Resources.Register(PlayerAidOverrides.Path, new PlayerAidOverrides { killReplay = KillReplayMode.EveryHeadshot }));
        f.RunUntilSceneTime(4.5f);
        var replay = f.World.FindObjectOfType<KillReplay>()!;
        var wb = f.Mission.primaryWB!;
        wb.damage = 10_000;

        // Kills one rifleman by a hit on the head, skips the replay with a key and returns the
        // bytes this thread allocated meanwhile. The list of parts and the hit are made before the
        // first reading, so they stay out of the figure.
        long Headshot(AI enemy)
        {
            var parts = new List<LocationDamage>();
            enemy.GameObject.GetComponentsInChildren(parts);
            // Only a part with headShot set counts as a head.
            var head = parts.First(p => p.headShot != null);
            var collider = head.GetComponent<Collider>()!;
            var hit = new RaycastHit { Point = collider.Transform.Position, Normal = -MathUtil.ForwardAxis, Collider = collider, Distance = 40f };
            wb.HitObject(hit, MathUtil.ForwardAxis, false);
            f.Host.Step();
            Assert.True(replay.Playing);
            // From the first frame of the flight to the frame after the skip (the kill itself is the fight's business).
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.RunRealSeconds(0.3f);
            f.Host.KeyDown(Key.Space);
            f.Host.Step();
            f.Host.KeyUp(Key.Space);
            f.Host.Step();
            Assert.False(replay.Playing);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first replay's figure is dropped, since it may include one-time costs such as
        // compiling code on first use. The second has to be exactly zero.
        Headshot(f.Mission.enemies[0]);
        f.Host.RunGameSeconds(1f);
        // Index 0 has to be a living rifleman again by now; the count of two replays below
        // confirms that this hit started its own.
        long second = Headshot(f.Mission.enemies[0]);
        Assert.Equal(2, replay.Played);
        Assert.Equal(0, second);
    }
}
