using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text;
using System.Threading.Tasks;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Frostel.Tests.Shipping;

/// <summary>
/// Which folders of the game may name which. The sources are compiled once more with a semantic model, and
/// every type a file names is traced to the folder of the file that declares it: a namespace cannot say,
/// since a Build/ recipe shares its subsystem's namespace and two namespaces keep their older names.
/// </summary>
internal static class FolderWalls
{
    public sealed record Violation(string File, int Line, string Type, string Folder)
    {
        public override string ToString() => File + ":" + Line + " names " + Type + " (from " + Folder + ")";
    }

    /// <summary>What a check found; <see cref="Errors"/> not empty means some names may not have resolved.</summary>
    public sealed record Result(IReadOnlyList<Violation> Violations, IReadOnlyList<string> Errors);

    private static readonly string[] Subsystems = { "Core", "Flow", "Sculpting", "Throwing", "Rewards", "Persistence", "UI", "Services" };

    // The ground a recipe and the kit build on, besides the framework and the engine (a recipe also on its own
    // subsystem): the kit, layers and paths, the level data, and the string tables and switches of the services.
    private static readonly string[] Ground = { "Kit", "Core", "Levels", "Services" };

    // Only the composition root starts the bot.
    private static readonly string[] SeeAutoplay = { "Scenes", "Autoplay", "" };

    /// <summary>The top folder of a path relative to the game's folder, "" for the files at its root.</summary>
    private static string Top(string path) => path.IndexOf('/') is int i and >= 0 ? path[..i] : "";

    private static bool IsBuild(string path)
    {
        var parts = path.Split('/');
        return parts.Length > 2 && parts[1] == "Build" && Subsystems.Contains(parts[0]);
    }

    /// <summary>The folder a path counts in, as the report names it: "Flow/", "Flow/Build/", "./" at the root.</summary>
    private static string FolderOf(string path)
    {
        string top = Top(path);
        return top == "" ? "./" : IsBuild(path) ? top + "/Build/" : top + "/";
    }

    private static bool MayName(string from, string declaredIn)
    {
        string to = Top(declaredIn);
        if (to == "Autoplay" && !SeeAutoplay.Contains(Top(from))) return false;
        if (IsBuild(from)) return to == Top(from) || Ground.Contains(to);
        if (Top(from) == "Kit") return Ground.Contains(to);
        return true;
    }

    /// <summary>
    /// Compiles <paramref name="files"/> (paths relative to the game's folder, with '/') against the framework
    /// and the engine, and lists each line where a file names a type it may not.
    /// </summary>
    public static Result Check(IReadOnlyList<(string Path, string Text)> files)
    {
        var (trees, generated, errors) = Compile(files);

        var sources = trees.Select(t => t.FilePath).ToHashSet(StringComparer.Ordinal);
        var found = new List<Violation>[trees.Length];
        Parallel.For(0, trees.Length, i =>
        {
            var model = generated.GetSemanticModel(trees[i]);
            string from = trees[i].FilePath;
            var seen = new HashSet<Violation>();
            foreach (var name in trees[i].GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (name.IsVar || NamedType(model, name) is not { } type) continue;
                foreach (var declared in type.OriginalDefinition.DeclaringSyntaxReferences)
                {
                    string path = declared.SyntaxTree.FilePath;
                    // Generated halves of a partial type are not a folder of their own.
                    if (!sources.Contains(path) || MayName(from, path)) continue;
                    int line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                    seen.Add(new Violation(from, line, type.OriginalDefinition.ToDisplayString(), FolderOf(path)));
                }
            }
            found[i] = seen.ToList();
        });
        var violations = found.SelectMany(v => v)
            .OrderBy(v => v.File, StringComparer.Ordinal).ThenBy(v => v.Line).ThenBy(v => v.Type, StringComparer.Ordinal)
            .ToList();
        return new Result(violations, errors);
    }

    /// <summary>
    /// The game's sources compiled as the build compiles them (source generators included), with the trees
    /// of <paramref name="files"/> and every compile error.
    /// </summary>
    public static (SyntaxTree[] Trees, Compilation Compilation, List<string> Errors) Compile(IReadOnlyList<(string Path, string Text)> files)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.None);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(SourceText.From(f.Text, Encoding.UTF8), parse, f.Path)).ToArray();
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary,
            nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true);
        var compilation = CSharpCompilation.Create("Frostel", trees, References.Value, options);
        CSharpGeneratorDriver.Create(Generators.Value, parseOptions: parse)
            .RunGeneratorsAndUpdateCompilation(compilation, out var generated, out var generatorDiagnostics);
        var errors = generatorDiagnostics.Concat(generated.GetDiagnostics())
            .Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()).ToList();
        return (trees, generated, errors);
    }

    /// <summary>The type a name names, if it names one: an attribute's name binds to its constructor.</summary>
    private static INamedTypeSymbol? NamedType(SemanticModel model, SimpleNameSyntax name) => model.GetSymbolInfo(name).Symbol switch
    {
        INamedTypeSymbol type => type,
        IMethodSymbol { MethodKind: MethodKind.Constructor } ctor when name.Ancestors().OfType<AttributeSyntax>().Any(a => a.Name.Span.Contains(name.Span)) => ctor.ContainingType,
        _ => null,
    };

    // Written beside the test assembly by the test project's build: exactly what the compiler was given.
    private static string[] Listed(string file) => File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, file)).Where(l => l.Length > 0).ToArray();

    private static readonly Lazy<MetadataReference[]> References = new(() => Listed("framework-references.txt")
        .Append(typeof(Frostel.Engine.GameObject).Assembly.Location)
        .Append(typeof(Frostel.Engine.Raylib.RaylibHost).Assembly.Location)
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
        .ToArray());

    private static readonly Lazy<ImmutableArray<ISourceGenerator>> Generators = new(() => Listed("framework-generators.txt")
        .SelectMany(p => new AnalyzerFileReference(p, Loader.Instance).GetGenerators(LanguageNames.CSharp))
        .ToImmutableArray());

    private sealed class Loader : IAnalyzerAssemblyLoader
    {
        public static readonly Loader Instance = new();
        public void AddDependencyLocation(string fullPath) { }
        public Assembly LoadFromPath(string fullPath) => Assembly.LoadFrom(fullPath);
    }
}
