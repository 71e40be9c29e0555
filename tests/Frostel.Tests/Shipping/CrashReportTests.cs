using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>A whole game run in this process whose touch screen fails mid-level, as a broken driver would.</summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostel-crash-" + Guid.NewGuid().ToString("N"));

    private sealed class FailingTouches : ITouchSource
    {
        private readonly int failAt;
        private readonly Func<Dictionary<string, byte[]>> snapshot;
        private int polls;

        public FailingTouches(int failAt, Func<Dictionary<string, byte[]>> snapshot)
        {
            this.failAt = failAt;
            this.snapshot = snapshot;
        }

        public Action? OnFirstPoll { get; set; }
        public Dictionary<string, byte[]>? AtFailure { get; private set; }

        public void Poll(List<Touch> touches)
        {
            if (++polls == 1) OnFirstPoll?.Invoke();
            if (polls < failAt) return;
            AtFailure = snapshot();
            throw new InvalidOperationException("the touch screen broke");
        }
    }

    // Every file in the data folder but the log, which the report is meant to change.
    private Dictionary<string, byte[]> DataFiles() =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            // The log grows with the report; the folder's lock is held by the run and holds nothing.
            .Where(f => Path.GetFileName(f) is var name && name != "frostel.log" && name != Engine.Platform.DataFolderLock.FileNameFor(GameVersion.ProductName))
            .ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes);

    private (int Code, string Err, bool QuitHandlerRan, FailingTouches Source) RunWith(int failAt, params string[] args)
    {
        bool quitHandlerRan = false;
        var source = new FailingTouches(failAt, DataFiles)
        {
            OnFirstPoll = () => ApplicationLifetime.Service.Quitting += () => quitHandlerRan = true,
        };
        Input.Source = source;
        var err = new StringWriter();
        var console = Console.Error;
        Console.SetError(err);
        try
        {
            int code = Program.Main(args);
            return (code, err.ToString(), quitHandlerRan, source);
        }
        finally
        {
            Console.SetError(console);
            Input.Source = null;
        }
    }

    [Fact]
    public void AnErrorThatEscapesTheFrameLoopIsReportedAndLeavesTheSaveAsItWas()
    {
        // A real save to lose: the bot wins the first level.
        Assert.Equal(0, Program.Main(new[] { "--headless", "--autoplay", "--seed", "3", "--data-dir", dir }));
        Assert.Contains(DataFiles().Keys, k => k.EndsWith(".dat", StringComparison.Ordinal));

        var run = RunWith(failAt: 30, "--headless", "--frames", "600", "--data-dir", dir);

        Assert.Equal(HostOptions.CrashExitCode, run.Code);
        string log = Path.Combine(dir, "frostel.log");
        // The console gets one short line naming the log; the whole story is in the log.
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(new[] { "Frostel stopped on an error. The details are in " + log }, lines);
        string text = File.ReadAllText(log);
        Assert.Contains("[Error] Frostel " + GameVersion.Number, text);
        Assert.Contains("stopped on an unexpected error", text);
        Assert.Contains("the touch screen broke", text);
        Assert.Contains("   at ", text);

        // Not a byte of the save changed after the error, and no quit handler got to save.
        Assert.NotNull(run.Source.AtFailure);
        var after = DataFiles();
        Assert.Equal(run.Source.AtFailure!.Keys.OrderBy(k => k), after.Keys.OrderBy(k => k));
        foreach (var (name, bytes) in after) Assert.True(run.Source.AtFailure[name].AsSpan().SequenceEqual(bytes), name + " changed");
        Assert.False(run.QuitHandlerRan);
    }

    [SkippableFact]
    public void AnErrorOnAFullDiskIsStillReportedOnTheConsoleAndEndsWithTheCrashCode()
    {
        using var disk = SmallDisk.Mount(512);
        string data = Path.Combine(disk.Root, "data");
        Assert.Equal(0, Program.Main(new[] { "--headless", "--autoplay", "--seed", "3", "--data-dir", data }));
        // The log's last block is full: the report cannot be written, and closing the log must not throw either.
        SmallDisk.PadToBlock(Path.Combine(data, "frostel.log"));
        disk.Fill();
        // The failing touches look at this test's own folder, which this run does not use.
        Directory.CreateDirectory(dir);

        var run = RunWith(failAt: 30, "--headless", "--frames", "600", "--data-dir", data);

        Assert.Equal(HostOptions.CrashExitCode, run.Code);
        Assert.Contains("The error could not be written to the log; it follows.", run.Err);
        Assert.Contains("the touch screen broke", run.Err);
        Assert.DoesNotContain("the touch screen broke", File.ReadAllText(Path.Combine(data, "frostel.log")));
    }

    [Fact]
    public void ARunThatEndsWellStillTellsItsQuitHandlers()
    {
        var run = RunWith(failAt: int.MaxValue, "--headless", "--frames", "30", "--data-dir", dir);
        Assert.Equal(0, run.Code);
        Assert.True(run.QuitHandlerRan);
        Assert.DoesNotContain("stopped on an error", run.Err);
    }

    public void Dispose()
    {
        CrashReport.Reset();
        LaunchOptions.Current = new LaunchOptions();
        Input.Source = null;
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
