using System;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Frostel.Bench;

/// <summary>
/// The figure a benchmark should stay under, printed beside it in the results (never asserted).
/// A negative limit means "no limit" for that figure.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BudgetAttribute : Attribute
{
    public BudgetAttribute(double microseconds, long bytes = -1)
    {
        Microseconds = microseconds;
        Bytes = bytes;
    }

    public double Microseconds { get; }
    public long Bytes { get; }

    public override string ToString()
    {
        string time = Microseconds >= 0 ? $"≤ {Microseconds:0.###} µs" : "";
        string bytes = Bytes >= 0 ? $"{Bytes} B" : "";
        return time.Length > 0 && bytes.Length > 0 ? time + ", " + bytes : time + bytes;
    }
}

/// <summary>
/// The one configuration every benchmark runs with: a short run (enough warm-up for the optimising tier,
/// three measured iterations), allocations per operation, in this process so the whole suite takes minutes.
/// </summary>
public sealed class BenchConfig : ManualConfig
{
    public BenchConfig()
    {
        AddLogger(ConsoleLogger.Default);
        AddColumnProvider(DefaultColumnProviders.Instance);
        AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance).WithId("short"));
        AddDiagnoser(MemoryDiagnoser.Default);
        WithOptions(ConfigOptions.DisableLogFile);
    }
}
