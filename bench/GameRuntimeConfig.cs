using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Bench;

/// <summary>
/// Runs benchmarks with the runtime settings the game ships with (see app/BusyDay.csproj):
/// tiered compilation off, so frame loops are optimised from the first frame.
/// </summary>
public sealed class GameRuntimeConfig : ManualConfig
{
    public GameRuntimeConfig()
    {
        AddJob(Job.ShortRun.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")).WithId("Game"));
    }
}
