/*
 * Steps a headless world at a fixed 1/60 s and reports what a step costs in time and allocated
 * bytes while sounds and listener are in motion. Measure builds the shared clip, the listener and
 * the sources, runs uncounted steps, then takes clock and allocation readings around the counted
 * ones. Orbit moves the objects, so poses change during both phases.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Benchmarks.Audio;

/// <summary>
/// Headless frames of a world whose 64 looping sources move every frame around a turning listener:
/// the audio system's cost per frame (pose updates and the real-time pull) and bytes allocated per frame.
/// Options after "world": sources (64), frames (3000).
/// </summary>
internal static class AudioWorldBench
{
    private sealed class Orbit : Component
    {
        /// <summary>
        /// Angle per second of world time; Measure sets it right after AddComponent, before the
        /// first step reads it.
        /// </summary>
        public float Speed;

        protected internal override void Update() =>
            Transform.RotateAround(Vector3.Zero, new Vector3(0, 1, 0), Speed * World.Time.DeltaTime);
    }

    internal static void Measure(string[] args)
    {
        int sources = args.Length > 0 ? int.Parse(args[0]) : 64;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        var world = new World(seed: 1);
        var samples = new float[44100];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = float.Sin(i * 0.05f) * 0.5f;
        }

        AudioClip clip = AudioClip.Create("hum", samples, 1, 44100);
        GameObject ears = world.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        ears.AddComponent<Orbit>().Speed = 10f;
        for (int i = 0; i < sources; i++)
        {
            GameObject go = world.CreateObject("Emitter");
            // Rows of eight by integer division: source 13 starts at x = 10 + 5 = 15, z = 13 / 8 =
            // 1. With x at least 10, no source starts on the axis it circles.
            go.Transform.Position = new Vector3(10 + i % 8, 0, i / 8);
            go.AddComponent<Orbit>().Speed = 30f + i;
            AudioSource source = go.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.Volume = 0.02f;
            source.Play();
        }

        const float dt = 1f / 60f;
        // 600 steps, ten seconds at this dt, keep compilation and first-use allocations out of the
        // figures.
        for (int i = 0; i < 600; i++)
        {
            world.Step(dt);
        }

        // Covers this thread only; allocations on other threads don't show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            world.Step(dt);
        }

        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"audio world: {sources} moving sources, {frames} headless frames of {dt * 1000:0.00} ms");
        Console.WriteLine($"  {ms / frames:0.000} ms per frame (whole frame, mixing included)");
        Console.WriteLine($"  allocated {allocated} bytes: {allocated / (double)frames:0.00} bytes per frame (goal 0)");
        Console.WriteLine($"  audio clock {world.Audio.Clock:0.000} s after {world.Time.RealTimeAsDouble:0.000} s of frames");
    }
}
