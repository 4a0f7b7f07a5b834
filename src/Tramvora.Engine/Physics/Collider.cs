namespace Tramvora.Engine;

/// <summary>A box that others touch: solid, or a trigger that only reports entries.</summary>
public class Collider : Component
{
    public bool isTrigger;
}
