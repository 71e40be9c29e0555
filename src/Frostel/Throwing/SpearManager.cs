using System;
using System.Collections;
using System.Collections.Generic;
using Frostel.Engine;

namespace Frostel.Throwing;

/// <summary>
/// Every hammer of the game, made once under this object, which outlives scene changes. Hands them
/// out in strict turn, applies the skin and the effects setting to all, and gathers them home.
/// </summary>
public sealed class SpearManager : Behaviour
{
    /// <summary>The number of hammers the pool is built for.</summary>
    public const int NUM_SPEARS = 50;

    private Queue<Spear> spearsPool = null!;
    private readonly List<Spear> scratch = new(NUM_SPEARS);

    public static SpearManager? Instance { get; private set; }

    /// <summary>Raised once loading has finished; the loading screen sets (replaces) the handler.</summary>
    public Action? LoadFinish;

    /// <summary>Loading progress, 0 to <see cref="NUM_SPEARS"/>.</summary>
    public int SpearsLoaded { get; set; }

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(GameObject);
        spearsPool = new Queue<Spear>(NUM_SPEARS);
        scratch.Clear();
        // Depth first, parent before children, siblings in order; inactive hammers stay out.
        GameObject.GetComponentsInChildren(false, scratch);
        foreach (var s in scratch) spearsPool.Enqueue(s);
        scratch.Clear();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public Queue<Spear> GetSpearsPool() => spearsPool;

    /// <summary>Reports a full bar at once and hands over on the next frame; every hammer already exists.</summary>
    public void StartLoadSpears() => StartCoroutine(LoadSpears());

    private IEnumerator LoadSpears()
    {
        SpearsLoaded = NUM_SPEARS;
        yield return null;
        LoadFinish?.Invoke();
    }

    /// <summary>Gathers every hammer home, hidden and reset, wearing the equipped skin; called before a scene load.</summary>
    public void Reset()
    {
        var skinType = ThrowingServices.EquippedSkin;
        foreach (var spear in spearsPool)
        {
            spear.Transform.SetParent(Transform, false);
            spear.ChangeSkin(skinType);
            spear.ManagerReset();
        }
    }

    public void CheckHammerSkin()
    {
        var skinType = ThrowingServices.EquippedSkin;
        foreach (var spear in spearsPool) spear.ChangeSkin(skinType);
    }

    public void GraphicsConfiguration()
    {
        foreach (var spear in spearsPool) spear.GraphicsConfiguration();
    }
}
