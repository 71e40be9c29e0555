using System;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Running;

namespace Frostel.Bench;

/// <summary>
/// Runs every benchmark and writes bench/results.md beside this project. Arguments go to BenchmarkDotNet
/// (for example --filter *Physics*); a filtered run prints its tables but leaves results.md alone.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Frostel.Engine.Log.ConsoleLevel = Frostel.Engine.LogLevel.Error;
        ResultsTable.LoadAtStart = ResultsTable.Load();
        var config = new BenchConfig();
        bool all = args.Length == 0;
        var summaries = all
            ? BenchmarkRunner.Run(typeof(Program).Assembly, config)
            : BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config).ToArray();
        if (summaries.Any(s => s.HasCriticalValidationErrors)) return 1;
        var threadBytes = ThreadAllocations.Measure(summaries);
        if (all)
        {
            string path = Path.Combine(ResultsTable.ProjectFolder(), "..", "results.md");
            File.WriteAllText(path, ResultsTable.Write(summaries, threadBytes));
            Console.WriteLine("written: " + Path.GetFullPath(path));
        }
        return 0;
    }
}
