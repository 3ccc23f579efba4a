using BenchmarkDotNet.Configs;
using Perfolizer.Horology;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Paddock.Bench;

public static class Program
{
    /// <summary>
    /// One job for every benchmark, short enough that the whole suite runs in a few minutes: a process per
    /// case, a few warm-up rounds, then twelve measured rounds of a quarter second. The numbers of a case move
    /// by a few per cent between runs; a change worth keeping moves them more.
    /// </summary>
    private static readonly IConfig Config = DefaultConfig.Instance.AddJob(Job.Default
        .WithLaunchCount(1)
        .WithWarmupCount(4)
        .WithIterationCount(12)
        .WithIterationTime(TimeInterval.FromMilliseconds(250))
        .AsDefault());

    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, Config);
}
