using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Benchmarks;

/// <summary>
/// Runs query benchmarks (one call of a kernel, many times) through BenchmarkDotNet with its memory
/// diagnoser, so every table has time per operation and bytes allocated per operation (the goal is 0 B).
/// They run in this process: the benchmark project references the native window library, and building a
/// copy of it for every run would cost more than the runs. 15 measured iterations of a quarter second
/// after 5 warm-up ones keep a benchmark near 10 s; <c>--quick</c> takes 3 of each for a first look.
/// Other arguments go to BenchmarkDotNet, for example <c>--filter *Raycast*</c> for one benchmark.
/// </summary>
public static class MicroBench
{
    public static void Run(string[] args, params Type[] benchmarks)
    {
        bool quick = args.Contains("--quick");
        var job = Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(quick ? 3 : 5).WithIterationCount(quick ? 3 : 15)
            .WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(250));
        var config = DefaultConfig.Instance
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "SniperGame.Benchmarks"))
            .WithOptions(ConfigOptions.JoinSummary | ConfigOptions.DisableLogFile);
        BenchmarkRunner.Run(benchmarks, config, args.Where(a => a != "--quick").ToArray());
    }
}
