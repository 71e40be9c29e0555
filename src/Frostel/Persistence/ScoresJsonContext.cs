using System.Text.Json.Serialization;

namespace Frostel.Persistence;

/// <summary>Compile-time JSON for the scores file, as the save's records: public fields in order, nulls refused.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(ScoresData))]
public sealed partial class ScoresJsonContext : JsonSerializerContext
{
}
