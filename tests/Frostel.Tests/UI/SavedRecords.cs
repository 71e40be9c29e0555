using System.IO;
using System.Text.Json;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.UI;

/// <summary>Reads what is on disk, not what the game holds in memory: a field is saved only if it is here.</summary>
internal static class SavedRecords
{
    public static bool Exists => File.Exists(DataGame.PathOf(DataGame.DATA_GAME));

    public static byte[] Bytes() => File.ReadAllBytes(DataGame.PathOf(DataGame.DATA_GAME));

    public static JsonElement Read(string record)
    {
        Assert.True(SaveFileFormat.TryDecodeRecords(Bytes(), out var map, out string reason), reason);
        Assert.True(map.TryGetValue(record, out var json), $"no {record} in the save");
        return JsonDocument.Parse(json!).RootElement.Clone();
    }

    public static bool Flag(string record, string field) => Read(record).GetProperty(field).GetBoolean();
}
