using System;
using System.Collections.Generic;

namespace Frostel.Engine.Scenes;

/// <summary>A stored object by resource path: a factory that builds a fresh copy each time.</summary>
public sealed class Prefab
{
    private readonly Func<Transform?, GameObject> factory;

    public Prefab(string name, Func<Transform?, GameObject> factory)
    {
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        var go = factory(parent);
        if (parent is not null && go.Transform.Parent != parent) go.Transform.SetParent(parent, false);
        return go;
    }
}

/// <summary>Named factories for stored objects ("Prefabs/ManagersEditors", a pickup's template, a thrown tool …).</summary>
public static class Resources
{
    private static readonly Dictionary<string, Prefab> Prefabs = new(StringComparer.Ordinal);

    public static void Register(string path, Func<Transform?, GameObject> factory)
        => Prefabs[path] = new Prefab(path, factory);

    public static bool Exists(string path) => Prefabs.ContainsKey(path);

    /// <summary>The prefab at the path; an unknown path is an error that names it.</summary>
    public static Prefab Load(string path)
        => Prefabs.TryGetValue(path, out var p) ? p : throw new ArgumentException($"unknown resource '{path}'", nameof(path));

    /// <summary>Builds a copy of the stored object at the path.</summary>
    public static GameObject Instantiate(string path, Transform? parent = null) => Load(path).Instantiate(parent);
}
