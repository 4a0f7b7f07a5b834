using System.Numerics;
using Tramvora.Engine;

namespace Tramvora.Engine.Tests.Physics;

/// <summary>One contact or trigger call as a component heard it.</summary>
public sealed record Heard(string Kind, string Other, Vector3 Point, Vector3 Normal, long Step);

/// <summary>Writes down every contact and trigger call its object gets.</summary>
public sealed class ContactLog : Component
{
    public readonly List<Heard> heard = new();

    public IEnumerable<string> Kinds(string other) => heard.Where(h => h.Other == other).Select(h => h.Kind);

    protected internal override void OnCollisionEnter(Collision c) => Note("Enter", c);
    protected internal override void OnCollisionStay(Collision c) => Note("Stay", c);
    protected internal override void OnCollisionExit(Collision c) => Note("Exit", c);
    protected internal override void OnTriggerEnter(Collider other) => heard.Add(new("TriggerEnter", other.gameObject.name, default, default, Time.fixedStepCount));
    protected internal override void OnTriggerExit(Collider other) => heard.Add(new("TriggerExit", other.gameObject.name, default, default, Time.fixedStepCount));

    private void Note(string kind, Collision c)
    {
        var p = c.contacts[^1];
        heard.Add(new(kind, c.gameObject.name, p.point, p.normal, Time.fixedStepCount));
    }
}

/// <summary>A world of boxes stepped one physics step at a time.</summary>
public sealed class PhysicsScene
{
    /// <summary>The layers these tests put boxes on, declared as a game declares its own.</summary>
    public static readonly string[] Layers = ["RXV-Hero", "RXV-Barrier", "RXV-Terrain", "RXV-Item", "RXV-Night"];

    public PhysicsScene()
    {
        LayerMask.Declare(Layers);
        World = new World();
    }

    public World World { get; }

    /// <summary>A box object at <paramref name="position"/> with a unit box collider scaled to <paramref name="size"/>.</summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, string? layer = null, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = size;
        if (layer != null) go.layer = LayerMask.NameToLayer(layer);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A box with a body; gravity off unless asked, so tests control every motion.</summary>
    public Rigidbody Body(string name, Vector3 position, Vector3 size, bool kinematic = false, bool gravity = false)
    {
        var box = Box(name, position, size);
        var rb = box.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    public static ContactLog Listen(Component on) => on.gameObject.GetComponent<ContactLog>() ?? on.gameObject.AddComponent<ContactLog>();

    /// <summary>Runs whole frames of exactly one physics step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) World.Step(Time.FixedStep);
    }
}
