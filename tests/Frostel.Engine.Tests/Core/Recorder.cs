using System;
using System.Collections.Generic;

namespace Frostel.Engine.Tests.Core;

/// <summary>Writes every callback it gets into a shared list as "name:Callback".</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Calls = new();

    /// <summary>Runs inside the named callback after it is recorded (to create or destroy things mid-frame).</summary>
    public Action<Recorder>? OnStart, OnFixed, OnUpdate, OnLate;

    private void Add(string what) => Calls.Add(GameObject.Name + ":" + what);

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() { Add("Start"); OnStart?.Invoke(this); }
    protected override void FixedUpdate() { Add("FixedUpdate"); OnFixed?.Invoke(this); }
    protected override void Update() { Add("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() { Add("LateUpdate"); OnLate?.Invoke(this); }
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");

    /// <summary>A fresh harness-owned object with a recorder; the call list is cleared by <see cref="Reset"/>.</summary>
    public static Recorder On(string name, Transform? parent = null)
        => new GameObject(name, parent).AddComponent<Recorder>();

    public static void Reset() => Calls.Clear();

    /// <summary>Calls of one object, without its name prefix.</summary>
    public static List<string> Of(string name)
    {
        var list = new List<string>();
        foreach (var c in Calls)
            if (c.StartsWith(name + ":", StringComparison.Ordinal)) list.Add(c.Substring(name.Length + 1));
        return list;
    }
}
