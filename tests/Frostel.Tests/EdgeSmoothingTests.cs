using System.IO;
using Xunit;

namespace Frostel.Tests;

/// <summary>
/// Where multisampling is off (a software GL, as under Xvfb) a filter smooths the scene's edges. A shader the
/// GL refuses only leaves a warning and hard edges, so a level run must not report one.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class EdgeSmoothingTests
{
    [SkippableFact]
    public void TheEdgeFilterCompilesOnTheSoftwareGl()
    {
        Skip.If(!DesktopRun.CanRun, DesktopRun.CannotRunMessage);

        var run = DesktopRun.Run(20, "Core/Scenes/Levels/Level0", "540x960", null);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        string log = Path.Combine(run.DataDir, "frostel.log");
        string text = run.Output + run.Errors + (File.Exists(log) ? File.ReadAllText(log) : "");
        Assert.DoesNotContain("smoothing shader did not compile", text, System.StringComparison.Ordinal);
        Assert.DoesNotContain("Failed to compile", text, System.StringComparison.OrdinalIgnoreCase);
    }
}
