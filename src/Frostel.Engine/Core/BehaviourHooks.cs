using System;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Frostel.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop skips the rest.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,

    // Resolved once per type; the per-frame loops never reflect.
    Resolved = 1 << 30,
}

internal static class BehaviourHooksCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Get(Type t) => Cache.GetOrAdd(t, static type =>
    {
        var h = BehaviourHooks.Resolved;
        if (Overrides(type, "Update")) h |= BehaviourHooks.Update;
        if (Overrides(type, "LateUpdate")) h |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) h |= BehaviourHooks.FixedUpdate;
        return h;
    });

    // A native build keeps the game's assemblies whole (see Frostel.csproj), so every override is there to find.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "the game's assemblies are trimmer roots")]
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}

