using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Bench.Micro;

/// <summary>
/// Runs a BenchmarkDotNet class in this process with the memory diagnoser on. Each class marks its
/// raw baseline (the library used directly, or a plain loop), so the table's Ratio column says how
/// close our layer comes to it and the Allocated column what it allocates.
/// </summary>
internal static class MicroRunner
{
    public static void Run<T>()
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.DontLogOutput).WithWarmupCount(5).WithIterationCount(20))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "mb-bench-artifacts"));
        BenchmarkRunner.Run<T>(config);
    }
}

/// <summary>A BenchmarkDotNet class run by name from the command line.</summary>
public abstract class MicroBenchmark<T> : IBenchmark
{
    public abstract string Name { get; }
    public abstract string Description { get; }

    public void Run() => MicroRunner.Run<T>();
}
