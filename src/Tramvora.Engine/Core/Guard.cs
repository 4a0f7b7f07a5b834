using System.Runtime.ExceptionServices;

namespace Tramvora.Engine;

/// <summary>Hands a failure of game code that the engine called to the errors of its world.</summary>
internal static class Guard
{
    /// <summary>A failed <paramref name="call"/> (such as "Update") of a component.</summary>
    public static void Failed(Exception e, string call, Component c) => Failed(e, Describe(call, c), c.gameObject.World);

    public static void Failed(Exception e, string what, World? world = null)
    {
        world ??= World.CurrentOrNull;
        if (world == null) ExceptionDispatchInfo.Throw(e);
        world.Errors.Failed(e, what, world.InFrame);
    }

    public static string Describe(string call, Component c) => $"{call} of {c.GetType().Name} on '{c.gameObject.name}'";
}
