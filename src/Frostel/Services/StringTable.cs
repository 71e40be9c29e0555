using System;
using System.Collections.Generic;
using System.IO;
using System.Xml;
using Frostel.Engine;

namespace Frostel.Services;

/// <summary>
/// One language's texts by key, read from an XML table shipped with the game: a root element with one
/// child per text, the key in the attribute "name" and the text as the content.
/// </summary>
public sealed class StringTable
{
    private const long MaxTableChars = 4 * 1024 * 1024;
    private const int MaxTableBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    /// <summary>Folder the resource paths are resolved against: the game's data files next to the program.</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content", "Data");

    public int Count => texts.Count;

    public IEnumerable<string> Keys => texts.Keys;

    /// <summary>Replaces the whole table with the one at <paramref name="path"/>/<paramref name="language"/>; empty when it cannot be read.</summary>
    public void Load(string path, string language)
    {
        texts.Clear();
        string root = Path.GetFullPath(ContentRoot);
        string file = Path.GetFullPath(Path.Combine(root, path, language + ".xml"));
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning("The specified language does not exist: " + language);
            return;
        }
        var status = OutsideFile.TryReadAll(file, MaxTableBytes, out byte[] bytes, out string reason);
        if (status != OutsideFileStatus.Read)
        {
            Log.Warning("The specified language does not exist: " + language + " (" + language + ".xml " + OutsideFile.Describe(status, reason, MaxTableBytes) + ")");
            return;
        }
        // Our own data file, but read as if it were not: no DTD, no external resolution, a size cap.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
            MaxCharactersInDocument = MaxTableChars,
        };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), settings);
            if (reader.MoveToContent() != XmlNodeType.Element)
            {
                Log.Warning("The specified language does not exist: " + language);
                return;
            }
            ReadChildren(reader, language);
        }
        catch (XmlException ex)
        {
            texts.Clear();
            Log.Warning("The specified language does not exist: " + language + " (" + ex.Message + ")");
        }
    }

    /// <summary>The text under <paramref name="key"/>; an empty text, and a log line, for a key not in the table.</summary>
    public string GetString(string key)
    {
        if (texts.TryGetValue(key, out string? text)) return text;
        Log.Warning("The specified string does not exist: " + key);
        return "";
    }

    public bool Contains(string key) => texts.ContainsKey(key);

    private void ReadChildren(XmlReader reader, string language)
    {
        if (reader.IsEmptyElement) return;
        int rootDepth = reader.Depth;
        reader.Read();
        while (!reader.EOF && reader.Depth > rootDepth)
        {
            if (reader.NodeType != XmlNodeType.Element)
            {
                Log.Warning("string table " + language + ": text outside an element is ignored");
                reader.Skip();
                continue;
            }
            string? key = reader.GetAttribute("name");
            string text = reader.ReadElementContentAsString();
            if (key is null) Log.Warning("string table " + language + ": an entry has no name");
            else if (!texts.TryAdd(key, text)) Log.Warning("string table " + language + ": key given twice: " + key);
        }
    }
}
