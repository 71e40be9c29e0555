using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace Frostel.Engine.Raylib.Tests;

/// <summary>The repository's own files as the source checks read them: paths relative to its root, build output left out.</summary>
internal static class RepositoryFiles
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Frostel.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests run from inside the repository");
    }

    /// <summary>Files matching <paramref name="pattern"/> below <paramref name="folder"/>, with '/' separators.</summary>
    public static IEnumerable<string> Under(string root, string folder, string pattern)
    {
        string start = Path.Combine(root, folder);
        if (!Directory.Exists(start)) return Array.Empty<string>();
        return Directory.EnumerateFiles(start, pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal));
    }
}
