/*
 * Builds the bodies that physics tests drop, push and cast rays at, and records trigger callbacks
 * as text. The builders create objects in whatever runtime is current, so a test sets up its host
 * first.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a ground slab, boxes and balls.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// y is the height of the top face: the slab is 1 thick and centred half a unit lower, so
    /// Ground() spans -1 to 0 and a unit box at 0.5 rests on it.
    /// </summary>
    public static GameObject Ground(float y = 0f)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, y - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
        return ground;
    }

    public static Rigidbody Box(string name, Vector3 at, float mass = 1f, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// Without a Rigidbody the collider is static.
    /// </summary>
    public static BoxCollider StaticBox(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}

/// <summary>Counts trigger callbacks and remembers whom they were about.</summary>
internal sealed class TriggerLog : Component
{
    /// <summary>
    /// In callback order, for example "enter Crate" followed by the tag; names and tags are read at
    /// the moment of the callback.
    /// </summary>
    public readonly List<string> Entries = new();

    protected override void OnTriggerEnter(Collider other) => Entries.Add($"enter {other.gameObject.name} {other.tag}");

    protected override void OnTriggerExit(Collider other) => Entries.Add($"exit {other.gameObject.name} {other.tag}");
}
