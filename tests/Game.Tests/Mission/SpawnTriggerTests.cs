/*
 * Checks that a SpawnTrigger ignores other colliders, fires once for the object tagged "Player"
 * and then switches itself off. Two spheres are moved into its box in turn, with physics stepped
 * after each move.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game.Mission;

namespace Game.Tests.Mission;

public class SpawnTriggerTests
{
    [Fact]
    public void OnlyThePlayerFiresItAndOnlyOnce()
    {
        var host = new HeadlessHost(new World(seed: 1) { RethrowExceptions = true });
        var w = host.World;
        var trigger = w.CreateObject("Trigger");
        trigger.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        trigger.AddComponent<SpawnTrigger>();
        int fired = 0;
        // The event is static, so the handler must be removed in the finally block or it would go
        // on counting in later tests.
        EventHandler count = (s, _) => { Assert.IsType<SpawnTrigger>(s); fired++; };
        SpawnTrigger.Triggered += count;
        try
        {
            // The box reaches 2 units from the origin, so both spheres start well outside it and
            // enter only when moved.
            var crate = w.CreateObject("Crate").At(new Vector3(20f, 0f, 0f));
            crate.AddComponent<SphereCollider>().Radius = 0.5f;
            var player = w.CreateObject("Player").At(new Vector3(-20f, 0f, 0f));
            player.Tag = "Player";
            player.AddComponent<SphereCollider>().Radius = 0.5f;
            host.StepFrames(3);
            crate.Transform.Position = Vector3.Zero;
            host.StepFrames(3);
            Assert.Equal(0, fired);
            player.Transform.Position = new Vector3(0.5f, 0f, 0f);
            host.StepFrames(3);
            Assert.Equal(1, fired);
            Assert.False(trigger.ActiveSelf);
        }
        finally { SpawnTrigger.Triggered -= count; }
    }
}
