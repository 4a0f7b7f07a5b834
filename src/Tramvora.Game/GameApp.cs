using Tramvora.Engine;
using Tramvora.Game.Content;

namespace Tramvora.Game;

/// <summary>Entry of the game: builds the main scene into a running world.</summary>
public static class GameApp
{
    public const string MainScene = "MainGame";

    public static void Boot(World world)
    {
        _ = world;
        SceneManager.Register(MainScene, MainSceneContent.Build);
        SceneManager.LoadSceneNow(world, MainScene);
    }
}
