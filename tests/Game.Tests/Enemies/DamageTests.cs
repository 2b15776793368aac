/*
 * Checks how damage travels from a shot or a direct call through an enemy's hit zones to its hit
 * points, its death and the events raised on the way. Two tests fire the rifle after Aimed has
 * lined the camera ray up with a body part; the others call ApplyDamage directly and so choose the
 * amount, origin and attacker themselves. Each test builds its own CombatFixture, so none depends
 * on another's state. Handlers are attached before the blow, because the logs can hold only what
 * is raised afterwards.
 */
using Engine.Core;
using System.Numerics;
using Engine.Physics;
using Game.Content.Enemies;
using Game.Enemies;
using Game.Player;
using Game.Tests.Player;

namespace Game.Tests.Enemies;

public sealed class DamageTests
{
    // The rifle's ray leaves the camera 1.6 m above the rig; lowering the rig puts the ray on a body part
    // of an enemy standing on the field.
    private static (CombatFixture f, WeaponBehavior wb, AI ai) Aimed(float partHeight, float distance = 20f, string path = EnemyContent.RiflemanPath)
    {
        var f = new CombatFixture();
        var wb = f.Rig.Equip(1);
        // Without spread and kick the bullet keeps to the camera's axis, so the height set below
        // alone decides which part is struck.
        wb.shotSpread = 0f;
        wb.useWeaponKick = false;
        // For a part at 1.10 m the rig goes to y = -0.5, which brings the eye 1.6 m above it level
        // with the part.
        f.Rig.Rig.Transform.Position = new Vector3(0f, partHeight - PlayerFixture.PlayerRigBuilderEye, 0f);
        var ai = f.Enemy(new Vector3(0f, 0f, distance), 180f, path);
        f.Rig.Host.Step();
        return (f, wb, ai);
    }

    [Fact]
    public void AHeadshotKillRunsHitThenHeadshotThenDeathThenTheHitMarker()
    {
        var (f, wb, ai) = Aimed(partHeight: 1.79f);
        var hp = f.Damage(ai);
        var log = new List<string>();
        float markBefore = f.Player.hitTime;
        // The handlers read the hit points and hitTime at the moment they are raised. So hp=100
        // shows that the damage is not yet applied, and mark=True that the hit marker is not yet
        // set.
        wb.Hit += (s, _) => log.Add($"Hit {((RaycastHit)s!).GameObject.Name} hp={hp.hitPoints} mark={f.Player.hitTime == markBefore}");
        f.Player.HeadshotDelivered += (s, _) => log.Add($"Headshot {s == ai} hp={hp.hitPoints}");
        ai.Died += (npc, byPlayer) => log.Add($"Died {byPlayer} mark={f.Player.hitTime == markBefore}");

        f.Rig.PressFire();
        f.Rig.Host.Step();
        f.Rig.ReleaseFire();

        Assert.Equal(["Hit Skull hp=100 mark=True", "Headshot True hp=100", "Died True mark=True"], log);
        Assert.True(f.Player.hitTime > markBefore);
        Assert.True(ai.headshotReceived);
        // The enemy is checked for destruction, and its dead body looked up, only after one more
        // frame.
        f.Rig.Host.Step();
        Assert.True(ai.IsDestroyed);
        var body = f.World.Find("Rifleman Dead")!.GetComponent<DeadBodyAnimHandler>()!;
        Assert.Equal(HumanoidDeaths.HeadshotName, body.PlayingClip);
        Assert.DoesNotContain(ai, f.Registry.Npcs);
    }

    [Theory]
    [InlineData(1.44f, EnemyContent.ChestMultiplier)]
    [InlineData(1.10f, 1f)] // the pelvis is the root collider: the damage goes to the hit points unscaled
    public void BodyShotsAreScaledByTheirZoneAndRootHitsAreNot(float height, float multiplier)
    {
        var (f, wb, ai) = Aimed(height, path: EnemyContent.HeavyPath);
        var hp = f.Damage(ai);
        // Read from the enemy instead of written down, so the test still holds when the template's
        // hit points change.
        float before = hp.hitPoints;
        f.Rig.PressFire();
        f.Rig.Host.Step();
        Assert.Equal(before - wb.damage * multiplier, hp.hitPoints, 3);
        Assert.False(ai.headshotReceived);
    }

    [Fact]
    public void AHeadReportsItsHeadshotOnceAndBeforeTheDeath()
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(2f, 0f, 30f), 180f, EnemyContent.HeavyPath);
        f.Run(0.1f);
        var head = CombatFixture.Zone(ai, HumanoidParts.Skull);
        var log = new List<string>();
        f.Player.HeadshotDelivered += (_, _) => log.Add("Headshot");
        ai.Died += (_, byPlayer) => log.Add($"Died {byPlayer}");
        var from = f.PlayerTransform.Position;
        // The log does not tell which of the three hits kills, only that one has by the end and
        // that the head reported a single time before it.
        for (int i = 0; i < 3; i++) head.ApplyDamage(30f, MathUtil.ForwardAxis, from, f.PlayerTransform, true, false);
        Assert.Equal(["Headshot", "Died True"], log);

        // Nothing after death: no second report, no second death.
        head.ApplyDamage(30f, MathUtil.ForwardAxis, from, f.PlayerTransform, true, false);
        // A second zone is struck as well, so the silence after death is shown to hold beyond the
        // skull that made the report.
        CombatFixture.Zone(ai, HumanoidParts.Chest).ApplyDamage(500f, MathUtil.ForwardAxis, from, f.PlayerTransform, true, false);
        Assert.Equal(["Headshot", "Died True"], log);
    }

    [Theory]
    [InlineData(149f, true)]
    [InlineData(150f, false)]
    public void TheHeadHitSoundOfAKillCarriesLessThan150Metres(float distance, bool heard)
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(3f, 0f, 10f), 180f);
        f.Run(0.1f);
        var head = CombatFixture.Zone(ai, HumanoidParts.Skull);
        // The origin lies straight behind the skull along z, so the distance is the test's number
        // itself: 149 is heard, 150 is already too far. The player does not move; only the origin
        // passed in counts.
        var from = head.Transform.Position - new Vector3(0f, 0f, distance);
        bool died = false;
        ai.Died += (_, _) => died = true;
        head.ApplyDamage(100f, MathUtil.ForwardAxis, from, f.PlayerTransform, true, false);
        Assert.True(died);
        // The headshot is reported at both distances; only headShotState depends on the range.
        Assert.True(head.headshotReported);
        Assert.Equal(heard, head.headShotState);
    }

    [Theory]
    [InlineData("player", true)]
    [InlineData("npc", false)]
    [InlineData("explosion", false)]
    public void OnlyThePlayersKillsCountAsThePlayers(string cause, bool byPlayer)
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(3f, 0f, 10f), 180f);
        var other = f.Enemy(new Vector3(-3f, 0f, 10f), 180f);
        f.Run(0.1f);
        var log = new List<bool>();
        ai.Died += (_, p) => log.Add(p);
        var chest = CombatFixture.Zone(ai, HumanoidParts.Chest);
        bool headshotSeen = false;
        f.Player.HeadshotDelivered += (_, _) => headshotSeen = true;
        switch (cause)
        {
            // The causes differ in the attacker passed and the flag after it: the player with
            // true, another enemy with false, and for the explosion no attacker at all, straight
            // on the hit points without a zone.
            case "player": chest.ApplyDamage(200f, MathUtil.ForwardAxis, Vector3.Zero, f.PlayerTransform, true, false); break;
            case "npc": CombatFixture.Zone(ai, HumanoidParts.Skull).ApplyDamage(200f, Vector3.Zero, other.Transform.Position, other.Transform, false, false); break;
            default: f.Damage(ai).ApplyDamage(200f, MathUtil.ForwardAxis, Vector3.Zero, null, false, true, null, 0f); break;
        }
        Assert.Equal([byPlayer], log);
        // The npc case strikes the skull, so this also shows that a head hit by another enemy does
        // not raise the player's headshot event.
        Assert.False(headshotSeen);
    }

    [Fact]
    public void AHurtEnemyTurnsOnTheShooterOnlyAfterLosingAThird()
    {
        var f = new CombatFixture();
        // Yaw 0 faces +z, away from the player at the origin, so the enemy has its back to the
        // shooter when the hits land.
        var ai = f.Enemy(new Vector3(3f, 0f, 10f), 0f);
        f.Run(0.1f);
        var hp = f.Damage(ai);
        var chest = CombatFixture.Zone(ai, HumanoidParts.Chest);
        // Both amounts pass through the chest zone before they reach the hit points. A change to
        // the zone's multiplier or to the starting hit points can therefore move the one-third
        // limit out from between the first hit and the second.
        chest.ApplyDamage(40f, MathUtil.ForwardAxis, Vector3.Zero, f.PlayerTransform, true, false);
        Assert.False(ai.damaged);
        Assert.Equal(f.Now, ai.attackedTime);
        chest.ApplyDamage(10f, MathUtil.ForwardAxis, Vector3.Zero, f.PlayerTransform, true, false);
        Assert.True(ai.damaged);
        Assert.True(ai.playerAttacked);
        Assert.Equal(f.PlayerTransform, ai.target);
        Assert.True(hp.hitPoints > 0f);
    }
}
