using System;
using System.Linq;
using System.Reflection;

namespace Frostel.Bench;

/// <summary>Runs every benchmark (or those whose name contains the first argument) and prints a table.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? filter = args.Length > 0 ? args[0] : null;
        var types = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => !t.IsAbstract && typeof(Benchmark).IsAssignableFrom(t))
            .OrderBy(t => t.Name);
        Frostel.Engine.Log.ConsoleLevel = Frostel.Engine.LogLevel.Error;
        Console.WriteLine($"{"benchmark",-58} {"mean µs",10} {"p95 µs",10} {"bytes/it",10}  budget");
        foreach (var t in types)
        {
            var b = (Benchmark)Activator.CreateInstance(t)!;
            if (filter is not null && !b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            var r = BenchRunner.Run(b);
            Console.WriteLine($"{r.Name,-58} {r.MeanMicros,10:F2} {r.P95Micros,10:F2} {r.BytesPerIteration,10:F1}  {r.Budget}");
        }
        return 0;
    }
}
