using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Shopfloor.Bench;

/// <summary>Runs benchmarks with the runtime settings the game ships with (no profile-guided re-compiles).</summary>
public sealed class ShippedRuntime : ManualConfig
{
    public ShippedRuntime() => AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredPGO", "0")));
}
