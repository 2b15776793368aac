/*
 * Times each kind of physics query against one world that Setup builds once. Every query benchmark
 * walks the same 1,024 origins, and the casts use the directions too, so their figures rest on the
 * same places. Nothing here moves an object between invocations. Each query method returns a total
 * of its results, which keeps the calls from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;

namespace Benchmarks.Physics;

/// <summary>
/// Queries against 10,000 colliders (<see cref="PhysicsBenchScene"/>): nearest ray casts of 150 m,
/// all-hits sphere casts, overlap spheres of radius 7 and sphere checks, each timed per query over
/// 1,024 different rays; and a transform sync pass with nothing moved.
/// Usage: physics [BenchmarkDotNet options]
/// </summary>
public class PhysicsQueryBench
{
    private const int Queries = 1024;
    /// <summary>
    /// Result buffers shared by all queries of their kind and overwritten by each, so no array is
    /// created inside a timed loop. Only the returned counts are used.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[64];
    private readonly Collider[] _colliders = new Collider[256];
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private Vector3[] _origins = null!;
    private Vector3[] _directions = null!;

    /// <summary>
    /// Hands over both physics classes, so one command reaches the step benchmark as well.
    /// </summary>
    public static void Run(string[] args) => MicroBench.Run(args, typeof(PhysicsQueryBench), typeof(PhysicsStepBench));

    [GlobalSetup]
    public void Setup()
    {
        _world = PhysicsBenchScene.Build(10_000, Queries, out _origins, out _directions);
        _physics = _world.Physics;
    }

    [Benchmark(Description = "raycast nearest 150 m", OperationsPerInvoke = Queries)]
    public int RaycastNearest()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++) found += _physics.Raycast(_origins[i], _directions[i], out _, 150f, LayerMask.Everything) ? 1 : 0;
        return found;
    }

    [Benchmark(Description = "sphere cast all r 0.3, 150 m", OperationsPerInvoke = Queries)]
    public int SphereCastAll()
    {
        int found = 0;
        // Adds the number returned for each cast, unlike RaycastNearest, which adds at most one
        // per ray.
        for (int i = 0; i < Queries; i++) found += _physics.SphereCastAll(_origins[i], 0.3f, _directions[i], _hits, 150f, LayerMask.Everything);
        return found;
    }

    [Benchmark(Description = "overlap sphere r 7", OperationsPerInvoke = Queries)]
    public int OverlapSphere()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++) found += _physics.OverlapSphere(_origins[i], 7f, _colliders, LayerMask.Everything);
        return found;
    }

    [Benchmark(Description = "check sphere r 1", OperationsPerInvoke = Queries)]
    public int CheckSphere()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++) found += _physics.CheckSphere(_origins[i], 1f, LayerMask.Everything) ? 1 : 0;
        return found;
    }

    /// <summary>
    /// Has no OperationsPerInvoke, so the reported time is for one whole pass over the world, not
    /// per collider.
    /// </summary>
    [Benchmark(Description = "sync transforms, nothing moved")]
    public void SyncTransforms() => _physics.SyncTransforms();
}
