using System;
using Frostel.Engine;
using Frostel.Engine.UI;

namespace Frostel.Kit;

/// <summary>
/// A panel Escape closes. Of the open ones, the one drawn on top takes the key; a panel without
/// <see cref="close"/> keeps it and stays (a question that must be answered).
/// </summary>
public sealed class EscapeCloses : Behaviour
{
    /// <summary>What Escape does to the panel.</summary>
    public Action? close;

    /// <summary>Whether the panel still counts as open while its object is on (a panel fading out does not).</summary>
    public Func<bool>? isOpen;

    /// <summary>What the key did, in the input trace's words.</summary>
    public string did = "";

    public bool IsOpen => IsActiveAndEnabled && (isOpen?.Invoke() ?? true);

    /// <summary>Marks <paramref name="panel"/> as closed by Escape; <paramref name="did"/> names that in the input trace ("closed" and the panel's name unless given).</summary>
    public static EscapeCloses On(GameObject panel, Action? close, Func<bool>? isOpen = null, string? did = null)
    {
        var escape = panel.AddComponent<EscapeCloses>();
        escape.close = close;
        escape.isOpen = isOpen;
        escape.did = did ?? "closed " + panel.Name;
        // What Escape closes is a panel of its own for the keys too.
        FocusScope.On(panel, isOpen);
        return escape;
    }
}
