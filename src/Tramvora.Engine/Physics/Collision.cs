using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// What a contact call tells one side: the other collider, its object and body, where they touch and
/// how fast they met. The engine reuses these objects for the calls of one contact and for later
/// contacts; keep the values you need, not the object.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] contactArray = new ContactPoint[1];

    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>The other side's body, none for a collider without one.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>Velocity of this side minus the other side's, in units per second.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public ContactPoint[] contacts => contactArray;
    public int contactCount => contactArray.Length;
    public ContactPoint GetContact(int index) => contactArray[index];
}
