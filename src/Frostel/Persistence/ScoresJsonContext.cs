using System.Text.Json.Serialization;

namespace Frostel.Persistence;

/// <summary>Compile-time JSON for the scores file, as the save's records: public fields in order, nulls refused.
/// The entry types are listed too, so a damaged file can be read entry by entry.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(ScoresData))]
[JsonSerializable(typeof(ScoreEntry))]
[JsonSerializable(typeof(LevelBest))]
public sealed partial class ScoresJsonContext : JsonSerializerContext
{
}
