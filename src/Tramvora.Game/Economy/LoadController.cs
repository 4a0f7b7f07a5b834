using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Screens;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Economy;

/// <summary>
/// The loading screen: hands the pools to the record, builds the chunk pool over many steps while the bar
/// fills and changes colour, then closes and opens the main scene. The pools come along.
/// </summary>
public sealed class LoadController : Component
{
    public const float WaitBeforeBuild = 1f;
    public const float PollSeconds = 0.02f;
    public const float CloseSeconds = 1.2f;

    public string nameSceneLoad = GameApp.MainScene;
    public GameObject? poolTerrains;
    public GameObject? poolOthers;
    public Image? imgProgress;
    public Color colorStart;
    public Color colorEnd;
    public GameObject? effectPanel;

    protected override void Start() => CallStart();

    public void CallStart()
    {
        Modules.poolTerrains = poolTerrains;
        Modules.poolOthers = poolOthers;
        Invoke(nameof(CallRun), WaitBeforeBuild);
    }

    public void CallRun()
    {
        Pool()?.CallStart();
        Invoke(nameof(CheckProgress), PollSeconds);
    }

    public void CheckProgress()
    {
        float fill = Pool()?.GetPercent() ?? 0f;
        if (imgProgress != null)
        {
            imgProgress.fillAmount = fill;
            imgProgress.color = Color.Lerp(colorStart, colorEnd, fill);
        }
        if (fill >= 1f)
        {
            effectPanel?.SetActive(true);
            effectPanel?.GetComponent<RunEffectPanel>()?.CallClose();
            Invoke(nameof(NextScene), CloseSeconds);
            return;
        }
        Invoke(nameof(CheckProgress), PollSeconds);
    }

    public void NextScene()
    {
        CancelInvoke();
        SceneManager.LoadScene(nameSceneLoad);
    }

    private static CreatePoolTerrains? Pool() => Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
}
