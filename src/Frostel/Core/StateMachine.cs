using System.Collections.Generic;
using Frostel.Engine;

namespace Frostel.Core;

/// <summary>Named states numbered 0, 1, 2 … in the order they are registered, with one active state.</summary>
public sealed class StateMachine
{
    private const string UNKNOWN_STATE = "The state name not exist!";

    private readonly Dictionary<string, int> states = new();
    private int indexState;
    private int actualState;
    private string? nameActualState;

    /// <summary>Registers the next number under <paramref name="name"/>; a name registered twice throws.</summary>
    public void addState(string name)
    {
        states.Add(name, indexState);
        indexState++;
    }

    /// <summary>
    /// Makes the named state active. An unknown name is logged and changes nothing — the number stays
    /// with the name, so the two never disagree.
    /// </summary>
    public void activeState(string name)
    {
        if (!states.TryGetValue(name, out int number))
        {
            Log.Warning(UNKNOWN_STATE);
            return;
        }
        actualState = number;
        nameActualState = name;
    }

    public int getStateActive() => actualState;

    /// <summary>The active state's name; null before the first successful activation.</summary>
    public string? getNameStateActive() => nameActualState;

    /// <summary>Whether the named state is the active one; an unknown name is logged and answers false.</summary>
    public bool inState(string name)
    {
        if (!states.TryGetValue(name, out int number))
        {
            Log.Warning(UNKNOWN_STATE);
            return false;
        }
        return number == actualState;
    }
}
