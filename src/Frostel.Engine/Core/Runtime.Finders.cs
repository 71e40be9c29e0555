/*
 * Searches walk the object registry in registration order, so the earliest match wins and the cost
 * grows with the number of objects. An undelayed destroy request hides an object at once, while
 * one with a delay leaves it findable. Name and tag searches see only active objects; type
 * searches can include inactive ones.
 */
using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>Finding objects and components in the loaded scenes; objects on their way out are not found.</summary>
public static partial class Runtime
{
    internal static GameObject? FindObject(string name)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && !go.IsDestroyRequested && go.Name == name) return go;
        return null;
    }

    internal static GameObject? FindObjectWithTag(string tag)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && !go.IsDestroyRequested && go.Tag == tag) return go;
        return null;
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyRequested || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c is null) continue;
            // Only a Behaviour has an Enabled flag to test; other components pass.
            if (!includeInactive && c is Behaviour b && !b.Enabled) continue;
            return c;
        }
        return null;
    }

    internal static T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        var tmp = new List<T>();
        foreach (var go in objects)
        {
            if (go.IsDestroyRequested || (!includeInactive && !go.ActiveInHierarchy)) continue;
            tmp.Clear();
            go.GetComponents(tmp);
            foreach (var c in tmp)
                if (includeInactive || c is not Behaviour b || b.Enabled) list.Add(c);
        }
        // The array is a snapshot, so a caller may create or destroy objects while walking it.
        return list.ToArray();
    }
}
