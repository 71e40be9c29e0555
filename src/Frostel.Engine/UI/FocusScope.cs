using System;
using System.Collections.Generic;

namespace Frostel.Engine.UI;

/// <summary>
/// A panel whose buttons the keys and the gamepad walk while it is the open one drawn on top. Focus opens on
/// the first of <see cref="Preferred"/> that can take it (else the first in reading order), and comes back to
/// where it was when a panel over it closes.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Whether the panel still counts as open while its object is on (a panel fading out does not).</summary>
    public Func<bool>? isOpen;

    /// <summary>Where focus opens, best first: the panel's main button, or the answer that keeps the player where they are.</summary>
    public readonly List<GameObject> Preferred = new(2);

    /// <summary>The control focus had here, kept while a panel above it is open.</summary>
    internal Selectable? remembered;

    public bool IsOpen => IsActiveAndEnabled && (isOpen?.Invoke() ?? true);

    /// <summary>Makes <paramref name="panel"/> a focus scope opening on the first usable of <paramref name="preferred"/>.</summary>
    public static FocusScope On(GameObject panel, Func<bool>? isOpen = null, params GameObject?[] preferred)
    {
        var scope = panel.GetComponent<FocusScope>() ?? panel.AddComponent<FocusScope>();
        scope.isOpen ??= isOpen;
        scope.Prefer(preferred);
        return scope;
    }

    /// <summary>Adds to where focus opens, after those already named.</summary>
    public void Prefer(params GameObject?[] controls)
    {
        foreach (var c in controls)
            if (c is not null && !Preferred.Contains(c)) Preferred.Add(c);
    }
}
