namespace Tramvora.Engine;

/// <summary>What a contact call tells: the other box, its object and where they touch.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
