using System;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;
using Frostel.Engine;
using Frostel.Engine.Platform;

namespace Frostel;

/// <summary>
/// The window's size, place and fullscreen state, remembered between runs in a small file beside the save
/// ("window.json"). It is the desktop's business, not the game's, so it stays out of the saved records.
/// Sizes are in pixels of a 96-dpi layout, so a start at another display scale opens at the same apparent
/// size; the place is in desktop coordinates, with the monitor it was on. A missing or damaged file gives
/// the defaults (files from before the place was kept still load).
/// </summary>
// Saved as window.json: its property names (camelCase) are the keys of that file, so they must not be renamed.
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    private const int MaxBytes = 4096;
    public const int MinSide = 64;
    public const int MaxSide = 8192;

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }
    public int? X { get; set; }
    public int? Y { get; set; }
    public int? Monitor { get; set; }

    /// <summary>Read from a file: a window the player left, not the first one.</summary>
    [JsonIgnore]
    public bool Remembered { get; private set; }

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The remembered settings, or the defaults (with one log line when the file is there but unusable).</summary>
    public static WindowSettings Load(string folder)
    {
        string path = PathIn(folder);
        var status = OutsideFile.TryReadText(path, MaxBytes, out string text, out string reason);
        if (status == OutsideFileStatus.Missing) return new WindowSettings();
        if (status != OutsideFileStatus.Read)
        {
            Log.Warning("window settings not read (" + reason + "); using the defaults");
            return new WindowSettings();
        }
        try
        {
            var read = JsonSerializer.Deserialize(text, WindowSettingsJsonContext.Default.WindowSettings);
            if (read is not null && Valid(read.Width) && Valid(read.Height) && read.Monitor is null or >= 0)
            {
                read.Remembered = true;
                return read;
            }
        }
        catch (JsonException)
        {
        }
        Log.Warning("window settings damaged; using the defaults");
        return new WindowSettings();
    }

    /// <summary>Writes the settings through a temporary file, so a crash mid-write leaves the old ones.</summary>
    public bool Save(string folder)
    {
        string path = PathIn(folder);
        string temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(this, WindowSettingsJsonContext.Default.WindowSettings));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("window settings not saved: " + ex.Message);
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static bool Valid(int side) => side >= MinSide && side <= MaxSide;
}

[JsonSerializable(typeof(WindowSettings))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class WindowSettingsJsonContext : JsonSerializerContext
{
}
