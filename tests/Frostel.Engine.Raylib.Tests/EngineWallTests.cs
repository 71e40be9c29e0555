using System;
using System.Collections.Generic;
using System.IO;
using System.Text.RegularExpressions;
using Xunit;

namespace Frostel.Engine.Raylib.Tests;

/// <summary>
/// The engine and its backend serve any game of this kind: their code names nothing of this one (its ice,
/// its gems, its name). Comments may still explain a mechanism by an example from the game.
/// </summary>
public sealed class EngineWallTests
{
    // Also the words as the start of a name ("IceSmoke", "_IceColor", "GemMesh"), and the product's name
    // anywhere in a string: file names, folder prefixes and environment switches come from the host.
    private static readonly Regex GameWords = new(@"(\b|_)(ice|gem)|""[^""]*frostel[^""]*""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    // The line without its comment (a "//" inside a string is rare enough in these sources to ignore).
    private static string Code(string line)
    {
        string t = line.TrimStart();
        if (t.StartsWith("//", StringComparison.Ordinal) || t.StartsWith("*", StringComparison.Ordinal) || t.StartsWith("/*", StringComparison.Ordinal)) return "";
        int c = line.IndexOf("//", StringComparison.Ordinal);
        return c < 0 ? line : line[..c];
    }

    [Fact]
    public void TheEngineCodeNamesNothingOfThisGame()
    {
        string root = RepositoryFiles.Root();
        var hits = new List<string>();
        int scanned = 0;
        foreach (string project in new[] { "Frostel.Engine", "Frostel.Engine.Raylib" })
        {
            foreach (string rel in RepositoryFiles.Under(root, "src/" + project, "*.cs"))
            {
                scanned++;
                var lines = File.ReadAllLines(Path.Combine(root, rel));
                for (int i = 0; i < lines.Length; i++)
                    if (GameWords.Match(Code(lines[i])) is { Success: true } m)
                        hits.Add(rel + ":" + (i + 1) + " names \"" + m.Value + "\"");
            }
        }
        Assert.True(scanned > 100, "only " + scanned + " engine files found under " + root);
        Assert.True(hits.Count == 0, string.Join("\n", hits));
    }

    [Theory]
    [InlineData("m.SetColor(\"_IceColor\", c);", true)]
    [InlineData("var gems = 3;", true)]
    [InlineData("ParticlePresets.IceSmoke(go);", true)]
    [InlineData("Title = \"Frostel\";", true)]
    [InlineData("const string FileName = \"frostel.lock\";", true)]
    [InlineData("Path.Combine(tmp, \"frostel-test-\" + id)", true)]
    [InlineData("Environment.GetEnvironmentVariable(\"FROSTEL_GL_PROBE\")", true)]
    [InlineData("namespace Frostel.Engine.Dynamics;", false)]
    [InlineData("// the ice glows when struck", false)]
    [InlineData("/// <summary>A gem.</summary>", false)]
    [InlineData("int price = 2; // two gems", false)]
    [InlineData("bool isKinematic, service; Device d; Geometry g;", false)]
    public void TheScanSeesCodeAndSkipsComments(string line, bool named)
        => Assert.Equal(named, GameWords.IsMatch(Code(line)));
}
