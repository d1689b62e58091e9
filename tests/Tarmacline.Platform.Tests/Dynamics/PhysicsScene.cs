/*
 * Builds ground and crates out of game objects and components, and records collision and trigger
 * callbacks as strings. The builders return the collider or body, through which a test reaches the
 * object to set its layer or add a CallbackLog. The log keeps events in arrival order, so tests
 * can compare whole sequences.
 */
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Tests.Dynamics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Ground(float y = 0f, float size = 40f)
    {
        var go = new GameObject("Ground");
        // The box is 1 thick and centred half a unit lower, so its top face lies exactly at y.
        go.transform.position = new Vector3(0f, y - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    public static Rigidbody Crate(Vector3 position, float mass = 10f, string name = "Crate")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }
}

/// <summary>Counts the physics callbacks its object receives.</summary>
internal sealed class CallbackLog : Behaviour
{
    public readonly List<string> Events = new();
    public Collision? LastCollision;
    public Vector3 EnterNormal;
    /// <summary>
    /// Largest impulse length seen by the stay callback; the enter callback leaves it alone.
    /// </summary>
    public float EnterImpulse;

    protected override void OnCollisionEnter(Collision c)
    {
        Events.Add("enter:" + c.gameObject.name);
        EnterNormal = c.GetContact(0).normal;
        LastCollision = c;
    }

    protected override void OnCollisionStay(Collision c)
    {
        // A run of stays with the same object is stored once, which keeps the list short while
        // bodies rest.
        if (Events.Count == 0 || Events[^1] != "stay:" + c.gameObject.name) Events.Add("stay:" + c.gameObject.name);
        EnterImpulse = Math.Max(EnterImpulse, c.impulse.Length());
    }

    protected override void OnCollisionExit(Collision c) => Events.Add("exit:" + c.gameObject.name);
    protected override void OnTriggerEnter(Collider other) => Events.Add("tenter:" + other.gameObject.name);
    protected override void OnTriggerExit(Collider other) => Events.Add("texit:" + other.gameObject.name);
}
