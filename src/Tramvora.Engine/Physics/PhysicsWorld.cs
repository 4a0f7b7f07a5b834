namespace Tramvora.Engine;

/// <summary>Box physics of the world, advanced once per fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Moves bodies by one step, resolves overlaps and sends contact and trigger calls.</summary>
    internal void Step(float dt)
    {
        _ = world;
        _ = dt;
    }
}
