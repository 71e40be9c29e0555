using System;
using Frostel.Engine;
using Tallowin.Utils.DataGame;

namespace Frostel.Persistence;

/// <summary>
/// Everything the game remembers between runs: nine live records, loaded once at start-up and saved
/// all together whenever a part of the game asks. Parts change fields in place, then call <see cref="Save"/>.
/// Sits on the root object; brings the save store onto the same object when there is none yet.
/// </summary>
public sealed class DataManager : Behaviour
{
    public static DataManager? Instance { get; private set; }

    public MusicSoundData MusicSoundData { get; set; } = null!;
    public GameConfigurationData GameConfigurationData { get; set; } = null!;
    public PrivacyTermsData PrivacyTermsData { get; set; } = null!;
    public LanguajeData LanguajeData { get; set; } = null!;
    public LevelsData LevelsData { get; set; } = null!;
    public GameProgressData GameProgressData { get; set; } = null!;
    public UserStatistics UserStatistics { get; set; } = null!;
    public UserSkins UserSkins { get; set; } = null!;
    public GraphicSettingsData GraphicSettingsData { get; set; } = null!;

    /// <summary>
    /// The nine records, once: each names the property above that holds it, in the order a new save file
    /// holds them, and the limits it is checked against, if any. <see cref="Load"/>, <see cref="Save"/> and
    /// <see cref="RecordLimits.CheckAll"/> walk this list; a record left out of it is neither loaded nor saved.
    /// Each is stored under its type's name, which is its key in the file.
    /// </summary>
    internal static readonly Record[] RecordTable =
    [
        Record.Of(static m => m.MusicSoundData, static (m, r) => m.MusicSoundData = r),
        Record.Of(static m => m.PrivacyTermsData, static (m, r) => m.PrivacyTermsData = r),
        Record.Of(static m => m.LanguajeData, static (m, r) => m.LanguajeData = r),
        Record.Of(static m => m.LevelsData, static (m, r) => m.LevelsData = r, RecordLimits.Check),
        Record.Of(static m => m.GameProgressData, static (m, r) => m.GameProgressData = r, RecordLimits.Check),
        Record.Of(static m => m.UserStatistics, static (m, r) => m.UserStatistics = r, RecordLimits.Check),
        Record.Of(static m => m.GameConfigurationData, static (m, r) => m.GameConfigurationData = r),
        Record.Of(static m => m.UserSkins, static (m, r) => m.UserSkins = r, RecordLimits.Check),
        Record.Of(static m => m.GraphicSettingsData, static (m, r) => m.GraphicSettingsData = r),
    ];

    /// <summary>Raised each time <see cref="Load"/> has put every record in place, before its own callback.</summary>
    public event Action? Loaded;

    /// <summary>True once <see cref="Load"/> has put every record in place.</summary>
    public bool IsLoaded { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        if (GetComponent<DataGame>() is null) AddComponent<DataGame>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static DataGame Store => DataGame.Instance ?? throw new InvalidOperationException("no DataGame in the scene");

    /// <summary>Loads every record (defaults for what is not stored), then calls <paramref name="datasLoaded"/> before returning.</summary>
    public void Load(Action? datasLoaded)
    {
        Store.Load(() =>
        {
            var store = Store;
            foreach (var record in RecordTable) record.Load(this, store);
            RecordLimits.CheckAll(this);
            IsLoaded = true;
            Loaded?.Invoke();
            datasLoaded?.Invoke();
        });
    }

    /// <summary>What the start-up needs before the records load (the logo speaks and chimes before then).</summary>
    /// <param name="Languaje">the language a returning player saved; null on a first run, before consent, or when the file does not read cleanly</param>
    /// <param name="SoundOn">the saved sound switch; on when nothing reads cleanly, as a new player's is</param>
    public readonly record struct EarlySettings(string? Languaje, bool SoundOn);

    /// <summary>Reads <see cref="EarlySettings"/> from the save file alone, once, touching no backup.</summary>
    public static EarlySettings PeekEarlySettings()
    {
        if (PeekRecords() is not { } map) return new EarlySettings(null, true);
        bool soundOn = PeekRecord(map, GameRecordsJsonContext.Default.MusicSoundData)?.enableSound ?? true;
        var consent = PeekRecord(map, GameRecordsJsonContext.Default.PrivacyTermsData);
        string? languaje = consent is null || consent.firstPromtep ? null : PeekRecord(map, GameRecordsJsonContext.Default.LanguajeData)?.languaje;
        return new EarlySettings(languaje, soundOn);
    }

    // The save file's records by name, without loading them or touching the backup; null when it does not read cleanly.
    private static System.Collections.Generic.Dictionary<string, string>? PeekRecords()
        => SaveFileStore.TryPeek<System.Collections.Generic.Dictionary<string, string>>(DataGame.PathOf(DataGame.DATA_GAME), SaveFileFormat.TryDecodeRecords, out var map) ? map : null;

    private static T? PeekRecord<T>(System.Collections.Generic.Dictionary<string, string> map, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) where T : class
    {
        if (!map.TryGetValue(typeof(T).Name, out var json)) return null;
        try { return System.Text.Json.JsonSerializer.Deserialize(json, info); }
        catch (System.Text.Json.JsonException) { return null; }
    }

    /// <summary>Raised after every save that could not be written, with its cause.</summary>
    public event Action<SaveResult>? SaveFailed;

    /// <summary>Saves that failed in this process, whichever manager made them (a headless run's exit code tells of them).</summary>
    public static int FailedSavesInProcess { get; private set; }

    /// <summary>Saves in a row that failed; 0 once a save is written again.</summary>
    public int FailedSavesInARow { get; private set; }

    /// <summary>
    /// Stores all nine records and writes the save files. A failed write never stops the game: the first
    /// failure of a run of them (and any new cause) is logged, listeners hear of every one, and the next
    /// save writes everything again.
    /// </summary>
    public SaveResult Save()
    {
        if (!IsLoaded) throw new InvalidOperationException("DataManager.Save before Load");
        var store = Store;
        // A fault in play must not write what a later start would refuse, nor stop the save.
        RecordLimits.CheckAll(this);
        foreach (var record in RecordTable) record.Save(this, store);
        var result = store.Save();
        if (result.Saved)
        {
            if (FailedSavesInARow > 0) Log.Info("save: progress saved again after " + FailedSavesInARow + " failed saves");
            FailedSavesInARow = 0;
            lastFailureCause = null;
            return result;
        }
        FailedSavesInARow++;
        FailedSavesInProcess++;
        if (result.Cause != lastFailureCause)
            Log.Warning("save: progress could not be saved (" + result.Cause + "); the last good save is kept, play goes on");
        lastFailureCause = result.Cause;
        SaveFailed?.Invoke(result);
        return result;
    }

    private string? lastFailureCause;

    /// <summary>One saved record: the manager's slot that holds it, and its limits when it has any.</summary>
    internal abstract class Record
    {
        public static Record Of<T>(Func<DataManager, T> get, Action<DataManager, T> set, Func<T, int>? limits = null)
            where T : class, new() => new Slot<T>(get, set, limits);

        /// <summary>Puts the stored record (its default when none is stored) in the manager's slot.</summary>
        public abstract void Load(DataManager m, DataGame store);

        /// <summary>Stores the manager's record under its type's name.</summary>
        public abstract void Save(DataManager m, DataGame store);

        /// <summary>Resets the fields of the manager's record that are outside their limits; the number reset.</summary>
        public abstract int CheckLimits(DataManager m);

        private sealed class Slot<T>(Func<DataManager, T> get, Action<DataManager, T> set, Func<T, int>? limits) : Record
            where T : class, new()
        {
            public override void Load(DataManager m, DataGame store) => set(m, store.GetData<T>());

            public override void Save(DataManager m, DataGame store) => store.SetData(get(m));

            public override int CheckLimits(DataManager m) => limits is null ? 0 : limits(get(m));
        }
    }
}
