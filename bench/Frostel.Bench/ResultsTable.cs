/*
 * Builds the Markdown report of a full benchmark run. Program stores the machine's load through
 * Load before the run, and afterwards passes the summaries and the per-thread allocation figures
 * to Write. Write flattens the reports into rows, judges each against its budget through Within,
 * and then compares chosen pairs by ratio. It returns the text; Program saves it one level above
 * the folder that ProjectFolder finds.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text;
using BenchmarkDotNet.Reports;

namespace Frostel.Bench;

/// <summary>Turns the run's summaries into bench/results.md: every figure beside its budget, then the side-by-side rows.</summary>
internal static class ResultsTable
{
    /// <summary>
    /// A null Bytes or ThreadBytes means the figure was not measured, which is different from zero;
    /// a null Budget means the method carries no BudgetAttribute.
    /// </summary>
    private readonly record struct Row(string Name, double Micros, double ErrorMicros, long? Bytes, ThreadAllocations.Figure? ThreadBytes, BudgetAttribute? Budget);

    /// <summary>Pairs whose ratio matters: (measured, yardstick, what the ratio should stay under).</summary>
    private static readonly (string Measured, string Yardstick, double Limit)[] Pairs =
    {
        ("PhysicsBenchmarks.WrapperStep", "RawJitterBenchmarks.RawStep", 1.1),
        ("HammerStepBenchmarks.SkidsOverBlock", "PhysicsBenchmarks.WrapperStep", 1.3),
        ("HammerStepBenchmarks.StrikesFloor", "PhysicsBenchmarks.WrapperStep", 1.3),
        ("HammerStepBenchmarks.SkidsOnFloor", "PhysicsBenchmarks.WrapperStep", 1.3),
        ("LevelBenchmarks.PlayFrame", "LoopBenchmarks.EmptyFrame", double.NaN),
    };

    /// <summary>The machine's load when the run began (Linux only), so a reader can weigh the figures.</summary>
    public static string? LoadAtStart;

    /// <summary>The three load averages from /proc/loadavg, or null where there is none.</summary>
    public static string? Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? parts[0] + ", " + parts[1] + ", " + parts[2] : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder also lands here, since both exceptions derive from
            // IOException, so systems without /proc just lose the load line.
            return null;
        }
    }

    public static string Write(IEnumerable<Summary> summaries, IReadOnlyDictionary<string, ThreadAllocations.Figure> threadBytes)
    {
        var rows = new List<Row>();
        foreach (var s in summaries)
            foreach (var r in s.Reports)
            {
                // A benchmark that produced no measurements has no statistics, so it gets no row,
                // and pairs naming it are skipped below.
                if (r.ResultStatistics is null) continue;
                var method = r.BenchmarkCase.Descriptor.WorkloadMethod;
                long? bytes = r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase);
                // The same Type.Method form is used for the keys from ThreadAllocations.Measure
                // and for the names in Pairs. Changing it in one place would silently empty the
                // thread column or drop the comparisons.
                string name = method.DeclaringType!.Name + "." + method.Name;
                // BenchmarkDotNet reports nanoseconds, so dividing by 1000 gives the microseconds
                // that budgets are written in: 1,500,000 becomes 1500.
                rows.Add(new Row(name, r.ResultStatistics.Median / 1000.0, r.ResultStatistics.StandardError / 1000.0, bytes,
                    threadBytes.TryGetValue(name, out var t) ? t : null, method.GetCustomAttribute<BudgetAttribute>()));
            }
        rows.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Benchmark results");
        sb.AppendLine();
        sb.AppendLine("Written by `dotnet run -c Release --project bench/Frostel.Bench` (BenchmarkDotNet, short-run job, in process,");
        sb.AppendLine("memory diagnoser). Times are medians per operation; a frame is one engine frame at 60 Hz with no window.");
        sb.AppendLine($"Run: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} cores, .NET {Environment.Version}.");
        // Printed only when both readings exist, as one alone would not show how the load changed.
        if (LoadAtStart is not null && Load() is { } end)
            sb.AppendLine($"Load average (1, 5, 15 min) at the start: {LoadAtStart}; at the end: {end}.");
        sb.AppendLine("The machine may be shared with other builds while this runs, so figures carry noise.");
        sb.AppendLine();
        sb.AppendLine("Two allocation figures. \"process B/op\" is the memory diagnoser's: every thread of the process during the");
        sb.AppendLine("measured iterations (in-process runs), so the JIT's and the harness's background threads can add a few bytes.");
        sb.AppendLine("\"thread B/op\" counts only the benchmark's own thread, the one a frame runs on: after the run, each benchmark");
        sb.AppendLine("with a bytes budget is set up again, warmed, then called many times between two reads of that thread's");
        sb.AppendLine("allocation counter (\"N in M ops\" where the total is under a byte an operation). A bytes budget is judged by");
        sb.AppendLine("the thread figure.");
        sb.AppendLine();
        sb.AppendLine("| benchmark | median µs | ± µs | process B/op | thread B/op | budget | within |");
        sb.AppendLine("|---|---:|---:|---:|---:|---|---|");
        foreach (var r in rows)
        {
            string within = r.Budget is null ? "" : Within(r) ? "yes" : "**no**";
            // The invariant culture keeps a decimal point in the figures whatever the machine's
            // locale. An unknown process figure shows as "?", while a missing thread figure leaves
            // its cell blank.
            sb.AppendLine(inv, $"| {r.Name} | {r.Micros:0.00} | {r.ErrorMicros:0.00} | {(r.Bytes is { } b ? b.ToString(inv) : "?")} | {r.ThreadBytes?.ToString() ?? ""} | {r.Budget?.ToString() ?? ""} | {within} |");
        }
        sb.AppendLine();
        sb.AppendLine("Side by side:");
        sb.AppendLine();
        sb.AppendLine("| measured | against | ratio | difference µs | should be |");
        sb.AppendLine("|---|---|---:|---:|---|");
        foreach (var (m, y, limit) in Pairs)
        {
            var a = rows.FirstOrDefault(r => r.Name == m);
            var b = rows.FirstOrDefault(r => r.Name == y);
            // Row is a struct, so a failed lookup yields a default row with a null Name, not a
            // null. The last test keeps the division below from using a zero yardstick.
            if (a.Name is null || b.Name is null || b.Micros <= 0) continue;
            double ratio = a.Micros / b.Micros;
            // NaN marks a pair without a limit and needs its own test, because any comparison with
            // NaN is false and would print as a miss. With a limit of 1.1, 1200 µs against 1000 µs
            // gives 1.2 and a bold "≤ 1.1"; 1050 µs gives the plain form.
            string should = double.IsNaN(limit) ? "" : (ratio <= limit ? "≤ " : "**≤ ") + limit.ToString("0.0#", inv) + (ratio <= limit ? "" : "**");
            sb.AppendLine(inv, $"| {m} ({a.Micros:0.0} µs) | {y} ({b.Micros:0.0} µs) | {ratio:0.00} × | {a.Micros - b.Micros:0.0} | {should} |");
        }
        return sb.ToString();
    }

    private static bool Within(Row r)
    {
        var budget = r.Budget!;
        bool time = budget.Microseconds < 0 || r.Micros <= budget.Microseconds;
        // The thread figure decides when there is one, with the process figure as fallback; if
        // both are missing, a bytes budget counts as not met. The average is compared unrounded,
        // so 24 bytes over 200 operations is 0.12 and fails a budget of 0.
        bool bytes = budget.Bytes < 0 || (r.ThreadBytes is { } t ? t.PerOperation <= budget.Bytes : r.Bytes is { } b && b <= budget.Bytes);
        return time && bytes;
    }

    /// <summary>The bench project's folder, found from the running assembly (bin/Release/net10.0 below it).</summary>
    public static string ProjectFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Frostel.Bench.csproj"))) dir = dir.Parent;
        // The climb ends with null once the root has been passed, and throwing then prevents
        // results.md from being written to an unrelated folder.
        return dir?.FullName ?? throw new DirectoryNotFoundException("bench/Frostel.Bench not found above " + AppContext.BaseDirectory);
    }
}
