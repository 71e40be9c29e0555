using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Linq.Expressions;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;

namespace Frostel.Bench;

/// <summary>
/// Bytes a benchmark allocates on its own thread once warm. The in-process memory diagnoser counts the whole
/// process, so the JIT's and the harness's background threads add a few bytes to rows that allocate nothing;
/// the game's frame runs on one thread, so this is the figure a 0 B budget is judged by. Each benchmark with
/// a bytes budget is set up afresh, run until warm, then run again between two reads of the thread's counter.
/// </summary>
internal static class ThreadAllocations
{
    /// <summary>What one measurement saw: bytes over operations, on the calling thread only.</summary>
    public readonly record struct Figure(long Bytes, long Operations)
    {
        public double PerOperation => Operations > 0 ? (double)Bytes / Operations : 0;

        public override string ToString() =>
            Bytes == 0 ? "0" : PerOperation < 1 ? $"{Bytes} in {Operations} ops" : PerOperation.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static readonly TimeSpan WarmTime = TimeSpan.FromMilliseconds(250), MeasureTime = TimeSpan.FromMilliseconds(400);
    private const int MinOperations = 100, MaxOperations = 200_000;

    /// <summary>Measures every benchmark in the summaries that has a bytes budget, keyed as the results table names rows.</summary>
    public static Dictionary<string, Figure> Measure(IEnumerable<Summary> summaries)
    {
        var figures = new Dictionary<string, Figure>();
        foreach (var s in summaries)
            foreach (var r in s.Reports)
            {
                var method = r.BenchmarkCase.Descriptor.WorkloadMethod;
                if (method.GetCustomAttribute<BudgetAttribute>() is not { Bytes: >= 0 }) continue;
                var job = r.BenchmarkCase.Job;
                long invocations = job.HasValue(RunMode.InvocationCountCharacteristic) ? job.Run.InvocationCount : 1;
                var figure = MeasureOne(method, invocations);
                figures[method.DeclaringType!.Name + "." + method.Name] = figure;
                Console.WriteLine($"// thread allocations {method.DeclaringType!.Name}.{method.Name}: {figure.Bytes} B over {figure.Operations} ops");
            }
        return figures;
    }

    public static Figure MeasureOne(MethodInfo method, long invocations)
    {
        var type = method.DeclaringType!;
        object bench = Activator.CreateInstance(type)!;
        Action run = Call(method, bench);
        var iterationSetup = Hooks<IterationSetupAttribute>(type, method.Name, bench);
        var iterationCleanup = Hooks<IterationCleanupAttribute>(type, method.Name, bench);
        bool iterations = iterationSetup.Count > 0 || iterationCleanup.Count > 0;
        // Without per-iteration work, one iteration is one call, as the harness unrolls it.
        if (!iterations) invocations = 1;

        foreach (var setup in Hooks<GlobalSetupAttribute>(type, method.Name, bench)) setup();
        try
        {
            Loop(run, invocations, iterationSetup, iterationCleanup, WarmTime, count: false);
            return Loop(run, invocations, iterationSetup, iterationCleanup, MeasureTime, count: true);
        }
        finally
        {
            foreach (var cleanup in Hooks<GlobalCleanupAttribute>(type, method.Name, bench)) cleanup();
        }
    }

    private static Figure Loop(Action run, long invocations, List<Action> setups, List<Action> cleanups, TimeSpan time, bool count)
    {
        long bytes = 0, ops = 0;
        var clock = Stopwatch.StartNew();
        while ((ops < MinOperations || clock.Elapsed < time) && ops < MaxOperations)
        {
            foreach (var setup in setups) setup();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (long i = 0; i < invocations; i++) run();
            long after = GC.GetAllocatedBytesForCurrentThread();
            foreach (var cleanup in cleanups) cleanup();
            if (count) bytes += after - before;
            ops += invocations;
        }
        return new Figure(bytes, ops);
    }

    /// <summary>The class's setup or cleanup methods of one kind that apply to the named benchmark.</summary>
    private static List<Action> Hooks<T>(Type type, string benchmark, object bench) where T : TargetedAttribute =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.GetCustomAttribute<T>() is { } a && (a.Targets is not { Length: > 0 } targets || targets.Contains(benchmark)))
            .Select(m => Call(m, bench))
            .ToList();

    /// <summary>The method as a plain call on the instance; a result (a count, a hit) is dropped, as the harness drops it.</summary>
    private static Action Call(MethodInfo method, object bench) =>
        method.ReturnType == typeof(void)
            ? method.CreateDelegate<Action>(bench)
            : Expression.Lambda<Action>(Expression.Block(typeof(void), Expression.Call(Expression.Constant(bench), method))).Compile();
}
