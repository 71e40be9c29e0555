/*
 * Builds floors and boxes for the physics tests and records their enter callbacks. The builders
 * create a GameObject, place it and give it a BoxCollider; only Box adds a Rigidbody, so what the
 * other two make is static. A test adds ContactLog to an object itself and reads the lists after
 * running frames.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Dynamics;

namespace Frostel.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Floor(int layer = 0, float top = 0f)
    {
        var go = new GameObject("Floor") { Layer = layer };
        // The floor is 1 thick, so its centre goes half a unit below the requested top.
        go.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(40, 1, 40);
        return c;
    }

    public static Rigidbody Box(Vector3 position, float mass = 1f, int layer = 0, string name = "Box", float size = 1f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static BoxCollider StaticBox(Vector3 position, Vector3 size, int layer = 0, string name = "Static")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }
}

/// <summary>Records the callbacks it receives.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Filled on enter only, so the count is of contacts begun, not of steps spent touching.
    /// </summary>
    public readonly List<Collision> Collisions = new();
    public readonly List<Collider> Triggers = new();

    protected internal override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
