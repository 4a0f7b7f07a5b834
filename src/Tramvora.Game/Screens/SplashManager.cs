using Tramvora.Engine;

namespace Tramvora.Game.Screens;

/// <summary>The title card the program opens on; after a moment it gives way to the loading screen.</summary>
public sealed class SplashManager : Component
{
    public float timeShow = 1.2f;
    public string nameSceneLoad = GameApp.LoadingScene;

    protected override void Start() => Invoke(nameof(NextScene), timeShow);

    public void NextScene() => SceneManager.LoadScene(nameSceneLoad);
}
