using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>
/// The components a service steps each frame. Removal leaves a hole so indices stay stable while a step
/// may be running; <see cref="Compact"/> closes the holes once the step is over.
/// </summary>
internal sealed class MemberList<T> where T : class
{
    private readonly List<T?> items = new(64);
    private int holes;

    /// <summary>Slots including holes; index with <see cref="this[int]"/>, which may give null.</summary>
    public int Slots => items.Count;

    public int Count => items.Count - holes;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    public void Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0) return;
        items[i] = null;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        items.RemoveAll(static x => x is null);
        holes = 0;
    }

    public void Clear()
    {
        items.Clear();
        holes = 0;
    }
}
