using System.Collections.Generic;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Scenes;

namespace Frostel.Rewards;

/// <summary>
/// The level's gem dropper, on the level object: a pool of gems copied from the template, the odds of a
/// breaking ice block letting some fall, and the two free gems of a perfect carving.
/// </summary>
public sealed class GemManager : Behaviour
{
    /// <summary>Gems this level can drop from ice blocks (scene value).</summary>
    public int numGems;
    private int actualGems;
    /// <summary>The gem template to copy (scene value).</summary>
    public Prefab? GemPrefab;
    private readonly List<Gem> gemsList = new();
    private readonly Queue<Gem> gems = new();
    private int extraGems;

    /// <summary>Where chance comes from; the run's shared stream unless a test gives its own.</summary>
    public IRandomSource Random { get; set; } = GameRandom.Shared;

    /// <summary>Gems still to drop from ice.</summary>
    public int ActualGems => actualGems;

    public int ExtraGems => extraGems;

    /// <summary>Gems this level has let fall from its ice so far.</summary>
    public int DroppedFromIce => numGems - actualGems;

    /// <summary>Gems of the pool a hammer has hit.</summary>
    public int CaughtByHammer
    {
        get
        {
            int n = 0;
            for (int i = 0; i < gemsList.Count; i++) if (gemsList[i].CaughtByHammer) n++;
            return n;
        }
    }

    /// <summary>Every gem of the pool, in creation order.</summary>
    public IReadOnlyList<Gem> GemsList => gemsList;

    /// <summary>Gems not handed out yet.</summary>
    public int GemsInQueue => gems.Count;

    protected override void Awake()
    {
        gemsList.Clear();
        gems.Clear();
        extraGems = 2;
        actualGems = numGems;
        if (GemPrefab is null)
        {
            Log.Warning($"GemManager on '{Name}' has no gem template; no gems this level");
            return;
        }
        for (int i = 0; i < numGems + 2; i++)
        {
            var gem = GemPrefab.Instantiate(Transform).GetComponent<Gem>()
                ?? throw new System.InvalidOperationException($"gem template '{GemPrefab.Name}' has no Gem");
            gems.Enqueue(gem);
            gemsList.Add(gem);
        }
    }

    /// <summary>A block just broke at <paramref name="originPosition"/>; the block counters already count it as broken.</summary>
    public void CheckDropGem(System.Numerics.Vector3 originPosition)
    {
        int n = GemDropRule.GemsToDrop(actualGems, RewardServices.TotalBlocks, RewardServices.ActiveBlocks, Random);
        // A level without a gem template has no pool to drop from (logged when it woke).
        n = System.Math.Min(n, gems.Count);
        for (int i = 0; i < n; i++) gems.Dequeue().Drop(originPosition);
        actualGems -= n;
    }

    public void DropExtraGems()
    {
        if (extraGems <= 0 || gems.Count == 0) return;
        var at = RewardServices.SculpturePosition() ?? Transform.Position;
        gems.Dequeue().ExtraCatch(at);
        extraGems--;
        if (extraGems > 0) Invoke(nameof(DropExtraGems), 0.5f);
    }

    public void DisableHighlighGems()
    {
        for (int i = 0; i < gemsList.Count; i++) gemsList[i].DisableHighlight();
    }
}
