using System;
using System.IO;
using System.Threading.Tasks;
using Frostel.Tests.Shipping;
using Xunit;

namespace Frostel.Tests.Throwing;

/// <summary>
/// The bot's play with a fixed seed must repeat exactly: the soak and the later-level tests read a seeded run
/// as one fixed game. Two games started alike are compared step by step, body by body. They must be two
/// processes: within one process a second run repeats the first even where two processes part.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class SeededRunTests
{
    // Level 3, seed 17: by frame 715 five gems have dropped from one broken block onto one spot, a pile that
    // came apart differently in every process.
    [Fact]
    public async Task TwoGamesOfOneSeedMoveEveryBodyAlike()
    {
        string root = Path.Combine(Path.GetTempPath(), "frostel-seeded-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var runs = new Task<string[]>[2];
            for (int i = 0; i < runs.Length; i++)
            {
                string dir = Path.Combine(root, "run" + i);
                runs[i] = Task.Run(() => Traced(dir));
            }
            var traces = await Task.WhenAll(runs);
            string[] a = traces[0], b = traces[1];

            Assert.True(a.Length > 800, $"only {a.Length} steps were traced");
            for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
                Assert.True(a[i] == b[i], $"step {i} differs:\n{a[i]}\n{b[i]}");
            Assert.Equal(a.Length, b.Length);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static string[] Traced(string dir)
    {
        Directory.CreateDirectory(dir);
        string trace = Path.Combine(dir, "trace.txt");
        var run = GameRunner.Run("--headless", "--autoplay", "--scene", "Core/Scenes/Levels/Level3", "--seed", "17",
            "--frames", "760", "--data-dir", dir, "--trace", trace);
        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Err}");
        return File.ReadAllLines(trace);
    }
}
