/*
 * Shows itself, hands its completion handler to the hammer pool and polls the pool's count for the
 * bar; the caller's callback runs before the screen hides.
 */
using System;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Throwing;

namespace Frostel.Flow;

/// <summary>The loading screen: a bar that fills while the hammer pool loads, then the start-up goes on.</summary>
public sealed class LoadAssetsScreen : Behaviour
{
    public Image? fillerStatus;

    private Action? gameManagerLoadFinished;

    public void StartLoad(Action? loadFinished)
    {
        GameObject.SetActive(true);
        gameManagerLoadFinished = loadFinished;
        var pool = SpearManager.Instance;
        if (pool is null)
        {
            // With no pool to wait for, the callback runs inside this call.
            LoadFinished();
            return;
        }
        // Set before loading starts, so even an immediate finish is heard.
        pool.LoadFinish = LoadFinished;
        pool.StartLoadSpears();
    }

    protected override void Update()
    {
        // The cast avoids integer division, which would give 0 until the count reached NUM_SPEARS.
        if (fillerStatus is not null && SpearManager.Instance is { } pool)
            fillerStatus.FillAmount = (float)pool.SpearsLoaded / SpearManager.NUM_SPEARS;
    }

    private void LoadFinished()
    {
        // Cleared before the call, so a repeated finish cannot run the callback twice.
        var done = gameManagerLoadFinished;
        gameManagerLoadFinished = null;
        done?.Invoke();
        GameObject.SetActive(false);
    }
}
