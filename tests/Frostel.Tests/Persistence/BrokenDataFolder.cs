using System;
using System.IO;
using Tallowin.Utils.DataGame;

namespace Frostel.Tests.Persistence;

/// <summary>
/// Takes the data folder away from the game the ways a player's machine can: made read-only, or gone
/// (a removed drive). <see cref="Dispose"/> gives it back as it was.
/// </summary>
public sealed class BrokenDataFolder : IDisposable
{
    public enum Kind { ReadOnly, Vanished }

    private readonly string folder;
    private readonly Kind kind;
    private readonly string[] blockers;

    public BrokenDataFolder(string folder, Kind kind)
    {
        this.folder = folder;
        this.kind = kind;
        blockers = Array.Empty<string>();
        if (kind == Kind.Vanished)
        {
            Directory.Move(folder, KeptAt);
            return;
        }
        // Permissions do not bind the super-user, so the names a save writes through are also taken by
        // folders: a file cannot be created where a folder stands, whoever asks.
        blockers = new[] { DataGame.DATA_GAME, DataGame.LAST_TIME_SAVE };
        foreach (string name in blockers) Directory.CreateDirectory(TempOf(name));
        foreach (string file in Directory.GetFiles(folder)) SetWritable(file, false, isFolder: false);
        SetWritable(folder, false, isFolder: true);
    }

    /// <summary>Where the old files are while the folder is broken.</summary>
    public string KeptAt => kind == Kind.Vanished ? folder + "-gone" : folder;

    public byte[] Read(string baseName) => File.ReadAllBytes(Path.Combine(KeptAt, baseName + DataGame.EXTENSION));

    public void Dispose()
    {
        if (kind == Kind.Vanished)
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            Directory.Move(KeptAt, folder);
            return;
        }
        SetWritable(folder, true, isFolder: true);
        foreach (string file in Directory.GetFiles(folder)) SetWritable(file, true, isFolder: false);
        foreach (string name in blockers) Directory.Delete(TempOf(name));
    }

    private static void SetWritable(string path, bool writable, bool isFolder)
    {
        if (OperatingSystem.IsWindows())
        {
            // A folder's read-only flag means nothing to Windows; the blockers do the work there.
            if (!isFolder) File.SetAttributes(path, writable ? FileAttributes.Normal : FileAttributes.ReadOnly);
            return;
        }
        var read = UnixFileMode.UserRead | UnixFileMode.GroupRead;
        var mode = isFolder ? read | UnixFileMode.UserExecute | UnixFileMode.GroupExecute : read;
        File.SetUnixFileMode(path, writable ? mode | UnixFileMode.UserWrite : mode);
    }

    private string TempOf(string baseName) => Path.Combine(folder, baseName + DataGame.EXTENSION + SaveFileStore.TempSuffix);
}
