using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Enemies;
using Game.Enemies;
using Game.Tests.Mission;

namespace Game.Tests.Enemies;

public sealed class AlertTests
{
    // A bullet lands 1 m in front of or behind the first enemy, on its chest or on the ground; the mission
    // widens the ranges of the enemies it alarms a quarter second later.
    [Theory]
    [InlineData(true, 1f, true)]    // a hit on a body in front of the enemy: alarmed
    [InlineData(true, -1f, false)]  // a hit on a body behind it: it does not notice
    [InlineData(false, -1f, true)]  // a bullet in the ground alarms it whichever way it faces
    public void ABulletNearAnEnemyAlarmsItUnlessItStruckABodyBehindIt(bool onBody, float side, bool alerted)
    {
        var f = new MissionFixture(m => m.showStartingMsg = false);
        f.RunUntilSceneTime(2.1f);
        var enemy = f.Mission.enemies[0];
        var chest = enemy.Transform.FindDeep(HumanoidParts.Chest)!.GetComponent<Collider>()!;
        var ground = f.World.CreateObject("Ground").AddComponent<BoxCollider>();
        var hit = new RaycastHit
        {
            Point = enemy.Transform.Position + enemy.Transform.Forward * side + new Vector3(0f, 1.3f, 0f),
            Normal = new Vector3(0f, 1f, 0f),
            Collider = onBody ? chest : ground,
        };
        float before = enemy.attackRange;
        f.Mission.primaryWB!.damage = 1; // a graze: the struck enemy lives on
        f.Mission.primaryWB!.HitObject(hit, enemy.Transform.Forward, false);
        f.RunUntilSceneTime(2.5f);
        Assert.Equal(alerted ? f.Mission.enemyAlertAttackRange : before, enemy.attackRange);
    }
}
