using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using Xunit;

namespace Frostel.Engine.Raylib.Tests;

/// <summary>
/// The outside libraries stay behind their walls: Raylib and SDL in the desktop backend, Jitter2 in the engine's
/// physics module. The project files keep the compiler from letting them through; this keeps the sources
/// and the project files themselves honest, so a stray name is caught here, not in a review.
/// </summary>
public sealed class LibraryWallTests
{
    private const string BackendTests = "tests/Frostel.Engine.Raylib.Tests/";

    private static readonly string[] Backend = { "src/Frostel.Engine.Raylib/", BackendTests };

    // Where each library may be named in the sources, by repository-relative folder.
    private static readonly (string Name, string[] Allowed)[] Walls =
    {
        ("Raylib_cs", Backend),
        // Code names SDL by its namespace or its one class of functions (SDL.SDL3); the file name of its native
        // library, which a release check may name, is not code.
        ("using SDL;", Backend),
        ("SDL.SDL", Backend),
        ("SDL3.SDL_", Backend),
        ("Jitter2", new[] { "src/Frostel.Engine/Dynamics/", BackendTests }),
    };

    // Which projects may take each package.
    private static readonly (string Package, string[] Projects)[] Packages =
    {
        ("Raylib-cs", new[] { "src/Frostel.Engine.Raylib/Frostel.Engine.Raylib.csproj" }),
        ("ppy.SDL3-CS", new[] { "src/Frostel.Engine.Raylib/Frostel.Engine.Raylib.csproj" }),
        ("Jitter2", new[] { "src/Frostel.Engine/Frostel.Engine.csproj", "bench/Frostel.Bench/Frostel.Bench.csproj" }),
    };

    [Fact]
    public void NoSourceOutsideItsWallNamesALibrary()
    {
        string root = RepositoryFiles.Root();
        var strays = new List<string>();
        int scanned = 0;
        foreach (string file in RepositoryFiles.Under(root, "src", "*.cs").Concat(RepositoryFiles.Under(root, "tests", "*.cs")))
        {
            scanned++;
            string text = File.ReadAllText(Path.Combine(root, file));
            foreach (var (name, allowed) in Walls)
                if (text.Contains(name, StringComparison.Ordinal) && !allowed.Any(a => file.StartsWith(a, StringComparison.Ordinal)))
                    strays.Add(file + " names " + name);
        }
        // A scan that found nothing to read proves nothing.
        Assert.True(scanned > 100, "only " + scanned + " source files found under " + root);
        Assert.True(strays.Count == 0, string.Join("\n", strays));
    }

    [Fact]
    public void OnlyTheirOwnProjectsTakeTheLibraries()
    {
        string root = RepositoryFiles.Root();
        var strays = new List<string>();
        var seen = new HashSet<string>();
        foreach (string project in new[] { "src", "tests", "bench" }.SelectMany(f => RepositoryFiles.Under(root, f, "*.csproj")))
        {
            foreach (var reference in XDocument.Load(Path.Combine(root, project)).Descendants("PackageReference"))
            {
                string? package = (string?)reference.Attribute("Include");
                foreach (var (name, projects) in Packages)
                {
                    if (!string.Equals(package, name, StringComparison.OrdinalIgnoreCase)) continue;
                    seen.Add(name);
                    if (!projects.Contains(project)) strays.Add(project + " takes " + name);
                    // The engine's and the backend's references must not pass the library's compile assets on.
                    else if (!project.StartsWith("bench/", StringComparison.Ordinal)
                        && !((string?)reference.Attribute("PrivateAssets") ?? "").Split(';').Any(a => a is "compile" or "all"))
                        strays.Add(project + " passes " + name + " on to whoever references it");
                }
            }
        }
        Assert.True(strays.Count == 0, string.Join("\n", strays));
        Assert.Equal(Packages.Length, seen.Count);
    }
}
