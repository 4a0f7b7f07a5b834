namespace Tramvora.Engine;

/// <summary>
/// Scenes by name: a builder makes a scene's objects. Loading takes effect at the end of the frame:
/// every root object not kept on load is destroyed and the builder runs.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private static string? pending;

    public static string ActiveScene { get; private set; } = "";

    public static void Register(string sceneName, Action builder) => builders[sceneName] = builder;

    public static bool IsRegistered(string sceneName) => builders.ContainsKey(sceneName);

    public static void LoadScene(string sceneName)
    {
        if (!builders.ContainsKey(sceneName)) throw new ArgumentException($"No scene named '{sceneName}'.", nameof(sceneName));
        pending = sceneName;
    }

    /// <summary>Builds a scene at once (start-up and tests).</summary>
    public static void LoadSceneNow(World world, string sceneName)
    {
        pending = sceneName;
        RunPendingLoad(world);
    }

    internal static void RunPendingLoad(World world)
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        foreach (var root in world.Roots.ToArray())
            if (!root.keepOnLoad) EngineObject.Destroy(root);
        world.FlushDestroyed();
        ActiveScene = name;
        try
        {
            builders[name]();
        }
        catch (Exception e)
        {
            // The scene stays as far as it was built; the world reports the builder's fault.
            Guard.Failed(e, $"Building scene '{name}'", world);
        }
    }
}
