/*
 * Enforces which folders of the game may name types from which others, using FolderWalls.Check.
 * One test runs the check over the real sources that GameSources reads from the repository; the
 * other runs it over Tree, a tiny invented game, with one extra file per case, to prove that the
 * check itself reports what it should and nothing more. In both, compile errors are asserted
 * before violations, because Check skips a name it cannot resolve and would otherwise look
 * satisfied. Paths are relative to the game's folder and use '/', since FolderWalls reads the
 * folder from the text before the first slash.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>
/// The game's folders stay layered: a subsystem's Build/ recipes build on the engine, Kit/, Core/, Levels/,
/// Services/ and their own subsystem; Kit/ on the same ground without a subsystem; and only Scenes/ and the start-up files
/// at the root reach the bot. Everything else may name what it needs.
/// </summary>
public sealed class FolderWallTests
{
    /// <summary>
    /// Reads the sources from the repository at run time, so a new file is covered without being
    /// listed here. A new top folder that is neither a subsystem nor Kit gets just the bot rule
    /// until FolderWalls is told about it.
    /// </summary>
    [Fact]
    public void EachFolderNamesOnlyWhatItMayBuildOn()
    {
        string game = GameFolder;
        var files = GameSources();
        // A check that read nothing, or could not resolve what it read, proves nothing.
        Assert.True(files.Count > 150, "only " + files.Count + " game sources found under " + game);
        // All files go in together, because a type is traced to the file that declares it: leave a
        // file out and the names it declares turn into compile errors in the files that use them.
        var result = FolderWalls.Check(files);
        // One bad reference can cause errors in a great many files, so the message stops at the
        // first 20.
        Assert.True(result.Errors.Count == 0, "the game's sources do not compile here, so some names went unresolved:\n"
            + string.Join("\n", result.Errors.Take(20)));
        // A violation prints its path relative to the game's folder. The prefix makes it relative
        // to the repository, as in "src/Frostel/Kit/A.cs:2 names Frostel.Flow.Menu (from Flow/)".
        Assert.True(result.Violations.Count == 0, string.Join("\n", result.Violations.Select(v => "src/Frostel/" + v)));
    }

    public static string GameFolder => Path.Combine(ReleaseBuildTests.RepoRoot(), "src", "Frostel");

    /// <summary>Every source file of the game, as paths relative to its folder with '/', and their text.</summary>
    public static List<(string, string)> GameSources()
    {
        string game = GameFolder;
        // The order of steps matters. Separators become '/' before the filter, so "bin/" and
        // "obj/" also match where the system writes '\'. Those folders hold build output, and
        // FolderWalls runs the source generators itself, so generated files read from there could
        // declare things twice. Only bin and obj directly under the game's folder are skipped. The
        // ordinal sort gives the same list whatever order the file system returns, and text is
        // read only for the files that remain.
        return Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(game, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => (f, File.ReadAllText(Path.Combine(game, f))))
            .ToList();
    }

    // Made-up folders of a game, declaring what the cases below name. The namespaces follow the game's habits:
    // a recipe shares its subsystem's namespace, and two utility namespaces do not follow their folders.
    private static readonly (string, string)[] Tree =
    {
        ("Rewards/Gem.cs", """
            namespace Frostel.Rewards;
            public sealed class Gem { }
            public sealed class Pouch<T> { }
            public static class GemBank { public static int Count; }
            public class GemHolder { }
            public sealed class PricedAttribute : System.Attribute { }
            """),
        ("Rewards/Build/GemPrefab.cs", "namespace Frostel.Rewards;\npublic static class GemPrefab { }"),
        ("Flow/Menu.cs", "namespace Frostel.Flow;\npublic sealed class Menu { }"),
        ("Flow/Build/MenuPanel.cs", "namespace Frostel.Flow;\npublic static class MenuPanel { }"),
        ("Persistence/SaveFile.cs", "namespace Tallowin.Utils.DataGame;\npublic sealed class SaveFile { }"),
        ("Services/Connection.cs", "namespace Tallowin.Utils.ConnectedGame;\npublic sealed class Connection { }"),
        ("Kit/Palette.cs", "namespace Frostel.Kit;\npublic static class Palette { }"),
        ("Levels/LevelData.cs", "namespace Frostel.Levels;\npublic sealed class LevelData { }"),
        ("Core/Stock.cs", "namespace Frostel.Core;\npublic static class Stock { public static Frostel.Rewards.Gem First() => new(); }"),
        ("Autoplay/Bot.cs", "namespace Frostel.Autoplay;\npublic sealed class Bot { public Frostel.Flow.Menu? Menu; }"),
        ("LaunchFlags.cs", "namespace Frostel;\npublic sealed class LaunchFlags { }"),
    };

    public static TheoryData<string, string, string[]> Cases => new()
    {
        // A recipe reaching another subsystem, however it spells the name.
        { "Flow/Build/ByUsing.cs", """
            using Frostel.Rewards;
            namespace Frostel.Flow;
            public static class ByUsing { public static Gem? Held; }
            """, new[] { "Flow/Build/ByUsing.cs:3 names Frostel.Rewards.Gem (from Rewards/)" } },
        { "Flow/Build/ByQualifiedName.cs", """
            namespace Frostel.Flow;
            public static class ByQualifiedName
            {
                public static Frostel.Rewards.Gem? Held;
                public static int Count => Frostel.Rewards.GemBank.Count;
            }
            """, new[]
            {
                "Flow/Build/ByQualifiedName.cs:4 names Frostel.Rewards.Gem (from Rewards/)",
                "Flow/Build/ByQualifiedName.cs:5 names Frostel.Rewards.GemBank (from Rewards/)",
            } },
        { "Flow/Build/ByGenericArgument.cs", """
            using System.Collections.Generic;
            namespace Frostel.Flow;
            public static class ByGenericArgument { public static readonly List<Frostel.Rewards.Gem> Held = new(); }
            """, new[] { "Flow/Build/ByGenericArgument.cs:3 names Frostel.Rewards.Gem (from Rewards/)" } },
        { "Flow/Build/ByGenericType.cs", """
            namespace Frostel.Flow;
            public static class ByGenericType { public static Frostel.Rewards.Pouch<int>? Held; }
            """, new[] { "Flow/Build/ByGenericType.cs:2 names Frostel.Rewards.Pouch<T> (from Rewards/)" } },
        { "Flow/Build/ByUsingStatic.cs", """
            using static Frostel.Rewards.GemBank;
            namespace Frostel.Flow;
            public static class ByUsingStatic { public static int Twice => 2 * Count; }
            """, new[] { "Flow/Build/ByUsingStatic.cs:1 names Frostel.Rewards.GemBank (from Rewards/)" } },
        { "Flow/Build/ByAlias.cs", """
            using Held = Frostel.Rewards.Gem;
            namespace Frostel.Flow;
            public static class ByAlias { public static Held? Last; }
            """, new[]
            {
                "Flow/Build/ByAlias.cs:1 names Frostel.Rewards.Gem (from Rewards/)",
                "Flow/Build/ByAlias.cs:3 names Frostel.Rewards.Gem (from Rewards/)",
            } },
        { "Flow/Build/ByAttributeNameofAndBase.cs", """
            using Frostel.Rewards;
            namespace Frostel.Flow;
            [Priced]
            public sealed class ByAttributeNameofAndBase : GemHolder
            {
                public const string Name = nameof(Gem);
                public static System.Type Kind => typeof(Frostel.Rewards.Gem);
            }
            """, new[]
            {
                "Flow/Build/ByAttributeNameofAndBase.cs:3 names Frostel.Rewards.PricedAttribute (from Rewards/)",
                "Flow/Build/ByAttributeNameofAndBase.cs:4 names Frostel.Rewards.GemHolder (from Rewards/)",
                "Flow/Build/ByAttributeNameofAndBase.cs:6 names Frostel.Rewards.Gem (from Rewards/)",
                "Flow/Build/ByAttributeNameofAndBase.cs:7 names Frostel.Rewards.Gem (from Rewards/)",
            } },
        // The folder decides, not the namespace: another recipe, and a namespace named for neither folder.
        { "Flow/Build/ByNamespaceOfAnotherFolder.cs", """
            namespace Frostel.Flow;
            public static class ByNamespaceOfAnotherFolder
            {
                public static System.Type Recipe => typeof(Frostel.Rewards.GemPrefab);
                public static Tallowin.Utils.DataGame.SaveFile? File;
                public static Tallowin.Utils.ConnectedGame.Connection? Link;
                public static Frostel.LaunchFlags? Flags;
            }
            """, new[]
            {
                "Flow/Build/ByNamespaceOfAnotherFolder.cs:4 names Frostel.Rewards.GemPrefab (from Rewards/Build/)",
                "Flow/Build/ByNamespaceOfAnotherFolder.cs:5 names Tallowin.Utils.DataGame.SaveFile (from Persistence/)",
                "Flow/Build/ByNamespaceOfAnotherFolder.cs:7 names Frostel.LaunchFlags (from ./)",
            } },
        { "Kit/NamesFlow.cs", """
            namespace Frostel.Kit;
            public static class NamesFlow { public static Frostel.Flow.Menu? Open; public static Tallowin.Utils.ConnectedGame.Connection? Link; }
            """, new[] { "Kit/NamesFlow.cs:2 names Frostel.Flow.Menu (from Flow/)" } },
        { "Flow/StartsTheBot.cs", """
            namespace Frostel.Flow;
            public static class StartsTheBot { public static object Start() => new Frostel.Autoplay.Bot(); }
            """, new[] { "Flow/StartsTheBot.cs:2 names Frostel.Autoplay.Bot (from Autoplay/)" } },
        { "Rewards/Build/StartsTheBot.cs", """
            namespace Frostel.Rewards;
            public static class StartsTheBot { public static Frostel.Autoplay.Bot? Bot; }
            """, new[] { "Rewards/Build/StartsTheBot.cs:2 names Frostel.Autoplay.Bot (from Autoplay/)" } },

        // What each folder may build on.
        { "Flow/Build/BuildsOnWhatItMay.cs", """
            using System.Collections.Generic;
            using Frostel.Engine;
            namespace Frostel.Flow;
            public static class BuildsOnWhatItMay
            {
                public static readonly Dictionary<Menu, GameObject> Made = new();
                public static System.Type[] Uses => new[] { typeof(MenuPanel), typeof(Frostel.Kit.Palette), typeof(Frostel.Core.Stock), typeof(Frostel.Levels.LevelData) };
                // Frostel.Rewards.Gem in a comment, or in a string, names nothing; nor does a type reached only through a member.
                public const string Note = "Frostel.Rewards.Gem";
                public static object Held() { var gem = Frostel.Core.Stock.First(); return gem; }
            }
            """, Array.Empty<string>() },
        { "Kit/BuildsOnWhatItMay.cs", """
            namespace Frostel.Kit;
            public static class BuildsOnWhatItMay { public static Tallowin.Utils.ConnectedGame.Connection? Link; public static Frostel.Levels.LevelData? Level; public static System.Type Core => typeof(Frostel.Core.Stock); }
            """, Array.Empty<string>() },
        { "Flow/ReachesAcross.cs", """
            namespace Frostel.Flow;
            public static class ReachesAcross { public static Frostel.Rewards.Gem? Held; public static Tallowin.Utils.DataGame.SaveFile? File; public static System.Type Recipe => typeof(Frostel.Rewards.GemPrefab); }
            """, Array.Empty<string>() },
        { "Scenes/StartsTheBot.cs", """
            namespace Frostel.Scenes;
            public static class StartsTheBot { public static object Start() => new Frostel.Autoplay.Bot(); public static System.Type Recipe => typeof(Frostel.Flow.MenuPanel); }
            """, Array.Empty<string>() },
        { "Program.cs", """
            namespace Frostel;
            public static class Program { public static object Start() => new Frostel.Autoplay.Bot(); }
            """, Array.Empty<string>() },
    };

    /// <summary>
    /// Runs once per row, and each run compiles its own small program. To cover a new rule, add a
    /// row; if it needs a type that no folder declares yet, add that to Tree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCheckReportsEachNameThatCrossesAWall(string path, string source, string[] expected)
    {
        // Append yields a new sequence and leaves the static Tree alone, so rows never see each
        // other's file. Tree must itself stay free of violations, or they would turn up in every
        // row: Core/Stock.cs naming Gem and Autoplay/Bot.cs naming Menu are both allowed, as
        // neither file is a recipe or in Kit/.
        var result = FolderWalls.Check(Tree.Append((path, source)).ToList());
        // A case that does not compile could pass for want of a resolved name.
        Assert.True(result.Errors.Count == 0, string.Join("\n", result.Errors));
        // Joining the lines compares number, order and wording at once, so a change to
        // Violation.ToString, FolderOf or the sorting in Check has to be matched in the rows.
        string reported = string.Join("\n", result.Violations), wanted = string.Join("\n", expected);
        // On failure the message prints both lists in full, which shows a surplus line as plainly
        // as an absent one.
        Assert.True(reported == wanted, "reported:\n" + reported + "\nbut expected:\n" + wanted);
    }
}
