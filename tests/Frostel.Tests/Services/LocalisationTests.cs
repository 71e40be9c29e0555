using System;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text.RegularExpressions;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Services;
using Xunit;

namespace Frostel.Tests.Services;

public partial class LocalisationTests
{
    private static LanguajeManager Create(string systemLanguage)
    {
        Application.SystemLanguage = systemLanguage;
        return new GameObject("Languaje").AddComponent<LanguajeManager>();
    }

    private static string[] DefinedKeys() => typeof(LanguajeDefinition)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!).ToArray();

    [Theory]
    [InlineData("es", TypeLanguajes.Spanish, "ACEPTAR")]
    [InlineData("en", TypeLanguajes.English, "ACCEPT")]
    [InlineData("ca", TypeLanguajes.English, "ACCEPT")]
    [InlineData("de", TypeLanguajes.English, "ACCEPT")]
    public void TheFirstRunTakesTheSystemLanguage(string system, TypeLanguajes expected, string acceptText)
    {
        string saved = Application.SystemLanguage;
        try
        {
            using var h = new Harness();
            var lm = Create(system);
            h.Frame(); // the table is read again before the first frame
            Assert.Equal(expected, lm.LanguajeSelected);
            Assert.Same(lm, LanguajeManager.Instance);
            Assert.Equal(acceptText, lm.LMan.GetString(LanguajeDefinition.PRIVACYTERMS_ACCEPTBUTTON));
            Assert.Equal(system == "es" ? "1" : "0", LanguajeManager.StoredText(lm.LanguajeSelected));
        }
        finally { Application.SystemLanguage = saved; }
    }

    [Theory]
    [InlineData("1", TypeLanguajes.Spanish, "Tu privacidad")]
    [InlineData("0", TypeLanguajes.English, "Your privacy")]
    [InlineData("English", TypeLanguajes.English, "Your privacy")]
    public void ALaterStartUsesTheStoredLanguageOverTheSystem(string stored, TypeLanguajes expected, string title)
    {
        string saved = Application.SystemLanguage;
        try
        {
            using var h = new Harness();
            var lm = Create(stored == "1" ? "en" : "es");
            lm.SetLanguaje(LanguajeManager.ParseStoredLanguaje(stored, lm.LanguajeSelected));
            Assert.Equal(expected, lm.LanguajeSelected);
            Assert.Same(lm.LMan, lm.GetLanguaje());
            Assert.Equal(title, lm.GetTextLenguaje().GetString(LanguajeDefinition.PRIVACYTERMS_TITLE));
            Assert.Equal(((int)expected).ToString(), LanguajeManager.StoredText(lm.LanguajeSelected));
        }
        finally { Application.SystemLanguage = saved; }
    }

    [Theory]
    [InlineData("7")]
    [InlineData("Klingon")]
    [InlineData(null)]
    public void AnEditedSavedLanguageFallsBackWithALogLine(string? stored)
    {
        Log.ClearRecent();
        Assert.Equal(TypeLanguajes.Spanish, LanguajeManager.ParseStoredLanguaje(stored, TypeLanguajes.Spanish));
        Assert.Equal(1, Log.CountRecent("saved language"));
    }

    [Fact]
    public void AKeyNoTableHasShowsAsItselfWithOneLogLine()
    {
        using var h = new Harness();
        var lm = Create("en");
        Log.ClearRecent();
        Assert.Equal("no_such_key", lm.LMan.GetString("no_such_key"));
        Assert.Equal("no_such_key", lm.LMan.GetString("no_such_key"));
        Assert.Equal(1, Log.CountRecent("The specified string does not exist: no_such_key"));
    }

    [Theory]
    [InlineData("it", true)]
    [InlineData("es", true)]
    [InlineData("nb", true)]
    [InlineData("be", true)]
    [InlineData("nl", false)]
    [InlineData("sv", false)]
    [InlineData("en", false)]
    public void DeviceInUeKnowsItsFourteenLanguages(string system, bool expected)
    {
        string saved = Application.SystemLanguage;
        try
        {
            using var h = new Harness();
            var lm = Create("en");
            Application.SystemLanguage = system;
            Assert.Equal(expected, lm.DeviceInUE());
            lm.ConfigureLanguaje();
            Assert.Equal(system == "es" ? TypeLanguajes.Spanish : TypeLanguajes.English, lm.LanguajeSelected);
        }
        finally { Application.SystemLanguage = saved; }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    public void EachShippedTableHasATextForEveryKeyAndNothingElse(string language)
    {
        Log.ClearRecent();
        var table = new StringTable();
        table.Load(LanguajeManager.LANGUAJES_PATH, language);
        Assert.Equal(DefinedKeys().Order(), table.Keys.Order());
        Assert.All(DefinedKeys(), k => Assert.False(string.IsNullOrWhiteSpace(table.GetString(k)), k));
        Assert.DoesNotContain(Log.Recent(), l => l.StartsWith("[Warning]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTwoTablesDifferInEveryConsentText()
    {
        var en = new StringTable();
        var es = new StringTable();
        en.Load("Languaje", "English");
        es.Load("Languaje", "Spanish");
        foreach (var k in DefinedKeys().Where(k => k.StartsWith("privacyterms_", StringComparison.Ordinal)))
            Assert.NotEqual(en.GetString(k), es.GetString(k));
    }

    [Theory]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE t [<!ENTITY x \"boom\">]><t><s name=\"a\">&x;</s></t>", 0, "does not exist: Test")]
    [InlineData("<t><s name=\"a\">one</s><s name=\"a\">two</s><s>nameless</s></t>", 1, "key given twice: a")]
    [InlineData("<t><s name=\"a\">one</s><s name=\"b\">two</s>", 2, "damaged")]
    [InlineData("", 0, "does not exist: Test")]
    [InlineData(null, 0, "does not exist: Test")]
    public void BadTablesAreReportedAndNeverExpandAnything(string? xml, int count, string logged)
    {
        string root = Path.Combine(Path.GetTempPath(), "frostel-lang-" + Guid.NewGuid().ToString("N"));
        string savedRoot = StringTable.ContentRoot;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Languaje"));
            if (xml is not null) File.WriteAllText(Path.Combine(root, "Languaje", "Test.xml"), xml);
            StringTable.ContentRoot = root;
            Log.ClearRecent();
            var table = new StringTable();
            table.Load("Languaje", "Test");
            Assert.Equal(count, table.Count);
            if (count == 1) Assert.Equal("one", table.GetString("a"));
            Assert.True(Log.CountRecent(logged) >= 1, string.Join(" | ", Log.Recent()));

            table.Load("Languaje", "../../etc/passwd"); // resource names never leave the data folder
            Assert.Equal(0, table.Count);
        }
        finally
        {
            StringTable.ContentRoot = savedRoot;
            Directory.Delete(root, true);
        }
    }

    [GeneratedRegex(@"\{\d+\}|</?[A-Za-z][^<>]*>")]
    private static partial Regex PlacesAndTags();

    private static string[] PlacesAndTagsOf(string text) => PlacesAndTags().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    // A translation that drops "{0}" loses the number it stands for; one that drops a tag breaks the markup.
    [Fact]
    public void EveryTableKeepsThePlacesAndTagsOfTheEnglishText()
    {
        var english = new StringTable();
        english.Load(LanguajeManager.LANGUAJES_PATH, nameof(TypeLanguajes.English));
        Assert.Contains(DefinedKeys(), k => PlacesAndTagsOf(english.GetString(k)).Length > 0);
        foreach (var languaje in Enum.GetValues<TypeLanguajes>().Where(l => l != TypeLanguajes.English))
        {
            var table = new StringTable();
            table.Load(LanguajeManager.LANGUAJES_PATH, languaje.ToString());
            Assert.All(DefinedKeys(), k => Assert.True(table.Contains(k) && PlacesAndTagsOf(english.GetString(k)).SequenceEqual(PlacesAndTagsOf(table.GetString(k))),
                languaje + " " + k + ": \"" + table.GetString(k) + "\" against \"" + english.GetString(k) + "\""));
        }
    }
}
