/*
 * Checks what StringTable and LanguajeManager show when English.xml or Spanish.xml is damaged,
 * absent or unreadable. The constructor copies both tables into a temporary folder and points the
 * static StringTable.ContentRoot at it; Dispose undoes this. A test rewrites a table with Write,
 * usually after cutting out one entry with EntryOf, then loads it and compares texts, Count and
 * warnings. Load clears the recent log, so Warnings covers only what follows the latest load, and
 * the table whose warnings matter has to be loaded last.
 */
using System;
using System.IO;
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Services;
using Xunit;

namespace Frostel.Tests.Services;

/// <summary>
/// A damaged string table costs only its damaged entries: good ones are kept, a missing text is shown in
/// English, a key no table has is shown as itself, and each table's trouble is one log line.
/// </summary>
public sealed class StringTableFallbackTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "frostel-tables-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string savedRoot = StringTable.ContentRoot;
    private readonly string english, spanish;

    public StringTableFallbackTests()
    {
        string shipped = Path.Combine(savedRoot, LanguajeManager.LANGUAJES_PATH);
        Directory.CreateDirectory(Path.Combine(root, LanguajeManager.LANGUAJES_PATH));
        english = File.ReadAllText(Path.Combine(shipped, "English.xml"));
        spanish = File.ReadAllText(Path.Combine(shipped, "Spanish.xml"));
        Write("English", english);
        Write("Spanish", spanish);
        StringTable.ContentRoot = root;
    }

    public void Dispose()
    {
        // The root is static and outlives this instance, so it is restored first: a failing delete
        // then cannot leave later tests pointing at the temporary folder.
        StringTable.ContentRoot = savedRoot;
        Directory.Delete(root, true);
    }

    private void Write(string language, string xml) => File.WriteAllText(Path.Combine(root, LanguajeManager.LANGUAJES_PATH, language + ".xml"), xml);

    private static StringTable Load(string language)
    {
        Log.ClearRecent();
        var table = new StringTable();
        table.Load(LanguajeManager.LANGUAJES_PATH, language);
        return table;
    }

    private static string[] Warnings() => Log.Recent().Where(l => l.StartsWith("[Warning]", StringComparison.Ordinal)).ToArray();

    private static readonly string Accept = LanguajeDefinition.PRIVACYTERMS_ACCEPTBUTTON;
    private static readonly string Title = LanguajeDefinition.PRIVACYTERMS_TITLE;

    /// <summary>The entry of a key as the table writes it, text and all.</summary>
    private static string EntryOf(string xml, string key)
    {
        // The key must be in the table, and its entry must hold no nested element, because the
        // first "</" is taken as its end. For <text name="K">Hi</text> at the start of a string,
        // at is 6, start is 0, "</" is at 17 and its '>' at 23, so end is 24, just past the entry.
        int at = xml.IndexOf("name=\"" + key + "\"", StringComparison.Ordinal);
        int start = xml.LastIndexOf('<', at);
        int end = xml.IndexOf('>', xml.IndexOf("</", at, StringComparison.Ordinal)) + 1;
        return xml[start..end];
    }

    public static TheoryData<string> SpanishDamage => new()
    {
        "an unescaped ampersand",   // breaks the document in the middle
        "an entry without a name",
        "the entry missing",
    };

    [Theory]
    [MemberData(nameof(SpanishDamage))]
    public void OneBadSpanishEntryKeepsTheRestAndShowsThatTextInEnglish(string damage)
    {
        string entry = EntryOf(spanish, Accept);
        Write("Spanish", spanish.Replace(entry, damage switch
        {
            "an unescaped ampersand" => "<text name=\"" + Accept + "\">Acepto & sigo</text>",
            "an entry without a name" => "<text>Aceptar</text>",
            _ => "",
        }, StringComparison.Ordinal));
        var es = Load("Spanish");
        var en = Load("English");
        Log.ClearRecent();
        es = Load("Spanish");

        Assert.Equal(en.GetString(Accept), es.GetString(Accept));
        // The title still differs from the English one, which shows that a single text fell back
        // and not the whole table.
        Assert.NotEqual(en.GetString(Title), es.GetString(Title));
        // Count leaves out texts borrowed from English, so one lost entry makes it one lower. This
        // relies on both undamaged tables having equally many entries.
        Assert.Equal(en.Count - 1, es.Count);
        var lines = Warnings();
        Assert.True(lines.Length == 1 && lines[0].Contains("string table Spanish", StringComparison.Ordinal), string.Join(" | ", lines));
    }

    /// <summary>
    /// Null stands for no file and "" for an empty one. The last two are not content: they are
    /// handed to Fifo.Plant, which puts something other than a text file at the path.
    /// </summary>
    public static TheoryData<string?> WholeSpanishDamage => new() { "not xml at all", "", null, "fifo", "/dev/zero" };

    [Theory]
    [MemberData(nameof(WholeSpanishDamage))]
    public void ASpanishTableThatCannotBeReadShowsEveryTextInEnglish(string? content)
    {
        string path = Path.Combine(root, LanguajeManager.LANGUAJES_PATH, "Spanish.xml");
        File.Delete(path);
        if (content is "fifo" or "/dev/zero") Fifo.Plant(path, content);
        else if (content is not null) File.WriteAllText(path, content);
        var en = Load("English");
        var es = Load("Spanish");
        Assert.Equal(0, es.Count);
        Assert.All(en.Keys, k => Assert.Equal(en.GetString(k), es.GetString(k)));
        Assert.Single(Warnings(), l => l.Contains("string table Spanish", StringComparison.Ordinal));
        // The line before allows warnings about other things; this one rules them out.
        Assert.Single(Warnings());
    }

    [Fact]
    public void AKeyNoTableHoldsIsShownAsItself()
    {
        string entry = EntryOf(english, Title);
        Write("English", english.Replace(entry, "", StringComparison.Ordinal));
        Write("Spanish", spanish.Replace(EntryOf(spanish, Title), "", StringComparison.Ordinal));
        var es = Load("Spanish");
        Assert.Equal(Title, es.GetString(Title));
        // Guards against a false pass: if nothing had loaded, every key would come back as itself,
        // the title included.
        Assert.NotEqual(Accept, es.GetString(Accept));
    }

    [Fact]
    public void ADamagedEnglishTableKeepsItsGoodEntries()
    {
        // The <b> is never closed, so </text> does not match it and the XML is malformed at this
        // entry. English has no further table to fall back on, hence the bare key expected below.
        Write("English", english.Replace(EntryOf(english, Title), "<text name=\"" + Title + "\">Privacy <b>terms</text>", StringComparison.Ordinal));
        var en = Load("English");
        Assert.Equal(Title, en.GetString(Title));
        Assert.Equal("ACCEPT", en.GetString(Accept));
        Assert.True(en.Count > 30, "only " + en.Count + " entries kept");
        Assert.Single(Warnings(), l => l.Contains("string table English", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGameShowsTheEnglishTextWhenTheSpanishOneIsMissing()
    {
        string saved = Application.SystemLanguage;
        try
        {
            Write("Spanish", spanish.Replace(EntryOf(spanish, Accept), "", StringComparison.Ordinal));
            using var h = new Harness();
            // Set before the manager is created, so that it finds Spanish whenever it first reads
            // the language. The finally block restores this static value after the harness is
            // disposed.
            Application.SystemLanguage = "es";
            var lm = new GameObject("Languaje").AddComponent<LanguajeManager>();
            h.Frame();
            Assert.Equal(TypeLanguajes.Spanish, lm.LanguajeSelected);
            Assert.Equal("ACCEPT", lm.LMan.GetString(Accept));
            Assert.NotEqual(Load("English").GetString(Title), lm.LMan.GetString(Title));
        }
        finally { Application.SystemLanguage = saved; }
    }
}
