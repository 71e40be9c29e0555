using System.Collections.Generic;
using Frostel.Kit;

namespace Frostel.Tests;

/// <summary>The buttons' sounds as played, in order: "down" and "up".</summary>
internal sealed class ButtonSoundLog : IButtonSounds
{
    public readonly List<string> Played = new();
    public void PlayDownButton() => Played.Add("down");
    public void PlayUpButton() => Played.Add("up");
}
