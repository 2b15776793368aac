using System.Numerics;
using Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class EnemyFireTests
{
    [Fact]
    public void AnEnemyThatSeesThePlayerTurnsShootsAndHurtsIt()
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(4f, 0f, 25f), 150f);
        var gun = ai.GetComponent<NPCAttack>()!;
        gun.inaccuracy = 0f;
        gun.inaccuracyPerMetre = 0f;
        int damaged = 0;
        f.Player.PlayerDamaged += (_, _) => damaged++;
        bool flashed = false, traced = false;
        f.Rig.Host.RunUntil(() =>
        {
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
        Assert.True(Vector3.Dot(ai.Transform.Forward, toPlayer) > 0.99f);
    }

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(3, 0, 3)]
    public void ABurstHoldsItsDesignedShots(int burst, int random, int shots)
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(4f, 0f, 25f), 180f);
        ai.StopAllRoutines();
        var gun = ai.GetComponent<NPCAttack>()!;
        gun.burstShots = burst;
        gun.randomShots = random;
        gun.inaccuracy = 0f;
        gun.inaccuracyPerMetre = 0f;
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
        Assert.Equal(0, gun.shotsFired);
    }
}
