using System;
using System.Globalization;
using System.IO;
using System.Text.Json;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Tallowin.Utils.DataGame;

namespace Frostel.Persistence;

/// <summary>
/// The scores kept on this computer, in "scores.json" beside the save: written whole with the save's
/// interruption-proof replace and read back through the same bounded reader, so a damaged file falls back
/// to its backup or to empty scores and never reaches the save. Each board keeps its ten best entries;
/// the entry of the session (or of the run) in progress is raised in place rather than added again.
/// </summary>
public sealed class ScoresStore
{
    public const string FILE_NAME = "scores.json";
    public const int GLOBAL_BOARD = 0;
    public const int COMBO_BOARD = 1;

    private readonly string path;
    private readonly ScoreEntry?[] current = new ScoreEntry?[2];

    public ScoresData Data { get; private set; } = new();

    /// <summary>The player's local date; tests set it.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    public ScoresStore(string path) => this.path = path;

    /// <summary>The store of the data folder in use.</summary>
    public static ScoresStore InDataFolder() => new(Path.Combine(Application.PersistentDataPath, FILE_NAME));

    public string FilePath => path;

    /// <summary>
    /// Reads the file, else its backup, else starts empty. Entries that cannot be read (a text where a number
    /// belongs) or that hold values out of range are dropped, the rest kept, with one log line.
    /// </summary>
    public void Load()
    {
        int unreadable = 0;
        Data = SaveFileStore.TryLoad<ScoresData>(path, (byte[] b, out ScoresData d, out string why) => TryDecode(b, out d, out why, out unreadable), out var read)
            ? read : new ScoresData();
        ScoreLimits.Check(Data, unreadable);
        current[0] = current[1] = null;
    }

    /// <summary>Writes the file; a disk that refuses is one log line, and the scores stay in memory for the next write.</summary>
    public bool Save()
    {
        try
        {
            // Only a whole file may become the backup: one read in part must not push out a sound older one.
            SaveFileStore.WriteAtomic(path, Encode(Data), static b => TryDecode(b, out _, out _, out int unreadable) && unreadable == 0);
            return true;
        }
        catch (Exception ex) when (SaveResult.IsWriteFailure(ex))
        {
            Log.Warning("scores: " + FILE_NAME + " could not be written (" + ex.Message + "); the scores stay in memory");
            return false;
        }
    }

    public static byte[] Encode(ScoresData data) => JsonSerializer.SerializeToUtf8Bytes(data, ScoresJsonContext.Default.ScoresData);

    public static bool TryDecode(byte[] bytes, out ScoresData data, out string reason) => TryDecode(bytes, out data, out reason, out _);

    /// <summary>The file's scores; when the whole does not fit the types, each entry that does (<paramref name="unreadable"/> counts the rest).</summary>
    public static bool TryDecode(byte[] bytes, out ScoresData data, out string reason, out int unreadable)
    {
        data = new ScoresData();
        unreadable = 0;
        if (bytes.Length > ScoreLimits.MaxFileBytes) { reason = "larger than any scores file"; return false; }
        try
        {
            if (JsonSerializer.Deserialize(bytes, ScoresJsonContext.Default.ScoresData) is not { } read) { reason = "holds no object"; return false; }
            data = read;
            reason = "";
            return true;
        }
        catch (JsonException ex)
        {
            reason = ex.Message;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException) { return false; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            var root = doc.RootElement;
            unreadable += Salvage(root, "global", ScoresJsonContext.Default.ScoreEntry, data.global, keepPlace: false);
            unreadable += Salvage(root, "combo", ScoresJsonContext.Default.ScoreEntry, data.combo, keepPlace: false);
            unreadable += Salvage(root, "levels", ScoresJsonContext.Default.LevelBest, data.levels, keepPlace: true);
        }
        reason = "";
        return true;
    }

    // The entries of one list that read on their own; a level that does not keeps its place with no bests.
    private static int Salvage<T>(JsonElement root, string name, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, System.Collections.Generic.List<T> into, bool keepPlace)
        where T : class, new()
    {
        if (!root.TryGetProperty(name, out var list)) return 0;
        if (list.ValueKind != JsonValueKind.Array) return 1;
        int dropped = 0;
        foreach (var element in list.EnumerateArray())
        {
            T? entry = null;
            try { entry = element.Deserialize(type); }
            catch (JsonException) { }
            if (entry is null) dropped++;
            if (entry is not null) into.Add(entry);
            else if (keepPlace) into.Add(new T());
        }
        return dropped;
    }

    /// <summary>
    /// Posts to a board: the first post of a session (or run) adds its entry, later ones raise that entry.
    /// The board stays sorted, best first, and keeps its ten best.
    /// </summary>
    public void Post(int board, int value)
    {
        var list = board == GLOBAL_BOARD ? Data.global : Data.combo;
        var entry = current[board];
        if (entry is null)
        {
            entry = new ScoreEntry();
            current[board] = entry;
        }
        entry.score = Math.Clamp(value, 0, ScoreLimits.MaxBoardScore);
        entry.date = Today();
        // An entry pushed off the board comes back once it grows past the tenth.
        if (!list.Contains(entry)) list.Add(entry);
        ScoreLimits.SortAndTrim(list);
    }

    /// <summary>The run of PERFECT wins is over: its entry stays, and the next run posts a new one.</summary>
    public void EndRun(int board) => current[board] = null;

    /// <summary>Keeps a won play's bests; tells which were beaten (a first win beats nothing, it sets them).</summary>
    public NewBests RecordLevel(int level, int score, int throws, int perfectMs)
    {
        if (level < 0 || level >= ScoreLimits.LevelCount) return NewBests.None;
        while (Data.levels.Count <= level) Data.levels.Add(new LevelBest());
        var best = Data.levels[level];
        var beaten = NewBests.None;
        if (score > best.bestScore)
        {
            if (best.bestScore > 0) beaten |= NewBests.Score;
            best.bestScore = score;
        }
        if (throws > 0 && (best.fewestThrows == 0 || throws < best.fewestThrows))
        {
            if (best.fewestThrows > 0) beaten |= NewBests.Throws;
            best.fewestThrows = throws;
        }
        if (perfectMs > 0 && (best.perfectMs == 0 || perfectMs < best.perfectMs))
        {
            if (best.perfectMs > 0) beaten |= NewBests.PerfectTime;
            best.perfectMs = perfectMs;
        }
        return beaten;
    }

    /// <summary>The sum of every level's best score: what the global board ranks.</summary>
    public int SumOfBests()
    {
        long sum = 0;
        foreach (var level in Data.levels) sum += level.bestScore;
        return (int)Math.Min(sum, ScoreLimits.MaxBoardScore);
    }

    private string Today() => Clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
