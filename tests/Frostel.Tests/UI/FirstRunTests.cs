using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Persistence;
using Xunit;

namespace Frostel.Tests.UI;

/// <summary>
/// The built game's first run from an empty data folder, played by the bot through the start-up road: the
/// tutorial, its level and the next one; the save then says the tutorial was seen and the quality checked,
/// with shadows and effects as the machine's frame rate earned them.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class FirstRunTests
{
    [Theory]
    [InlineData("0.04", false)]
    [InlineData("0.0166", true)]
    public async Task AFirstRunPlaysTheTutorialThenTwoLevelsAndSavesTheQualityVerdict(string frameTime, bool kept)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Frostel.dll");
        Assert.True(File.Exists(dll), "the game is not built next to the tests");
        string data = Path.Combine(Path.GetTempPath(), "frostel-firstrun-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
            foreach (var a in new[] { dll, "--headless", "--autoplay", "--levels", "2", "--seed", "1", "--frame-time", frameTime, "--data-dir", data })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            using var cut = new CancellationTokenSource(TimeSpan.FromSeconds(90));
            try { await p.WaitForExitAsync(cut.Token); }
            catch (OperationCanceledException) { p.Kill(true); throw; }
            string log = await output;
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await err}");
            Assert.Matches(@"level 1 \(Level0\): throws \d+, blocks broken 8/8", log);
            Assert.Matches(@"level 2 \(Level1\): throws \d+, blocks broken 8/8", log);
            Assert.Contains(kept ? "shadows and effects kept" : "shadows and effects off", log);

            using var reader = new Harness(dataDir: data);
            var saved = new GameObject("Reader").AddComponent<DataManager>();
            saved.Load(null);
            Assert.True(saved.GameConfigurationData.hasShowedTutorial);
            Assert.True(saved.GameConfigurationData.hasCheckquedQuality);
            Assert.Equal((kept, kept), (saved.GraphicSettingsData.shadows, saved.GraphicSettingsData.effects));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
