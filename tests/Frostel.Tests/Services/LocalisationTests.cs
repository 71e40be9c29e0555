/*
 * Checks how the game picks, stores and loads its interface language, and that the shipped text
 * tables are complete and can be drawn. LanguajeManager maps a system language code or a saved
 * string to a TypeLanguajes value and exposes the matching StringTable; other tests load
 * StringTable directly and compare it with the keys in LanguajeDefinition.
 * Application.SystemLanguage, StringTable.ContentRoot and the recent log are static state shared
 * between tests, so cases that vary the first two restore them in a finally block, and tests that
 * count log lines clear the log first.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text.RegularExpressions;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Services;
using Xunit;

namespace Frostel.Tests.Services;

public partial class LocalisationTests
{
    /// <summary>
    /// The system language is set before the component is added, so the manager already finds it
    /// when it first chooses a language. The setting is static and outlives the returned object,
    /// which is why the language cases save the old value beforehand.
    /// </summary>
    private static LanguajeManager Create(string systemLanguage)
    {
        Application.SystemLanguage = systemLanguage;
        return new GameObject("Languaje").AddComponent<LanguajeManager>();
    }

    /// <summary>
    /// Reflection collects the value of every public static field, constants included, so a key
    /// added to LanguajeDefinition is covered by the table tests at once. A public static field
    /// that is not a string would make the cast throw. Reflection promises no field order, so
    /// comparisons sort the result.
    /// </summary>
    private static string[] DefinedKeys() => typeof(LanguajeDefinition)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!).ToArray();

    /// <summary>
    /// A code with no table of its own, such as "ca" or "nl", falls back to English; plain "pt"
    /// gets the Brazilian table.
    /// </summary>
    [Theory]
    [InlineData("es", TypeLanguajes.Spanish, "ACEPTAR")]
    [InlineData("en", TypeLanguajes.English, "ACCEPT")]
    [InlineData("ca", TypeLanguajes.English, "ACCEPT")]
    [InlineData("de", TypeLanguajes.German, "ZUSTIMMEN")]
    [InlineData("fr", TypeLanguajes.French, "ACCEPTER")]
    [InlineData("it", TypeLanguajes.Italian, "ACCETTA")]
    [InlineData("pt", TypeLanguajes.BrazilianPortuguese, "ACEITAR")]
    [InlineData("nl", TypeLanguajes.English, "ACCEPT")]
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
            // The stored form is the enum's number, not its name: French is saved as "2", whatever
            // the culture of the machine.
            Assert.Equal(((int)expected).ToString(CultureInfo.InvariantCulture), LanguajeManager.StoredText(lm.LanguajeSelected));
        }
        finally { Application.SystemLanguage = saved; }
    }

    /// <summary>
    /// Numbers are the normal stored form; the name "English" is accepted as well, though other
    /// names are not, as the fallback cases for "French" and "Klingon" show.
    /// </summary>
    [Theory]
    [InlineData("1", TypeLanguajes.Spanish, "Tu privacidad")]
    [InlineData("0", TypeLanguajes.English, "Your privacy")]
    [InlineData("English", TypeLanguajes.English, "Your privacy")]
    [InlineData("2", TypeLanguajes.French, "Ta vie privée")]
    [InlineData("5", TypeLanguajes.BrazilianPortuguese, "Sua privacidade")]
    public void ALaterStartUsesTheStoredLanguageOverTheSystem(string stored, TypeLanguajes expected, string title)
    {
        string saved = Application.SystemLanguage;
        try
        {
            using var h = new Harness();
            // The system language is picked to differ from the stored one: English when Spanish is
            // stored, Spanish otherwise. A pass therefore cannot come from the system choice being
            // left in place.
            var lm = Create(stored == "1" ? "en" : "es");
            lm.SetLanguaje(LanguajeManager.ParseStoredLanguaje(stored, lm.LanguajeSelected));
            Assert.Equal(expected, lm.LanguajeSelected);
            Assert.Same(lm.LMan, lm.GetLanguaje());
            Assert.Equal(title, lm.GetTextLenguaje().GetString(LanguajeDefinition.PRIVACYTERMS_TITLE));
            Assert.Equal(((int)expected).ToString(), LanguajeManager.StoredText(lm.LanguajeSelected));
        }
        finally { Application.SystemLanguage = saved; }
    }

    /// <summary>
    /// The highest valid number is 5, so "6" is the first one past the end and "-1" the first below
    /// the start. A missing value (null) is treated like a damaged one and logged too.
    /// </summary>
    [Theory]
    [InlineData("6")]
    [InlineData("-1")]
    [InlineData("7")]
    [InlineData("Klingon")]
    [InlineData("French")]
    [InlineData(null)]
    public void AnEditedSavedLanguageFallsBackWithALogLine(string? stored)
    {
        Log.ClearRecent();
        // Spanish is passed as the fallback because its number is 1; a parser that merely returned
        // the enum's zero value, English, would fail here.
        Assert.Equal(TypeLanguajes.Spanish, LanguajeManager.ParseStoredLanguaje(stored, TypeLanguajes.Spanish));
        Assert.Equal(1, Log.CountRecent("saved language"));
    }

    [Fact]
    public void AKeyNoTableHasShowsAsItselfWithOneLogLine()
    {
        using var h = new Harness();
        var lm = Create("en");
        Log.ClearRecent();
        // The second lookup of the same missing key still returns the key but adds no log line, so
        // text drawn repeatedly cannot flood the log.
        Assert.Equal("no_such_key", lm.LMan.GetString("no_such_key"));
        Assert.Equal("no_such_key", lm.LMan.GetString("no_such_key"));
        Assert.Equal(1, Log.CountRecent("The specified string does not exist: no_such_key"));
    }

    /// <summary>
    /// Being in the list and having a table are separate matters: "nb" and "be" answer true yet
    /// select English, while "nl" and "sv" answer false and select English as well.
    /// </summary>
    [Theory]
    [InlineData("it", true, TypeLanguajes.Italian)]
    [InlineData("es", true, TypeLanguajes.Spanish)]
    [InlineData("nb", true, TypeLanguajes.English)]
    [InlineData("be", true, TypeLanguajes.English)]
    [InlineData("nl", false, TypeLanguajes.English)]
    [InlineData("sv", false, TypeLanguajes.English)]
    [InlineData("en", false, TypeLanguajes.English)]
    public void DeviceInUeKnowsItsFourteenLanguages(string system, bool expected, TypeLanguajes languaje)
    {
        string saved = Application.SystemLanguage;
        try
        {
            using var h = new Harness();
            var lm = Create("en");
            // Changed after the manager was created in English, so DeviceInUE and
            // ConfigureLanguaje have to read the current system language instead of one remembered
            // from creation.
            Application.SystemLanguage = system;
            Assert.Equal(expected, lm.DeviceInUE());
            lm.ConfigureLanguaje();
            Assert.Equal(languaje, lm.LanguajeSelected);
        }
        finally { Application.SystemLanguage = saved; }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    [InlineData("French")]
    [InlineData("German")]
    [InlineData("Italian")]
    [InlineData("BrazilianPortuguese")]
    public void EachShippedTableHasATextForEveryKeyAndNothingElse(string language)
    {
        Log.ClearRecent();
        var table = new StringTable();
        table.Load(LanguajeManager.LANGUAJES_PATH, language);
        // Comparing the sorted lists catches both directions: a key missing from the table and a
        // table entry that no field defines.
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
        // Only consent texts must differ; words elsewhere may be the same in both languages. An
        // equal pair here means a consent text was left untranslated.
        foreach (var k in DefinedKeys().Where(k => k.StartsWith("privacyterms_", StringComparison.Ordinal)))
            Assert.NotEqual(en.GetString(k), es.GetString(k));
    }

    /// <summary>
    /// In order: a document type with an entity is refused whole; of two equal names the first is
    /// kept, and a nameless entry is skipped; a file cut off before its closing tag keeps the two
    /// entries already read; an empty file and a missing one are both reported as not existing.
    /// </summary>
    [Theory]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE t [<!ENTITY x \"boom\">]><t><s name=\"a\">&x;</s></t>", 0, "does not exist: Test")]
    [InlineData("<t><s name=\"a\">one</s><s name=\"a\">two</s><s>nameless</s></t>", 1, "key given twice: a")]
    [InlineData("<t><s name=\"a\">one</s><s name=\"b\">two</s>", 2, "damaged")]
    [InlineData("", 0, "does not exist: Test")]
    [InlineData(null, 0, "does not exist: Test")]
    public void BadTablesAreReportedAndNeverExpandAnything(string? xml, int count, string logged)
    {
        // A fresh folder name per case keeps runs from seeing each other's Test.xml and lets the
        // cleanup delete the whole tree.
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
            // The table held one or two entries in some cases, so zero also shows that a failed
            // load empties it and leaves no old texts behind.
            Assert.Equal(0, table.Count);
        }
        finally
        {
            StringTable.ContentRoot = savedRoot;
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Matches numbered places such as "{0}" and opening or closing tags such as "&lt;b&gt;" and
    /// "&lt;/b&gt;". A letter must follow the bracket, so "a &lt; 3" is not taken for a tag.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}|</?[A-Za-z][^<>]*>")]
    private static partial Regex PlacesAndTags();

    /// <summary>
    /// Sorting lets a translation change the word order: "{0} of {1}" and "{1} / {0}" both give
    /// "{0}", "{1}". Repeats are kept, so using a place once instead of twice still counts as a
    /// difference.
    /// </summary>
    private static string[] PlacesAndTagsOf(string text) => PlacesAndTags().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    // A translation that drops "{0}" loses the number it stands for; one that drops a tag breaks the markup.
    [Fact]
    public void EveryTableKeepsThePlacesAndTagsOfTheEnglishText()
    {
        var english = new StringTable();
        english.Load(LanguajeManager.LANGUAJES_PATH, nameof(TypeLanguajes.English));
        // Guards against an empty check: if no English text had a place or tag, the comparisons
        // below would pass without testing anything.
        Assert.Contains(DefinedKeys(), k => PlacesAndTagsOf(english.GetString(k)).Length > 0);
        foreach (var languaje in Enum.GetValues<TypeLanguajes>().Where(l => l != TypeLanguajes.English))
        {
            var table = new StringTable();
            table.Load(LanguajeManager.LANGUAJES_PATH, languaje.ToString());
            // Contains is needed because GetString returns the key itself when a text is missing.
            // Without it, a missing key whose English text has no places would compare empty with
            // empty and pass.
            Assert.All(DefinedKeys(), k => Assert.True(table.Contains(k) && PlacesAndTagsOf(english.GetString(k)).SequenceEqual(PlacesAndTagsOf(table.GetString(k))),
                languaje + " " + k + ": \"" + table.GetString(k) + "\" against \"" + english.GetString(k) + "\""));
        }
    }

    // The atlas is rasterised with a fixed set of characters; one outside it shows as an empty box.
    [Fact]
    public void EveryCharacterOfEveryTableIsInTheFontAtlas()
    {
        foreach (var languaje in Enum.GetValues<TypeLanguajes>())
        {
            var table = new StringTable();
            table.Load(LanguajeManager.LANGUAJES_PATH, languaje.ToString());
            foreach (var key in DefinedKeys())
            {
                string text = table.GetString(key);
                // Steps by whole characters: one beyond U+FFFF takes two chars, and stopping on
                // its second half would make ConvertToUtf32 throw. A lone surrogate in a table
                // throws there too, which fails the test.
                for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                {
                    int cp = char.ConvertToUtf32(text, i);
                    Assert.True(FontGlyphs.Has(cp), $"{languaje} {key}: U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in \"{text}\" is not in the font atlas");
                }
            }
        }
    }

    // What .NET reports first; where that is the invariant culture, the first locale variable that is set.
    [Theory]
    [InlineData("pt-BR", null, TypeLanguajes.BrazilianPortuguese)]
    [InlineData("pt-PT", null, TypeLanguajes.BrazilianPortuguese)]
    [InlineData("pt", null, TypeLanguajes.BrazilianPortuguese)]
    [InlineData("de-AT", "LANG=en_GB.UTF-8", TypeLanguajes.German)]
    [InlineData("fr-CA", null, TypeLanguajes.French)]
    [InlineData("it-IT", null, TypeLanguajes.Italian)]
    [InlineData("es-419", null, TypeLanguajes.Spanish)]
    [InlineData("en-US", "LANG=fr_FR.UTF-8", TypeLanguajes.English)]
    [InlineData("nl-NL", null, TypeLanguajes.English)]
    [InlineData("", "LANG=fr_FR.UTF-8", TypeLanguajes.French)]
    [InlineData("", "LANG=pt_PT.UTF-8", TypeLanguajes.BrazilianPortuguese)]
    [InlineData("", "LC_ALL=de_DE@euro LANG=fr_FR.UTF-8", TypeLanguajes.German)]
    [InlineData("", "LC_MESSAGES=it_IT LANG=es_ES.UTF-8", TypeLanguajes.Italian)]
    [InlineData("", "LC_ALL=C LANG=es_ES.UTF-8", TypeLanguajes.English)]
    [InlineData("", "LANG=C.UTF-8", TypeLanguajes.English)]
    [InlineData("", "LANG=POSIX", TypeLanguajes.English)]
    [InlineData("", "LC_ALL= LANG=es", TypeLanguajes.Spanish)]
    [InlineData("", "LANG=sv_SE.UTF-8", TypeLanguajes.English)]
    [InlineData("", null, TypeLanguajes.English)]
    [InlineData(null, "LANG=../../x", TypeLanguajes.English)]
    public void TheSystemLanguageComesFromTheCultureElseTheLocaleVariables(string? culture, string? variables, TypeLanguajes expected)
    {
        // Turns "LC_ALL= LANG=es" into LC_ALL with an empty value and LANG with "es". Splitting
        // into at most two parts keeps any later "=" inside the value.
        var set = (variables ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // The lookup returns null for a variable the case does not list. An empty LC_ALL is passed
        // over, so LANG=es decides, but LC_ALL=C counts as set and ends in English even with a
        // Spanish LANG.
        string code = Application.LanguageOf(culture, name => set.GetValueOrDefault(name));
        Assert.Equal(expected, LanguajeManager.ForSystemLanguage(code));
    }
}
