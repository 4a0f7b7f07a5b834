using Tramvora.Engine;
using Tramvora.Game.Content;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Economy;
using Tramvora.Game.Track;

namespace Tramvora.Game;

/// <summary>Entry of the game: the title card, the loading screen, then the main scene.</summary>
public static class GameApp
{
    public const string SplashScene = "Splash";
    public const string LoadingScene = "Loading";
    public const string MainScene = "MainGame";

    /// <summary>
    /// Starts the game in <paramref name="world"/> at its title card. With <paramref name="straightToMenu"/> the
    /// start-up and the pool are done at once and the main scene opens (tools, tests and pictures of one screen).
    /// The device's identifier must be set before (it keys the saved data).
    /// </summary>
    public static void Boot(World world, bool straightToMenu = false)
    {
        State.GameLayers.Register();
        SceneManager.Register(SplashScene, StartScreensContent.BuildSplash);
        SceneManager.Register(LoadingScene, StartScreensContent.BuildLoading);
        SceneManager.Register(MainScene, MainSceneContent.Build);
        if (!straightToMenu)
        {
            SceneManager.LoadSceneNow(world, SplashScene);
            return;
        }
        StartScreensContent.BuildStartUp().GetComponent<ListResourcesGame>()!.HandOver();
        StartScreensContent.BuildPools();
        var pool = State.Modules.poolTerrains!.GetComponent<CreatePoolTerrains>()!;
        if (!pool.IsComplete)
        {
            pool.CallStart();
            pool.CompleteNow();
        }
        SceneManager.LoadSceneNow(world, MainScene);
    }
}
