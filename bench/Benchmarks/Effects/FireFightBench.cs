// Measured 2026-12-23, Release, headless, seed 7, 20 enemies, 60 s of game time, median of 5 runs each:
//   variant        steady frames  p50 ms  p99 ms  mean ms  B/frame  effect bursts  peak particles
//   effects                 3529   0.147   0.276    0.146      0.0             73             117
//   emptied rig             3421   0.128   0.217    0.127      0.0              0               0
//   effects' share: 13.0 % of the mean frame (19 us of 146 us), p50 +19 us, p99 +58 us, +0.0 B/frame.
//   (On this shared machine the share moved between 5 % and 23 % from one set of runs to the next.)
// The p50 moves although only ~100 frames burst: the cost looks to be mostly the steady upkeep of live
// particles, fading marks and pooled sounds, not the shots' entry points themselves.

using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Engine.Persistence;
using Engine.Platform;
using Engine.Rendering;
using Game.Content;
using Game.Mission;
using Game.Player;

namespace Benchmarks.Effects;

/// <summary>
/// A headless fire-fight: the harbour mission with 20 enemies brought in one a second and the built-in
/// player shooting back, for 60 s of game time at 60 frames per second. Prints the frame time (p50/p99)
/// and the bytes allocated per steady frame, once with the scene's weapon effects and once with the
/// effects rig emptied (no impact puffs, tracers, marks, impact sounds, shells or explosion bursts), runs
/// taken in turn. The difference is what the effects cost: their entry points, the pool's spawns and
/// recycles, and the particles, mark fades and pooled sounds updating afterwards.
/// Options: --runs N (per variant, default 3), --seconds S, --enemies N, --seed N.
/// </summary>
public static class FireFightBench
{
    private sealed record Result(bool Effects, int SteadyFrames, double P50, double P99, double Mean, double BytesPerFrame, int Bursts, int PeakParticles);

    public static void Run(string[] args)
    {
        int runs = IntArg(args, "--runs", 3), enemies = IntArg(args, "--enemies", 20), seed = IntArg(args, "--seed", 7);
        float seconds = IntArg(args, "--seconds", 60);
        Console.WriteLine($"Fire-fight: harbour mission, {enemies} enemies, autoplay, {seconds:0} s of game time, seed {seed}, {runs} runs per variant.");
        // A throw-away run first, so both variants meet code that is already compiled and tiered up.
        RunFight(true, enemies, seconds, seed);
        RunFight(false, enemies, seconds, seed);
        var with = new List<Result>();
        var without = new List<Result>();
        for (int i = 0; i < runs; i++)
        {
            with.Add(RunFight(true, enemies, seconds, seed));
            without.Add(RunFight(false, enemies, seconds, seed));
        }
        Console.WriteLine();
        Console.WriteLine("variant        frames  p50 ms   p99 ms   mean ms  B/frame  bursts  peak particles");
        foreach (var r in with) Print(r);
        foreach (var r in without) Print(r);
        var a = Median(with);
        var b = Median(without);
        Console.WriteLine();
        Console.WriteLine("median of runs:");
        Print(a);
        Print(b);
        double share = a.Mean > 0 ? (a.Mean - b.Mean) / a.Mean : 0;
        Console.WriteLine($"effects' share of the frame: {share * 100:0.0} % of the mean ({(a.Mean - b.Mean) * 1000:0.0} us of {a.Mean * 1000:0.0} us), "
            + $"p50 {(a.P50 - b.P50) * 1000:+0.0;-0.0} us, p99 {(a.P99 - b.P99) * 1000:+0.0;-0.0} us, {a.BytesPerFrame - b.BytesPerFrame:+0.0;-0.0} B/frame");
    }

    private static void Print(Result r) =>
        Console.WriteLine($"{(r.Effects ? "effects" : "emptied rig"),-13} {r.SteadyFrames,7} {r.P50,7:0.000}  {r.P99,7:0.000}  {r.Mean,7:0.000}  {r.BytesPerFrame,7:0.0}  {r.Bursts,6}  {r.PeakParticles,6}");

    private static Result Median(List<Result> results)
    {
        double Mid(Func<Result, double> f)
        {
            var v = new double[results.Count];
            for (int i = 0; i < v.Length; i++) v[i] = f(results[i]);
            Array.Sort(v);
            return v[v.Length / 2];
        }
        var first = results[0];
        return first with { P50 = Mid(r => r.P50), P99 = Mid(r => r.P99), Mean = Mid(r => r.Mean), BytesPerFrame = Mid(r => r.BytesPerFrame) };
    }

    private static Result RunFight(bool effects, int enemies, float seconds, int seed)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"fxbench-{Environment.ProcessId}");
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        Directory.CreateDirectory(dataDir);
        try
        {
            var world = CreateWorld(seed, dataDir, enemies);
            return Fight(world, effects, seconds);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    // The same world the game builds for --headless --autoplay --enemies N.
    private static World CreateWorld(int seed, string dataDir, int enemies)
    {
        var world = new World(seed);
        world.Log.EchoToConsole = true;
        world.Log.ConsoleLevel = LogLevel.Warning;
        world.Store = KeyValueStore.Open(dataDir, world.Log.Warning);
        if (world.Platform is HeadlessPlatform platform) platform.PersistentDataPath = dataDir;
        GameScenes.Register(world);
        Game.Content.WorldObjects.SceneUtilities.Install(world, false);
        Engine.Samples.SampleScenes.Register(world);
        _ = new CrowdScenario(world, enemies);
        world.Scenes.Load(Game.Content.Mission.GameScene.Name);
        Game.Autoplay.AutoPlayer.AddTo(world);
        return world;
    }

    private static Result Fight(World world, bool effects, float seconds)
    {
        const float warmUp = 3f;
        var host = new HeadlessHost(world, 1f / 60f);
        var frameMs = new float[(int)(seconds * 60f) + 600];
        var weapons = new List<WeaponBehavior>();
        var emitters = new List<ParticleEmitter>();
        var fxEmitters = new List<ParticleEmitter>();
        int steady = 0, handledLoad = -1, bursts = 0, peak = 0, lastLive = 0;
        long steadyBytes = 0;
        double lastLoadAt = 0;
        while (world.Time.TimeAsDouble < seconds - 1e-6 && !world.Platform.QuitRequested)
        {
            // Between frames and outside the timing: empty a freshly handed-over rig, find the effect emitters.
            int loads = world.Scenes.LoadCount;
            if (loads != handledLoad && (effects || EmptyEffects.TryEmpty(world, weapons)))
            {
                handledLoad = loads;
                CollectEffectEmitters(world, emitters, fxEmitters);
            }
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long end = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (world.Scenes.LoadCount != loads) { lastLoadAt = world.Time.UnscaledTimeAsDouble; continue; }
            // As in the game's stats: 3 s after the load on the clock and in play (the first mission opens paused on its message).
            if (world.Time.UnscaledTimeAsDouble - lastLoadAt < warmUp || world.Time.TimeSinceSceneLoad < warmUp) continue;
            if (steady == frameMs.Length) Array.Resize(ref frameMs, frameMs.Length * 2);
            frameMs[steady++] = (float)Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            steadyBytes += bytes;
            int live = 0;
            for (int i = 0; i < fxEmitters.Count; i++) live += fxEmitters[i].ParticleCount;
            if (live > lastLive) bursts++;
            lastLive = live;
            peak = Math.Max(peak, live);
        }
        var sorted = frameMs.AsSpan(0, steady).ToArray();
        Array.Sort(sorted);
        double mean = 0;
        for (int i = 0; i < sorted.Length; i++) mean += sorted[i];
        mean = sorted.Length > 0 ? mean / sorted.Length : 0;
        return new Result(effects, steady, Rank(sorted, 0.50), Rank(sorted, 0.99), mean, steady > 0 ? (double)steadyBytes / steady : 0, bursts, peak);
    }

    // The scene's impact, explosion and tracer emitters all live under its "Effects" object.
    private static void CollectEffectEmitters(World world, List<ParticleEmitter> all, List<ParticleEmitter> effects)
    {
        all.Clear();
        effects.Clear();
        world.FindObjectsOfType(all, true);
        foreach (var e in all)
        {
            var t = e.Transform;
            while (t.Parent != null) t = t.Parent;
            if (t.GameObject.Name == "Effects") effects.Add(e);
        }
    }

    private static double Rank(float[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
