using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Persistence;

namespace Tallowin.Utils.DataGame;

/// <summary>
/// The game's only persistent storage: record name → record JSON text in memory, written whole to
/// "data_game.dat", plus the running time summed over all runs in "last_time_save.dat".
/// </summary>
public sealed class DataGame : Behaviour
{
    public const string DATA_GAME = "data_game";
    public const string LAST_TIME_SAVE = "last_time_save";
    public const string EXTENSION = ".dat";

    public static DataGame? Instance { get; set; }

    /// <summary>Record name → record text.</summary>
    public Dictionary<string, string> dataGame = new(StringComparer.Ordinal);

    /// <summary>This run's running-time account; made by <see cref="Load"/>.</summary>
    public SavedTime? totalTimeLocal;

    /// <summary>The monotonic clock the time account reads (a wall clock set back would count negative time); tests replace it.</summary>
    public Func<TimeSpan> Clock { get; set; } = static () => Time.Monotonic;

    /// <summary>Which record types can be stored, and their JSON form.</summary>
    public IJsonTypeInfoResolver RecordTypes { get; set; } = GameRecordsJsonContext.Default;

    /// <summary>Raised after each file is written, with its base name (tests check the order).</summary>
    internal event Action<string>? FileWritten;

    private JsonSerializerOptions? options;
    private IJsonTypeInfoResolver? optionsFor;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Stores the record under its type's short name; only the map changes.</summary>
    public void SetData(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        try
        {
            dataGame[type.Name] = JsonSerializer.Serialize(record, TypeInfo(type));
        }
        catch (Exception ex) when (ex is ArgumentException or JsonException or NotSupportedException or InvalidOperationException)
        {
            // A value JSON cannot hold (a NaN) must not stop every later save; the last stored text stays.
            Log.Warning("save: record " + type.Name + " cannot be stored (" + ex.Message + "); keeping its last stored text");
        }
    }

    /// <summary>A new object read from the stored text, or a default record that is stored at once.</summary>
    public T GetData<T>() where T : class, new()
    {
        string name = typeof(T).Name;
        if (dataGame.TryGetValue(name, out string? text) && DataGameHasInformation(name))
        {
            try
            {
                if (JsonSerializer.Deserialize(text, TypeInfo(typeof(T))) is T stored) return stored;
                Log.Warning("save: record " + name + " holds no object; using its defaults");
            }
            catch (JsonException ex)
            {
                if (Salvage<T>(name, text, ex) is T salvaged) return salvaged;
                Log.Warning("save: record " + name + " cannot be read (" + ex.Message + "); using its defaults");
            }
        }
        var fresh = new T();
        SetData(fresh);
        return fresh;
    }

    /// <summary>
    /// A record whose text is sound JSON but has fields the record cannot hold (a count beyond 32 bits, a
    /// text where a number belongs): those fields are left out, so they get their defaults, and the rest is kept.
    /// </summary>
    private T? Salvage<T>(string name, string text, JsonException ex) where T : class, new()
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException) { return null; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var info = TypeInfo(typeof(T));
            var kept = new System.Text.Json.Nodes.JsonObject();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var alone = new System.Text.Json.Nodes.JsonObject { [member.Name] = System.Text.Json.Nodes.JsonNode.Parse(member.Value.GetRawText()) };
                try
                {
                    JsonSerializer.Deserialize(alone.ToJsonString(), info);
                    kept[member.Name] = System.Text.Json.Nodes.JsonNode.Parse(member.Value.GetRawText());
                }
                catch (JsonException fieldError)
                {
                    Log.Warning("save: " + name + "." + member.Name + " cannot be read (" + fieldError.Message + "); using its default");
                }
            }
            try
            {
                return JsonSerializer.Deserialize(kept.ToJsonString(), info) as T;
            }
            catch (JsonException)
            {
                Log.Warning("save: record " + name + " cannot be read (" + ex.Message + "); using its defaults");
                return new T();
            }
        }
    }

    public bool DataGameExists(string dataName) => dataGame.ContainsKey(dataName);

    /// <summary>
    /// Accounts the running time, then writes the time file and the data file. A disk that refuses the
    /// write is not an error of the game: the result says why, the files of the last good save stay as
    /// they were, and the map keeps everything for the next save.
    /// </summary>
    public SaveResult Save()
    {
        if (totalTimeLocal is null) throw new InvalidOperationException("DataGame.Save before Load");
        var now = Clock();
        CalculateTotalTimeSaved(now, totalTimeLocal);
        string writing = LAST_TIME_SAVE;
        try
        {
            SaveInLocal(LAST_TIME_SAVE, SaveFileFormat.EncodeTime(totalTimeLocal.totalTime), static b => SaveFileFormat.TryDecodeTime(b, out _, out _));
            writing = DATA_GAME;
            SaveInLocal(DATA_GAME, SaveFileFormat.EncodeRecords(dataGame), static b => SaveFileFormat.TryDecodeRecords(b, out _, out _));
        }
        catch (Exception ex) when (SaveResult.IsWriteFailure(ex))
        {
            return SaveResult.Failed(writing + EXTENSION + ": " + ex.Message);
        }
        return SaveResult.Written;
    }

    /// <summary>Reads both files (recovering from damage), then calls <paramref name="dataGameLoaded"/> before returning.</summary>
    public void Load(Action? dataGameLoaded)
    {
        bool hasTime = SaveFileStore.TryLoad<double>(PathOf(LAST_TIME_SAVE), SaveFileFormat.TryDecodeTime, out double total);
        totalTimeLocal = new SavedTime { lastTime = Clock(), totalTime = hasTime ? RecordLimits.CheckTotalTime(total) : 0 };
        if (SaveFileStore.TryLoad<Dictionary<string, string>>(PathOf(DATA_GAME), SaveFileFormat.TryDecodeRecords, out var map))
            dataGame = map;
        dataGameLoaded?.Invoke();
    }

    /// <summary>The longest name the save files take in the data folder, with their backups and temporary names.</summary>
    public static int LongestFileName => Math.Max(SaveFileStore.LongestNameFor(DATA_GAME + EXTENSION), SaveFileStore.LongestNameFor(LAST_TIME_SAVE + EXTENSION));

    /// <summary>The file of a base name in the persistent data folder.</summary>
    public static string PathOf(string fileName) => Path.Combine(Application.PersistentDataPath, fileName + EXTENSION);

    // A text of two characters or fewer, such as "{}", holds nothing worth reading.
    private bool DataGameHasInformation(string dataName) => dataGame[dataName].Length > 2;

    private void SaveInLocal(string fileName, byte[] bytes, Func<byte[], bool> isGood)
    {
        SaveFileStore.WriteAtomic(PathOf(fileName), bytes, isGood);
        FileWritten?.Invoke(fileName);
    }

    private static void CalculateTotalTimeSaved(TimeSpan nowTime, SavedTime savedTime)
    {
        // The clock is monotonic; should a replaced one go back, nothing is added rather than time taken away.
        savedTime.totalTime += Math.Max(0, (nowTime - savedTime.lastTime).TotalMilliseconds);
        savedTime.lastTime = nowTime;
    }

    private JsonTypeInfo TypeInfo(Type type)
    {
        if (options is null || optionsFor != RecordTypes)
        {
            options = new JsonSerializerOptions { TypeInfoResolver = RecordTypes, IncludeFields = true, RespectNullableAnnotations = true };
            optionsFor = RecordTypes;
        }
        return options.GetTypeInfo(type);
    }
}
