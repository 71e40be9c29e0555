namespace Frostel.Kit;

/// <summary>The press and release sounds of buttons; the audio manager provides them.</summary>
public interface IButtonSounds
{
    void PlayDownButton();
    void PlayUpButton();
}
