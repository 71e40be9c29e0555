using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using Frostel.Engine;
using Frostel.Engine.Platform;

namespace Frostel.Services;

/// <summary>
/// One language's texts by key, read from an XML table shipped with the game: a root element with one
/// child per text, the key in the attribute "name" and the text as the content. A damaged table costs
/// only its damaged entries: the good ones are kept, a key the table lacks is shown in English, and a key
/// no table has is shown as itself. Whatever went wrong with a table is one log line.
/// </summary>
public sealed partial class StringTable
{
    private const long MaxTableChars = 4 * 1024 * 1024;
    private const int MaxTableBytes = 4 * 1024 * 1024;

    /// <summary>The table every other language falls back to, key by key.</summary>
    public const string FallbackLanguage = "English";

    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private StringTable? fallback;
    private string language = "";

    /// <summary>Folder the resource paths are resolved against: the game's data files next to the program.</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content", "Data");

    public int Count => texts.Count;

    public IEnumerable<string> Keys => texts.Keys;

    private static readonly XmlReaderSettings Settings = new()
    {
        // Our own data file, but read as if it were not: no DTD, no external resolution, a size cap.
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        MaxCharactersInDocument = MaxTableChars,
    };

    /// <summary>
    /// Replaces the whole table with the one at <paramref name="path"/>/<paramref name="language"/>, keeping
    /// every good entry of a damaged file; for another language than English, the English table backs it.
    /// </summary>
    public void Load(string path, string language)
    {
        this.language = language;
        reportedMissing.Clear();
        var problems = new List<string>();
        ReadTable(path, language, problems);
        fallback = null;
        if (language != FallbackLanguage)
        {
            fallback = new StringTable();
            fallback.ReadTable(path, FallbackLanguage, new List<string>());
            fallback.language = FallbackLanguage;
            int lacking = 0;
            foreach (var key in fallback.texts.Keys) if (!texts.ContainsKey(key)) lacking++;
            if (lacking > 0 && texts.Count > 0) problems.Add(lacking + " texts missing, shown in English");
            else if (lacking > 0) problems.Add("shown in English");
        }
        if (problems.Count > 0)
            Log.Warning("string table " + language + ": " + string.Join("; ", problems) + " (" + texts.Count + " texts kept)");
    }

    /// <summary>The text under <paramref name="key"/>: this table's, else English, else the key itself (logged once per key).</summary>
    public string GetString(string key)
    {
        if (texts.TryGetValue(key, out string? text)) return text;
        if (fallback is not null && fallback.texts.TryGetValue(key, out text)) return text;
        if (reportedMissing.Add(key)) Log.Warning("The specified string does not exist: " + key);
        return key;
    }

    public bool Contains(string key) => texts.ContainsKey(key);

    private void ReadTable(string path, string language, List<string> problems)
    {
        texts.Clear();
        string root = Path.GetFullPath(ContentRoot);
        string file = Path.GetFullPath(Path.Combine(root, path, language + ".xml"));
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problems.Add("The specified language does not exist: " + language);
            return;
        }
        var status = OutsideFile.TryReadAll(file, MaxTableBytes, out byte[] bytes, out string reason);
        if (status != OutsideFileStatus.Read)
        {
            problems.Add("The specified language does not exist: " + language + " (" + language + ".xml " + OutsideFile.Describe(status, reason, MaxTableBytes) + ")");
            return;
        }
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), Settings);
            if (reader.MoveToContent() != XmlNodeType.Element)
            {
                problems.Add("The specified language does not exist: " + language);
                return;
            }
            ReadChildren(reader, problems);
        }
        catch (XmlException ex)
        {
            // The document breaks somewhere: keep what was read, then pick out every entry that still reads on its own.
            int before = texts.Count;
            Salvage(bytes, problems);
            problems.Add(texts.Count == 0
                ? "The specified language does not exist: " + language + " (" + ex.Message + ")"
                : "damaged (" + ex.Message + "); " + (texts.Count - before) + " more entries read one by one");
        }
    }

    private void ReadChildren(XmlReader reader, List<string> problems)
    {
        if (reader.IsEmptyElement) return;
        int rootDepth = reader.Depth;
        reader.Read();
        while (!reader.EOF && reader.Depth > rootDepth)
        {
            if (reader.NodeType != XmlNodeType.Element)
            {
                problems.Add("text outside an element is ignored");
                reader.Skip();
                continue;
            }
            string? key = reader.GetAttribute("name");
            Add(key, reader.ReadElementContentAsString(), problems);
        }
    }

    private void Add(string? key, string text, List<string> problems)
    {
        if (key is null) problems.Add("an entry has no name");
        else if (!texts.TryAdd(key, text)) problems.Add("key given twice: " + key);
    }

    [GeneratedRegex("<(?<tag>[A-Za-z_][\\w.-]*)\\b[^<>]*\\bname\\s*=\\s*(\"[^\"<>]*\"|'[^'<>]*')[^<>]*>[^<]*</\\k<tag>\\s*>", RegexOptions.CultureInvariant, 1000)]
    private static partial Regex EntryPattern();

    private void Salvage(byte[] bytes, List<string> problems)
    {
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(bytes); }
        catch (ArgumentException) { return; }
        IEnumerable<Match> matches;
        try { matches = EntryPattern().Matches(text); }
        catch (RegexMatchTimeoutException) { return; }
        try
        {
            foreach (Match m in matches)
            {
                try
                {
                    using var one = XmlReader.Create(new StringReader(m.Value), Settings);
                    one.MoveToContent();
                    string? key = one.GetAttribute("name");
                    if (key is null || texts.ContainsKey(key)) continue;
                    texts[key] = one.ReadElementContentAsString();
                }
                catch (XmlException) { }
            }
        }
        catch (RegexMatchTimeoutException) { }
    }
}
