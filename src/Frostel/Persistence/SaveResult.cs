using System;
using System.IO;
using System.Security;

namespace Tallowin.Utils.DataGame;

/// <summary>
/// What one save came to: written, or not written and why. A save that fails leaves the files of the
/// last good save where they were; the game goes on and the next save tries again.
/// </summary>
public readonly record struct SaveResult(bool Saved, string? Cause)
{
    public static SaveResult Written => new(true, null);

    public static SaveResult Failed(string cause) => new(false, cause);

    /// <summary>The failures a save can meet on the disk (full, read-only, removed, no permission).</summary>
    public static bool IsWriteFailure(Exception ex)
        => ex is IOException or UnauthorizedAccessException or SecurityException;
}
