using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace Frostel.Engine.Platform;

/// <summary>
/// The engine's analytics service for custom events: a local sink that appends each event as one JSON
/// line (event name, UTC time, every parameter) to "analytics.jsonl" in the data folder. Nothing is
/// created or written unless <see cref="Consent"/> says yes at the moment of the event.
/// </summary>
public sealed class Analytics : EngineSystem
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The service of the running engine.</summary>
    public static Analytics Service => Runtime.GetSystem<Analytics>();

    /// <summary>Asked before every event; no answer means no consent.</summary>
    public Func<bool>? Consent { get; set; }

    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    public string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public int EventsWritten { get; private set; }

    private readonly ArrayBufferWriter<byte> buffer = new(512);

    // A folder that cannot be written fails every event the same way; one line says it until it works again.
    private bool failing;

    /// <summary>Records the event; true when it was written, false when refused (no consent or the file failed).</summary>
    public bool CustomEvent(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        if (Consent is null || !Consent()) return false;

        buffer.Clear();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteString("time", UtcClock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteStartObject("parameters");
            foreach (var (name, value) in parameters)
            {
                json.WritePropertyName(name);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        try
        {
            // A FIFO in the file's place would block the frame until someone read it.
            if (OutsideFile.HoldsOtherThanAFile(FilePath, out string what)) throw new IOException(Path.GetFileName(FilePath) + " is " + what + ", not a file");
            using var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            fs.Write(buffer.WrittenSpan);
            fs.WriteByte((byte)'\n');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failing) Log.Warning("analytics event not written: " + ex.Message + " (further failures not logged until a write succeeds)");
            failing = true;
            return false;
        }
        failing = false;
        EventsWritten++;
        return true;
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case string s: json.WriteStringValue(s); break;
            case DateTime t: json.WriteStringValue(t.ToString("O", CultureInfo.InvariantCulture)); break;
            case DateTimeOffset t: json.WriteStringValue(t.ToString("O", CultureInfo.InvariantCulture)); break;
            case TimeSpan span: json.WriteStringValue(span.ToString("c", CultureInfo.InvariantCulture)); break;
            case IFormattable f: json.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
