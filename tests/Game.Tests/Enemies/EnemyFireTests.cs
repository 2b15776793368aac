/*
 * Tests an enemy's shooting at three depths: the whole AI turning and firing by itself, one burst
 * started with Fire, and single shots through FireOneShot. The last two stop the AI's routines and
 * fill in the target, eye height and last seen position by hand, since the gun aims from these.
 * Inaccuracy is zero where hits are counted and left as designed where the error itself is
 * measured.
 */
using System.Numerics;
using Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class EnemyFireTests
{
    [Fact]
    public void AnEnemyThatSeesThePlayerTurnsShootsAndHurtsIt()
    {
        var f = new CombatFixture();
        // The player lies at a yaw of about 189 degrees from here, so at 150 the enemy starts some
        // 39 degrees off and has to turn.
        var ai = f.Enemy(new Vector3(4f, 0f, 25f), 150f);
        var gun = ai.GetComponent<NPCAttack>()!;
        gun.inaccuracy = 0f;
        int damaged = 0;
        f.Player.PlayerDamaged += (_, _) => damaged++;
        bool flashed = false, traced = false;
        f.Rig.Host.RunUntil(() =>
        {
            // Collected over the frames, as the flash and tracer need not be lit in the frame
            // where the damage arrives.
            flashed |= gun.muzzleFlash!.Enabled;
            traced |= gun.tracer!.Enabled;
            return damaged > 0;
        }, 300);

        Assert.True(damaged > 0);
        Assert.Equal(100f - gun.damage * damaged, f.Player.HitPoints, 3);
        Assert.True(flashed);
        Assert.True(traced);
        Assert.True(ai.attackTime > f.Now);
        // It turned to face the player before it fired.
        Vector3 toPlayer = Vector3.Normalize(new Vector3(-4f, 0f, -25f));
        // A dot product above 0.99 means facing within about 8 degrees of the player.
        Assert.True(Vector3.Dot(ai.Transform.Forward, toPlayer) > 0.99f);
    }

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(3, 0, 3)]
    public void ABurstHoldsItsDesignedShots(int burst, int random, int shots)
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(4f, 0f, 25f), 180f);
        // With its loop stopped the AI cannot start shots of its own, so the hits counted come
        // from the one Fire call.
        ai.StopAllRoutines();
        var gun = ai.GetComponent<NPCAttack>()!;
        gun.burstShots = burst;
        gun.randomShots = random;
        gun.inaccuracy = 0f;
        f.Run(1.1f);
        int hits = 0;
        f.Player.PlayerDamaged += (_, _) => hits++;
        ai.target = ai.playerTransform;
        ai.targetEyeHeight = ai.PlayerCapsuleHeight * 0.25f;
        ai.lastVisibleTargetPosition = ai.playerTransform!.Position + new Vector3(0f, ai.targetEyeHeight, 0f);
        gun.Fire();
        f.Run(1.5f);
        Assert.Equal(shots, hits);
        Assert.True(gun.doneShooting);
        // The counter is back at zero after the burst, ready for the next one.
        Assert.Equal(0, gun.shotsFired);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(120f)]
    public void TheAimErrorIsUniformWithinTheInaccuracyPerAxisAtAnyDistance(float distance)
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(0f, 0f, 25f), 180f);
        ai.StopAllRoutines();
        var gun = ai.GetComponent<NPCAttack>()!;
        f.Run(0.2f);
        ai.target = ai.playerTransform;
        ai.targetEyeHeight = ai.PlayerCapsuleHeight * 0.25f;
        Vector3 seen = ai.Transform.Position + new Vector3(0f, 1f, -distance);
        Vector3 lift = ai.playerTransform!.Up * ai.targetEyeHeight;
        Vector3 largest = Vector3.Zero;
        // If the error is uniform, the chance that 400 shots all miss the outer 5% on an axis is
        // 0.95 to the power 400, about one in a billion.
        for (int i = 0; i < 400; i++)
        {
            ai.lastVisibleTargetPosition = seen;
            gun.FireOneShot();
            // The aim point is the seen position plus the lift plus the error, so taking off the
            // first two leaves the error alone.
            Vector3 e = Vector3.Abs(gun.targetPos - seen - lift);
            Assert.True(e.X <= gun.inaccuracy && e.Y <= gun.inaccuracy && e.Z <= gun.inaccuracy, $"error {e} beyond {gun.inaccuracy}");
            largest = Vector3.Max(largest, e);
        }
        // The whole range is used on every axis, far or near.
        Assert.True(largest.X > gun.inaccuracy * 0.95f && largest.Y > gun.inaccuracy * 0.95f && largest.Z > gun.inaccuracy * 0.95f, $"largest {largest}");
    }
}
