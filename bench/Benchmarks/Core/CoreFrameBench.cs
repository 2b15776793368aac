/*
 * Times each step of a world full of small components and prints the median, 99th percentile and
 * mean, with allocations and collections. Run creates the objects, lets them settle for 600 steps,
 * then records one time per step. Spinner loads the per-frame update path and Pulser the routine
 * path.
 */
using System.Collections;
using System.Diagnostics;
using Engine.Core;

namespace Benchmarks.Core;

/// <summary>
/// One frame of 1,000 active objects, each with a component that updates every frame and one running
/// timed routine. Prints the cost per frame and the bytes allocated per frame in steady state.
/// </summary>
public static class CoreFrameBench
{
    private sealed class Spinner : Component
    {
        private float _angle;
        protected internal override void Update()
        {
            _angle += 90f * World.Time.DeltaTime;
            Transform.LocalRotation = MathUtil.Euler(0f, _angle, 0f);
        }
    }

    private sealed class Pulser : Component
    {
        /// <summary>
        /// One wait object per component is yielded again on each round, so the loop creates none
        /// that would count towards bytes per frame.
        /// </summary>
        private readonly WaitSeconds _wait = new(0.25f);
        public int Pulses;

        protected internal override void Start() => StartRoutine(Pulse());

        private IEnumerator Pulse()
        {
            // Never ends, so the number of live routines stays constant. A round takes one frame
            // plus 0.25 s, about 16 steps at 1/60 s.
            while (true)
            {
                yield return null;
                yield return _wait;
                Pulses++;
            }
        }
    }

    public static void Run(string[] args)
    {
        int objects = args.Length > 0 ? int.Parse(args[0]) : 1000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 5000;
        var world = new World(seed: 1);
        for (int i = 0; i < objects; i++)
        {
            var go = world.CreateObject("obj" + i);
            go.Transform.Position = new System.Numerics.Vector3(i % 40, 0, i / 40);
            go.AddComponent<Spinner>();
            go.AddComponent<Pulser>();
        }
        const float dt = 1f / 60f;
        for (int i = 0; i < 600; i++) world.Step(dt); // warm up: JIT, list growth, routine state machines

        // Allocated before the counter is read, so the array stays out of the result.
        var times = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(dt);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // Sorting comes after the allocation reading and turns ranks into indexes: with 5000
        // frames, p50 is times[2500] and p99 times[4950].
        Array.Sort(times);
        Console.WriteLine($"core frame: {objects} objects (update + routine each), {frames} frames");
        Console.WriteLine($"  p50 {times[frames / 2]:0.000} ms  p99 {times[(int)(frames * 0.99)]:0.000} ms  mean {times.Average():0.000} ms");
        Console.WriteLine($"  allocated {allocated / (double)frames:0.0} bytes/frame, gen0 collections {GC.CollectionCount(0) - gcBefore}");
    }
}
