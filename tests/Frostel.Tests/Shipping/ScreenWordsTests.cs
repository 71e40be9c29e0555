using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>Every word the game writes on a label comes from the string tables.</summary>
public sealed class ScreenWordsTests
{
    // The engine's showcase is a developer's screen of the engine's services, never on the player's road; the
    // level loader's problems name a level file's JSON fields, which are English in every language (the level
    // error screen shows them under its translated title), and so does the level file's name; no scene builds the
    // simulated ad. An entry is a whole file or one literal of a file ("file|literal").
    private static readonly HashSet<string> NotOnThePlayersScreens = new(StringComparer.Ordinal)
    {
        "Scenes/ShowcaseScene.cs", "Levels/LevelLoader.cs", "Scenes/LevelScene.cs|Level", "Scenes/LevelScene.cs|.json", "Services/AdsSimulation.cs",
    };

    [Fact]
    public void NoLabelOfTheGameShowsAWordWrittenInItsCode()
    {
        var files = FolderWallTests.GameSources();
        Assert.True(files.Count > 150, "only " + files.Count + " game sources found");
        var (findings, errors) = ScreenWords.Check(files, NotOnThePlayersScreens);
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(20)));
        Assert.True(findings.Count == 0, "words on screen that no string table holds:\n" + string.Join("\n", findings.Select(f => "src/Frostel/" + f)));
    }

    // A made-up board: each way a word can reach a label, and the ways that are no word.
    private const string Board = """
        namespace Frostel.Services
        {
            public static class GameTexts
            {
                public static string Get(string key) => key;
                public static string Format(string key, string value) => key + value;
            }
        }
        namespace Planted
        {
            using Frostel.Engine.UI;
            using Frostel.Services;

            public sealed class Board
            {
                private const string Word = "GREAT!";
                private string shown = "";
                public string Message { set { if (label is not null) label.Content = value; } }
                private Text? label;

                private static string Level(int n) => "LEVEL " + n;
                private static void Show(Text t, string s) => t.Content = s;

                public void Draw(Text t, int n)
                {
                    t.Content = Word;
                    t.Content = Level(n);
                    Show(t, "Try again");
                    shown = string.Format("{0} left", n);
                    t.Content = shown;
                    Message = $"Score {n}";
                    t.Content = GameTexts.Get("retry_button");
                    t.Content = GameTexts.Format("level_label", n.ToString());
                    t.Content = n.ToString() + " %";
                    t.Content = "FROSTEL";
                    t.Content = "<u>" + GameTexts.Get("privacyterms_link") + "</u>";
                    t.Content = $"<b>{n}</b>";
                }
            }
        }
        """;

    [Fact]
    public void TheCheckFollowsAWordThroughConstantsMethodsParametersFieldsAndSetters()
    {
        var (findings, errors) = ScreenWords.Check(new List<(string, string)> { ("Planted/Board.cs", Board) }, new HashSet<string>());
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Equal(new[] { "GREAT!", "LEVEL ", "Try again", "{0} left", "Score " }.Order(StringComparer.Ordinal),
            findings.Select(f => f.Literal).Order(StringComparer.Ordinal));
    }
}
