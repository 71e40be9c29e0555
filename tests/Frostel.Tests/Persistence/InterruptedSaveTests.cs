using System;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Persistence;
using Xunit;

namespace Frostel.Tests.Persistence;

/// <summary>
/// A process killed while it saves must never leave the game unable to load its last good save.
/// A helper program saves in a loop; it is killed at random moments, then the folder is loaded here.
/// </summary>
[Trait("Category", "Desktop")]
public class InterruptedSaveTests
{
    private const int Workers = 8;
    private const int RunsPerWorker = 40;
    private static readonly object LoadGate = new();

    /// <summary>
    /// The helper program, staged in <paramref name="stage"/> with this test run's own build of the game,
    /// so it always exercises the code under test even when only the test project was rebuilt.
    /// </summary>
    internal static string StageCrasher(string stage)
    {
        var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = tfmDir.Name, config = tfmDir.Parent!.Name;
        string projectDir = Path.Combine(tfmDir.Parent.Parent!.Parent!.Parent!.FullName, "Frostel.SaveCrasher");
        string binDir = Path.Combine(projectDir, "bin", config, tfm);
        string dll = Path.Combine(binDir, "Frostel.SaveCrasher.dll");
        string source = Path.Combine(projectDir, "Program.cs");
        if (!File.Exists(dll) || (File.Exists(source) && File.GetLastWriteTimeUtc(source) > File.GetLastWriteTimeUtc(dll)))
        {
            using var build = Process.Start(new ProcessStartInfo(DotnetHost(), $"build \"{projectDir}\" -c {config} -v q")
            { RedirectStandardOutput = true, UseShellExecute = false })!;
            build.StandardOutput.ReadToEnd();
            build.WaitForExit();
        }
        Assert.True(File.Exists(dll), "the save crasher could not be built: " + dll);
        Directory.CreateDirectory(stage);
        foreach (var file in Directory.GetFiles(binDir))
            File.Copy(file, Path.Combine(stage, Path.GetFileName(file)));
        foreach (var name in new[] { "Frostel.dll", "Frostel.Engine.dll" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, name), Path.Combine(stage, name), overwrite: true);
        return Path.Combine(stage, "Frostel.SaveCrasher.dll");
    }

    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    /// <summary>Starts the saver, kills it a random moment after it is ready; the last gem balance it reported saved.</summary>
    internal static int RunAndKill(string crasher, string dir, Random rng, bool realistic = false)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(crasher);
        psi.ArgumentList.Add(dir);
        if (realistic) psi.ArgumentList.Add("--realistic");
        psi.Environment["DOTNET_TieredPGO"] = "0";
        using var p = new Process { StartInfo = psi };
        int last = -1;
        using var ready = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            var parts = e.Data.Split(' ');
            if (parts.Length == 2 && int.TryParse(parts[1], out int n)) Volatile.Write(ref last, n);
            if (parts[0] == "ready") ready.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool started = ready.Wait(TimeSpan.FromSeconds(20));
        if (started)
        {
            // Spin rather than sleep so kills land anywhere inside a save, not only on scheduler ticks.
            var wait = Stopwatch.StartNew();
            double ms = rng.NextDouble() * 25;
            while (wait.Elapsed.TotalMilliseconds < ms) Thread.SpinWait(50);
        }
        try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        p.WaitForExit();
        Assert.True(started, "the save crasher did not start");
        return Volatile.Read(ref last);
    }

    [Fact]
    public async Task KillingTheGameWhileItSavesNeverLosesTheLastGoodSave()
    {
        var failures = new ConcurrentQueue<string>();
        var root = Path.Combine(Path.GetTempPath(), "frostel-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            string crasher = StageCrasher(Path.Combine(root, "bin"));
            var workers = Enumerable.Range(0, Workers).Select(w => Task.Run(() =>
            {
                var rng = new Random(1000 + w);
                string dir = Path.Combine(root, "w" + w);
                Directory.CreateDirectory(dir);
                int confirmed = 0;
                for (int run = 0; run < RunsPerWorker && failures.IsEmpty; run++)
                {
                    int reported = RunAndKill(crasher, dir, rng);
                    if (reported >= 0) confirmed = reported;
                    lock (LoadGate)
                    {
                        using var h = new Harness(dataDir: dir);
                        Log.ClearRecent();
                        var data = new GameObject("Root").AddComponent<DataManager>();
                        int calls = 0;
                        data.Load(() => calls++);
                        int coins = data.UserStatistics.coins;
                        string[] warnings = Log.Recent().Where(l => l.StartsWith("[Warning]", StringComparison.Ordinal)).ToArray();
                        string[] damaged = Directory.GetFiles(dir, "*.damaged-*");
                        // The last reported save is on disk; a save finished just before the kill may be too.
                        if (calls != 1 || coins < confirmed || coins > confirmed + 1 || warnings.Length > 0 || damaged.Length > 0)
                            failures.Enqueue($"worker {w} run {run}: reported {confirmed}, loaded {coins}; {string.Join(" | ", warnings)} {string.Join(",", damaged.Select(Path.GetFileName))}");
                        confirmed = coins;
                    }
                }
            })).ToArray();
            await Task.WhenAll(workers);
            Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(5)));

            // The game goes on normally in a folder left by a kill (a stale temporary file included).
            using var after = new Harness(dataDir: Path.Combine(root, "w0"));
            var m = new GameObject("Root").AddComponent<DataManager>();
            m.Load(null);
            int before = m.UserStatistics.coins;
            m.UserStatistics.coins = before + 100;
            m.Save();
            m.Load(null);
            Assert.Equal(before + 100, m.UserStatistics.coins);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
