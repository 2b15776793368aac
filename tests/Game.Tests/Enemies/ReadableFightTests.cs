using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Mission;
using Game.Enemies;
using Game.Mission;
using Game.Player;

namespace Game.Tests.Enemies;

/// <summary>What tells the player he is in a fight: the spotted marker, the far muzzle flash, the arc toward a shooter.</summary>
public sealed class ReadableFightTests
{
    [Fact]
    public void An_enemy_who_spots_the_player_shows_his_marker_only_while_he_is_in_view_and_his_far_flash_is_grown()
    {
        var f = new CombatFixture();
        var ai = f.Enemy(new Vector3(4f, 0f, 60f), 180f);
        var marker = ai.GetComponent<AwarenessMarker>()!;
        var gun = ai.GetComponent<NPCAttack>()!;
        Vector3 flashScale = gun.muzzleFlash!.Transform.LocalScale;
        Assert.False(marker.marker!.Enabled);

        bool grown = false;
        Assert.True(f.Rig.Host.RunUntil(() =>
        {
            grown |= gun.muzzleFlash.Enabled && gun.muzzleFlash.Transform.LocalScale.X > flashScale.X * 2f;
            return marker.marker.Enabled && grown;
        }, 400), "no marker or no grown flash");
        Assert.True(AwarenessMarker.HasSpottedPlayer(ai, f.Now));

        // A wall between the camera and the enemy: still after the player, but hidden from him.
        var wall = f.World.CreateObject("Wall").At(new Vector3(2f, 2f, 30f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 12f, 0.5f);
        f.Run(0.3f);
        Assert.True(AwarenessMarker.HasSpottedPlayer(ai, f.Now));
        Assert.False(marker.marker.Enabled);

        // Out of the view the same: turned round, nothing shows.
        f.World.Destroy(wall);
        f.Rig.Look.rotationX = 180f;
        f.Run(0.6f);
        Assert.True(AwarenessMarker.HasSpottedPlayer(ai, f.Now));
        Assert.False(marker.marker.Enabled);
    }

    [Theory]
    [InlineData(0f, 20f, 0.5f, 0.88f, 0f)] // ahead: top centre
    [InlineData(20f, 0f, 0.92f, 0.5f, -90f)] // right: right edge
    [InlineData(-20f, 0f, 0.08f, 0.5f, 90f)] // left: left edge
    [InlineData(0f, -20f, 0.5f, 0.12f, 180f)] // behind: bottom
    public void A_hit_lights_an_arc_toward_its_shooter_that_fades_in_a_second_and_a_half(float x, float z, float u, float v, float rotation)
    {
        var f = new CombatFixture();
        f.World.Screen.Width = 1280;
        f.World.Screen.Height = 720;
        var indicator = DamageIndicatorBuilder.Build(f.World, f.Rig.Ui);
        f.Run(0.1f);
        var shooter = f.World.CreateObject("Shooter").At(new Vector3(x, 1f, z)).Transform;
        f.Player.ApplyDamage(5f, shooter);
        f.Run(0.1f);
        var arc = indicator.arcs.Single(a => a.GameObject.ActiveSelf);
        // The hit kicks the view a few degrees, and the arc follows the shooter.
        Assert.Equal(u * 1280f, arc.Transform.Position.X, 50f);
        Assert.Equal(v * 720f, arc.Transform.Position.Y, 40f);
        Assert.Equal(0f, MathUtil.DeltaAngle(rotation, arc.Rect.Rotation), 8f);
        Assert.Equal(1f, arc.Color.A, 3);

        f.Run(0.8f);
        Assert.InRange(arc.Color.A, 0.2f, 0.8f);
        f.Run(0.7f);
        Assert.DoesNotContain(indicator.arcs, a => a.GameObject.ActiveSelf);

        // A hit that names no shooter (a blast, a fall) shows nothing.
        f.Player.lastAttacker = null;
        f.Player.ApplyDamage(5f);
        f.Run(0.1f);
        Assert.DoesNotContain(indicator.arcs, a => a.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_left_hand_takes_the_magazine_out_and_back_during_a_reload()
    {
        var world = new World(seed: 1);
        var rifle = world.CreateObject("Rifle");
        var hand = world.CreateObject("Hand", rifle.Transform).At(new Vector3(0f, -0.05f, 0.28f)).Transform;
        var magazine = world.CreateObject("Magazine", rifle.Transform).At(new Vector3(0f, -0.055f, 0.17f)).Transform;
        var reload = rifle.AddComponent<ReloadHand>();
        reload.hand = hand;
        reload.magazine = magazine;
        reload.Pose(0f);
        Vector3 handRest = hand.LocalPosition, magazineRest = magazine.LocalPosition;

        reload.Pose(0.45f);
        Assert.True(hand.LocalPosition.Z < handRest.Z - 0.05f, "the hand stays on the fore-end");
        Assert.True(magazine.LocalPosition.Y < magazineRest.Y - 0.03f, "the magazine stays in");
        reload.Pose(1f);
        Assert.Equal(handRest, hand.LocalPosition);
        Assert.Equal(magazineRest, magazine.LocalPosition);
    }
}
