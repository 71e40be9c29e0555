/*
 * Takes the version in the project file as the reference and compares with it what a run with
 * --version prints and what GameVersion holds.
 */
using System.IO;
using System.Xml.Linq;
using Xunit;

namespace Frostel.Tests.Shipping;

[Trait("Category", "Desktop")]
public sealed class VersionTests
{
    private static string ProjectVersion()
    {
        var project = XDocument.Load(Path.Combine(ReleaseBuildTests.RepoRoot(), "src", "Frostel", "Frostel.csproj"));
        // Looks only in the first PropertyGroup, so a Version in a later one reads as null and
        // fails the assert below.
        var version = project.Root!.Element("PropertyGroup")?.Element("Version")?.Value;
        Assert.False(string.IsNullOrWhiteSpace(version), "the project file states the version");
        return version!;
    }

    [Fact]
    public void TheVersionFlagPrintsTheProjectsVersionAndExits()
    {
        var r = GameRunner.Run("--version");
        Assert.Equal(0, r.Code);
        // Trim drops the closing line break, so the check below finds only breaks inside the text.
        string line = r.Out.Trim();
        Assert.StartsWith("Frostel " + ProjectVersion(), line);
        // One line, nothing else: scripts read it.
        Assert.DoesNotContain('\n', line);
        Assert.Equal("", r.Err);
    }

    [Fact]
    public void TheGameKnowsItsVersionFromTheProjectFile()
    {
        Assert.Equal(ProjectVersion(), GameVersion.Number);
        Assert.StartsWith("Frostel " + ProjectVersion(), GameVersion.Text);
    }
}
