/*
 * Times a physics step after the crates have been dropped and simulated for a while in Setup. The
 * timed method goes on stepping that same world, so each step starts from the state the last one
 * left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;

namespace Benchmarks.Physics;

/// <summary>One fixed physics step of 20 ms among 10,000 static colliders with 100 crates that fell and came to rest.</summary>
public class PhysicsStepBench
{
    private PhysicsWorld _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Asks for 0 queries, which leaves both ray arrays empty; only the colliders are needed.
        World world = PhysicsBenchScene.Build(10_000, 0, out _, out _);
        var rng = new Random(7);
        for (int i = 0; i < 100; i++)
        {
            var go = world.CreateObject("crate" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 280f - 140f, 3f + rng.NextSingle() * 3f, rng.NextSingle() * 280f - 140f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            go.AddComponent<RigidBody>();
        }
        _physics = world.Physics;
        // 100 steps of 0.02 s let 2 s of simulated time pass, so the fall stays out of the
        // measurement.
        for (int i = 0; i < 100; i++) _physics.Simulate(0.02f);
    }

    [Benchmark(Description = "fixed step, 100 crates resting")]
    public int FixedStep()
    {
        _physics.Simulate(0.02f);
        return _physics.ContactCount;
    }
}
