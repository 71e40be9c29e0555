namespace Frostel.Persistence;

public sealed class MusicSoundData
{
    public bool enableMusic = true;
    public bool enableSound = true;
}
