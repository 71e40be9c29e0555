using System;
using System.Collections.Generic;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;

namespace Frostel.Sculpting;

/// <summary>
/// Which parts hold which, measured once on the sculpture as it was built: two parts hold each other when
/// they touch or when the level file placed one on the other ("parent"); a part touching the stage (the
/// plate) stands on its own. A whole part stays up while a chain of whole parts links it to one that stands.
/// A group that touched nothing as built floats by design and stands on its own too.
/// </summary>
internal sealed class PartSupport
{
    // How close one part must come to another to count as touching: the levels leave gaps of a few
    // centimetres between parts meant to hang together (a forearm on its upper arm).
    private const float Reach = 0.06f;

    private const int TouchMask = GameLayers.SculpturePartMask | (1 << GameLayers.Default);

    private readonly List<int>[] links;
    private readonly bool[] footed;
    private readonly Queue<int> open = new();
    private readonly bool[] reached;

    private PartSupport(int count)
    {
        links = new List<int>[count];
        for (int i = 0; i < count; i++) links[i] = new List<int>(4);
        footed = new bool[count];
        reached = new bool[count];
    }

    /// <summary>Whether part <paramref name="a"/> and part <paramref name="b"/> hold each other.</summary>
    public bool Linked(int a, int b) => links[a].Contains(b);

    /// <summary>Whether the part stands on the stage (or floats by design) without help.</summary>
    public bool Footed(int part) => footed[part];

    /// <summary>Measures the links of the parts as they stand now, on their layer, with the file's placements.</summary>
    public static PartSupport Measure(IReadOnlyList<SculptIceBlockPart> parts, IReadOnlyDictionary<string, string> parents)
    {
        var support = new PartSupport(parts.Count);
        var byCollider = new Dictionary<Collider, int>(parts.Count);
        var byName = new Dictionary<string, int>(parts.Count, StringComparer.Ordinal);
        for (int i = 0; i < parts.Count; i++)
        {
            byCollider[parts[i].collider] = i;
            byName[parts[i].name] = i;
        }
        foreach (var (child, parent) in parents)
            if (byName.TryGetValue(child, out int a) && byName.TryGetValue(parent, out int b)) support.Link(a, b);

        var found = new Collider[32];
        for (int i = 0; i < parts.Count; i++)
        {
            int n = Physics.OverlapColliderNonAlloc(parts[i].collider, Reach, found, TouchMask);
            for (int k = 0; k < n; k++)
            {
                var c = found[k];
                if (byCollider.TryGetValue(c, out int j)) support.Link(i, j);
                else if (c.GameObject.Layer == GameLayers.Default) support.footed[i] = true;
            }
            Array.Clear(found, 0, n);
        }

        // What no chain ties to the stage was built floating: it stays where the designer put it.
        support.Spread(_ => true);
        for (int i = 0; i < parts.Count; i++)
        {
            if (support.reached[i]) continue;
            support.footed[i] = true;
            support.Spread(_ => true);
        }
        return support;
    }

    /// <summary>
    /// Adds to <paramref name="unheld"/> every part that <paramref name="standing"/> says is still up but that no
    /// chain of standing parts links to one on its own feet any more.
    /// </summary>
    public void Unheld(Func<int, bool> standing, List<int> unheld)
    {
        Spread(standing);
        for (int i = 0; i < footed.Length; i++)
            if (standing(i) && !reached[i]) unheld.Add(i);
    }

    private void Link(int a, int b)
    {
        if (a == b || links[a].Contains(b)) return;
        links[a].Add(b);
        links[b].Add(a);
    }

    // Marks every part reached from the footed ones through parts that pass the filter.
    private void Spread(Func<int, bool> standing)
    {
        Array.Clear(reached);
        open.Clear();
        for (int i = 0; i < footed.Length; i++)
            if (footed[i] && standing(i)) { reached[i] = true; open.Enqueue(i); }
        while (open.Count > 0)
        {
            int i = open.Dequeue();
            foreach (int j in links[i])
            {
                if (reached[j] || !standing(j)) continue;
                reached[j] = true;
                open.Enqueue(j);
            }
        }
    }
}
