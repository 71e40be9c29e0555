using System;
using System.Collections.Generic;
using Frostel.Engine;
using Frostel.Engine.Platform;

namespace Frostel.Services;

/// <summary>
/// Named analytics objects, each a set of named parameters. Every change of a parameter sends the
/// whole object, all its parameters, as one custom event to the engine's analytics service.
/// </summary>
public sealed class AnalicedGame : Behaviour
{
    public const string OBJECT_MISSING_MESSAGE = "The Object Name doesn't exist";

    public static AnalicedGame? Instance { get; private set; }

    /// <summary>Object name → parameter name → value.</summary>
    public Dictionary<string, Dictionary<string, object?>> objects = new(StringComparer.Ordinal);

    /// <summary>Where events go; the engine's service unless a test gives another.</summary>
    public Analytics Service { get; set; } = null!;

    protected override void Awake()
    {
        Instance = this;
        Service = Analytics.Service;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void CreateObject(string nameObject)
    {
        if (!objects.ContainsKey(nameObject)) objects[nameObject] = new Dictionary<string, object?>(StringComparer.Ordinal);
    }

    /// <summary>Sets the parameter and sends the object; true when the service took the event.</summary>
    /// <exception cref="AnalyticsObjectMissingException">No object of that name was created.</exception>
    public bool SetParameter(string nameObject, string nameParameter, object? value)
    {
        if (!objects.TryGetValue(nameObject, out var parameters)) throw new AnalyticsObjectMissingException(nameObject);
        parameters[nameParameter] = value;
        return Service.CustomEvent(nameObject, parameters);
    }
}
