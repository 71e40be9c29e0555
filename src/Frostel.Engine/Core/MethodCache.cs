using System;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Frostel.Engine;

/// <summary>Finds methods by name for deferred calls and animation events; looked up once per type and name.</summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>An instance method named <paramref name="name"/> with no parameters or one, searched up the type's bases.</summary>
    // A native build keeps the game's assemblies whole (see Frostel.csproj), so their methods are all there to find.
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "the game's assemblies are trimmer roots")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the game's assemblies are trimmer roots")]
    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? oneArg = null;
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n == 0) return m;
                if (n == 1) oneArg ??= m;
            }
            if (oneArg is not null) return oneArg;
        }
        return null;
    });
}
