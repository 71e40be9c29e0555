using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace Frostel.Bench;

/// <summary>A measured piece of work: Setup once, then Iterate many times (after a warm-up).</summary>
public abstract class Benchmark : IDisposable
{
    public abstract string Name { get; }

    /// <summary>The figure the work should stay under, shown beside the result (not asserted).</summary>
    public virtual string Budget => "";

    public virtual int Iterations => 1000;
    public virtual int WarmUp => 200;

    public virtual void Setup() { }
    public abstract void Iterate();
    public virtual void Dispose() { }
}

public readonly record struct BenchResult(string Name, double MeanMicros, double P95Micros, double BytesPerIteration, string Budget);

public static class BenchRunner
{
    public static BenchResult Run(Benchmark b)
    {
        b.Setup();
        for (int i = 0; i < b.WarmUp; i++) b.Iterate();
        var samples = new double[b.Iterations];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < b.Iterations; i++)
        {
            sw.Restart();
            b.Iterate();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds * 1000.0;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        b.Dispose();
        Array.Sort(samples);
        double mean = 0;
        foreach (var s in samples) mean += s;
        mean /= samples.Length;
        double p95 = samples[(int)(samples.Length * 0.95)];
        return new BenchResult(b.Name, mean, p95, (after - before) / (double)b.Iterations, b.Budget);
    }
}
