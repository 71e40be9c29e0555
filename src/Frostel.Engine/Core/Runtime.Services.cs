/*
 * Keeps each service twice: in a list sorted by Order, which the phase methods walk, and in a
 * dictionary by type for lookups. RunFrame and RunFixedSteps call the phase methods, and Guard
 * logs a service's exception so the remaining services still run. Services last until Reset shuts
 * them down, after which GetSystem makes new ones.
 */
using System;
using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>The engine services: made on first use, kept in their order, called once per phase.</summary>
public static partial class Runtime
{
    private static readonly List<EngineSystem> systems = new();
    private static readonly Dictionary<Type, EngineSystem> systemsByType = new();

    /// <summary>The service of this type, created and hooked into the loop on first use.</summary>
    public static T GetSystem<T>() where T : EngineSystem, new()
    {
        // The key is the exact type, so asking for a base class does not find a derived service.
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        // List.Sort is not stable, so services with equal Order have no guaranteed order between
        // them.
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return created;
    }

    /// <summary>
    /// Unlike GetSystem, this creates nothing and gives null for a service not yet made.
    /// </summary>
    public static T? FindSystem<T>() where T : EngineSystem
        => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    private static void ShutdownServices()
    {
        // The list must not change during this walk, so a Shutdown may use FindSystem but must not
        // create a service.
        foreach (var s in systems)
        {
            try { s.Shutdown(); } catch (Exception ex) { Log.Exception(ex, "service shutdown"); }
        }
        systems.Clear();
        systemsByType.Clear();
    }

    private static void ServicesFixedStep(float h)
    {
        // Walks by index because a step may create a service, and changing the list would make a
        // foreach throw.
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, dt) => s.FixedStep(dt), h);
    }

    private static void ServicesAnimate(float dt)
    {
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, d) => s.Animate(d), dt);
    }

    private static void ServicesLateSimulate(float dt)
    {
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, d) => s.LateSimulate(d), dt);
    }

    private static void ServicesUiEvents()
    {
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, _) => s.UiEvents(), 0f);
    }

    private static void ServicesPrepareRender()
    {
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, _) => s.PrepareRender(), 0f);
    }

    private static void ServicesEndOfFrame()
    {
        // Runs after destructions and the scene switch, so services already see the new scene.
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, _) => s.EndOfFrame(), 0f);
    }

    private static void ServicesObjectDestroyed(GameObject go)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].ObjectDestroyed(go); } catch (Exception ex) { Log.Exception(ex, systems[i].GetType().Name); }
        }
    }

    /// <summary>
    /// The time is passed as an argument so the lambdas can be static and capture nothing; phases
    /// without a time pass 0.
    /// </summary>
    private static void Guard(EngineSystem s, Action<EngineSystem, float> call, float dt)
    {
        try { call(s, dt); }
        catch (Exception ex) { Log.Exception(ex, s.GetType().Name); }
    }
}
