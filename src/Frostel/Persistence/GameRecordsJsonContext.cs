using System.Text.Json.Serialization;

namespace Frostel.Persistence;

/// <summary>
/// Compile-time JSON for the saved records: compact, public fields in declaration order,
/// enumerations by number; a null where a record holds no null is refused like any unreadable text.
/// Types not listed here cannot be stored or read. The generator needs one attribute per type when it
/// compiles, so this list cannot be read from <see cref="DataManager.RecordTable"/> and repeats its nine.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(MusicSoundData))]
[JsonSerializable(typeof(GameConfigurationData))]
[JsonSerializable(typeof(PrivacyTermsData))]
[JsonSerializable(typeof(LanguajeData))]
[JsonSerializable(typeof(LevelsData))]
[JsonSerializable(typeof(GameProgressData))]
[JsonSerializable(typeof(UserStatistics))]
[JsonSerializable(typeof(UserSkins))]
[JsonSerializable(typeof(GraphicSettingsData))]
public sealed partial class GameRecordsJsonContext : JsonSerializerContext
{
}
