namespace Frostel.Persistence;

// Saved record: its type name and field names are the keys of the saved file, so they must not be renamed.
public sealed class MusicSoundData
{
    public bool enableMusic = true;
    public bool enableSound = true;
}
