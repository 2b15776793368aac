/*
 * Follows what remains of an enemy after a killing chest hit: a rifleman is replaced by a separate
 * dead body, while a scout stays in the world as a ragdoll and drops its gun. Each test lets the
 * enemy live briefly, kills it, then runs the game clock up to and past a stay time. The runs add
 * up, so changing one shifts the later checks.
 */
using Engine.Core;
using System.Numerics;
using Game.Content.Enemies;
using Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class DeathTests
{
    [Fact]
    public void ARiflemanLeavesADeadBodyThatGoesAfterItsStay()
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(3f, 0f, 15f), 180f);
        f.Run(0.2f);
        CombatFixture.Zone(ai, HumanoidParts.Chest).ApplyDamage(500f, MathUtil.ForwardAxis, Vector3.Zero, f.PlayerTransform, true, false);
        f.Rig.Host.Step();
        Assert.True(ai.IsDestroyed);
        var body = f.World.Find("Rifleman Dead")!;
        Assert.Equal(HumanoidDeaths.SimpleName, body.GetComponent<DeadBodyAnimHandler>()!.PlayingClip);
        // Exact equality also requires that the enemy has not moved during the 0.2 s before its
        // death.
        Assert.Equal(new Vector3(3f, 0f, 15f), body.Transform.Position);
        // The two runs bracket the end of the stay: the body is still there about 0.5 s before it
        // and gone about 0.5 s after.
        f.Run(EnemyContent.BodyStayTime - 0.5f);
        Assert.False(body.IsDestroyed);
        f.Run(1f);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void AScoutFallsLimpAndDropsItsRifle()
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(3f, 0f, 15f), 180f, EnemyContent.ScoutPath);
        f.Run(0.2f);
        var damage = f.Damage(ai);
        Assert.True(damage.IsRagdoll);
        Assert.All(damage.bodies, b => Assert.True(b.IsKinematic));
        var chest = CombatFixture.Zone(ai, HumanoidParts.Chest);
        float chestHeight = chest.Transform.Position.Y;
        chest.ApplyDamage(500f, new Vector3(0f, 0f, 1f), Vector3.Zero, f.PlayerTransform, true, false);
        f.Run(2f);
        // The scout's own object becomes the body, so its AI and attack are switched off while the
        // object lives on.
        Assert.False(ai.Enabled);
        Assert.False(ai.GetComponent<NPCAttack>()!.Enabled);
        Assert.All(damage.bodies, b => Assert.False(b.IsKinematic));
        Assert.True(chest.Transform.Position.Y < chestHeight - 0.5f);
        Assert.NotNull(damage.gunInst);
        Assert.DoesNotContain(ai, f.Registry.Npcs);
        // Two seconds have already passed since the death, so a full stay time more ends well
        // beyond the limit.
        f.Run(EnemyContent.BodyStayTime);
        Assert.True(ai.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]   // the shipped rifle, a weapon pickup
    [InlineData(false)]  // a plain prop in its place
    public void ADroppedRifleGoesAfterItsStayOnlyWhenItIsAPickup(bool shippedRifle)
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(3f, 0f, 15f), 180f, EnemyContent.ScoutPath);
        var damage = f.Damage(ai);
        // Swapped before the kill, because the dropped gun is made from gunItem at death.
        if (!shippedRifle) damage.gunItem = new Engine.Core.Template("Plain Rifle", w => w.CreateObject("Plain Rifle"));
        f.Run(0.2f);
        CombatFixture.Zone(ai, HumanoidParts.Chest).ApplyDamage(500f, new Vector3(0f, 0f, 1f), Vector3.Zero, f.PlayerTransform, true, false);
        f.Run(0.5f);
        var rifle = damage.gunInst!;
        Assert.Equal(shippedRifle, rifle.GetComponent<Game.Player.WeaponPickup>() != null);
        // With the 0.5 s already run, the checks fall about 0.5 s before the end of the stay and 1
        // s after it.
        f.Run(damage.gunStayTime - 1f);
        Assert.False(rifle.IsDestroyed);
        f.Run(1.5f);
        Assert.Equal(shippedRifle, rifle.IsDestroyed);
    }
}
