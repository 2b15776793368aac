/*
 * Checks what AI.CanSeeTarget concludes about the player: the blind spot behind an enemy, walls,
 * gunshots, the first second of life and the end of an engagement. Most tests stop the enemy's
 * routines, put its state in place by hand and call the pass themselves, so the flags they read
 * come from that one call. The last test leaves the routines running and watches the timeout move
 * while the host steps.
 */
using System.Numerics;
using Engine.Physics;
using Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class PerceptionTests
{
    // An enemy 20 m out that only perceives when asked: its loops are stopped, the player is its target.
    private static (CombatFixture f, AI ai) Watcher(float yaw, float distance = 20f)
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(3f, 0f, distance), yaw);
        // Stopped before time runs on, so no pass of the enemy's own can change its state during
        // the wait. The 1.1 s then outlast the first second, in which an enemy perceives nothing.
        ai.StopAllRoutines();
        f.Run(1.1f);
        ai.target = ai.playerTransform;
        // A quarter of the capsule height is also what the registry sets when it picks the player,
        // so the hand-made target matches a real one.
        ai.targetEyeHeight = ai.PlayerCapsuleHeight * 0.25f;
        return (f, ai);
    }

    [Theory]
    [InlineData(180f, false, true)]  // facing the player
    [InlineData(90f, false, true)]   // the player off to the side
    [InlineData(0f, false, false)]   // back turned
    [InlineData(0f, true, true)]     // back turned, but a sprinting player is noticed
    public void ACalmEnemyDoesNotSeeThePlayerBehindIt(float yaw, bool sprinting, bool seen)
    {
        var (f, ai) = Watcher(yaw);
        f.Player.GetComponent<Game.Player.FPSRigidBodyWalker>()!.sprintActive = sprinting;
        ai.CanSeeTarget();
        Assert.Equal(seen, ai.targetVisible);
        Assert.Equal(!seen, ai.playerIsBehind);
    }

    [Fact]
    public void AHurtEnemyHasNoBlindSpotAndAWallHidesThePlayer()
    {
        var (f, ai) = Watcher(0f);
        // Yaw 0 is the back-turned case that sees nothing when calm; the fresh hit time is the
        // only difference here.
        ai.attackedTime = f.Now;
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);

        var wall = f.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(1.5f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.3f);
        f.Rig.Host.Step();
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);
    }

    [Theory]
    [InlineData(30f, false, true)]
    [InlineData(30f, true, false)]   // a silenced rifle
    [InlineData(70f, false, false)]  // beyond the rifleman's 60 m of hearing
    public void AnEnemyHearsTheRifleWithinItsListenRange(float distance, bool silent, bool heard)
    {
        var (f, ai) = Watcher(0f, distance);
        // With no target left, only hearing the shot can make the player the target again.
        ai.target = null;
        var wb = f.Rig.Equip(1);
        wb.silentShots = silent;
        wb.initialSilentShots = silent;
        f.Rig.PressFire();
        f.Rig.Host.Step();
        f.Rig.ReleaseFire();
        ai.spawnTime = f.Now - 2f;
        ai.CanSeeTarget();
        Assert.Equal(heard, ai.heardPlayer);
        Assert.Equal(heard, ai.target == ai.playerTransform);
        if (heard) Assert.Equal(f.Now + 6f, ai.timeout, 3);
    }

    [Fact]
    public void ANewEnemyPerceivesNothingInItsFirstSecond()
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(3f, 0f, 20f), 180f);
        ai.StopAllRoutines();
        ai.target = ai.playerTransform;
        ai.targetEyeHeight = ai.PlayerCapsuleHeight * 0.25f;
        // 0.9 s and then 1.1 s in total lie on either side of the one-second limit. Nothing else
        // changes between the two calls, so age alone explains the different results.
        f.Run(0.9f);
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        f.Run(0.2f);
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
    }

    [Fact]
    public void AnEngagementEndsSixSecondsAfterThePlayerWasLastSeen()
    {
        var f = new CombatFixture();
        // The enemy's routines run here, and the player has to outlast the fight for the timeout
        // to be what ends it.
        f.Player.invulnerable = true;
        var ai = f.Enemy(new Vector3(3f, 0f, 20f), 180f);
        ai.runSpeed = 0f; // holds its ground, so only sight decides
        float lastTimeout = 0f, setAt = 0f;
        // Called after each step of the RunUntil loops. It notes the clock only when the timeout
        // has changed, so setAt ends up as the time of the last renewal: a timeout that moves to
        // 20 should have been noticed at 14.
        void Watch()
        {
            if (ai.timeout == lastTimeout) return;
            lastTimeout = ai.timeout;
            setAt = f.Now;
        }
        Assert.True(f.Rig.Host.RunUntil(() => { Watch(); return ai.Engaged; }, 200));
        f.Run(1f);
        var wall = f.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(1.5f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 6f, 0.3f);
        Assert.True(f.Rig.Host.RunUntil(() => { Watch(); return !ai.Engaged; }, 400));

        // Each pass that sees the player gives it 6 more seconds; the hunt ends at the first pass after that.
        Assert.Equal(setAt + 6f, lastTimeout, 2);
        // The end is noticed by a pass and not at the timeout itself, so it may come up to one
        // pass interval late, plus 0.06 s for the frames.
        Assert.InRange(f.Now, lastTimeout, lastTimeout + AI.PassInterval + 0.06f);
        Assert.False(ai.heardPlayer);
        Assert.False(ai.targetVisible);
    }
}
