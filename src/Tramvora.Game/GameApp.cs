using Tramvora.Engine;
using Tramvora.Game.Content;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game;

/// <summary>Entry of the game: loads what was saved, hands out the shared resources and builds the main scene.</summary>
public static class GameApp
{
    public const string MainScene = "MainGame";

    /// <summary>Starts the game in <paramref name="world"/>. The device's identifier must be set before (it keys the saved data).</summary>
    public static void Boot(World world)
    {
        GameLayers.Register();
        Modules.totalUseGame++;
        Modules.LoadDataSave();
        HandOutLanguageResources();
        SceneManager.Register(MainScene, MainSceneContent.Build);
        SceneManager.LoadSceneNow(world, MainScene);
    }

    private static void HandOutLanguageResources()
    {
        AllLanguages.listFontLangA = LanguageResources.FontSetA();
        AllLanguages.listFontLangB = LanguageResources.FontSetB();
        AllLanguages.listIconLang = LanguageResources.Flags();
    }
}
