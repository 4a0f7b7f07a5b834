using Tramvora.Engine;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Screens;

/// <summary>
/// Starts a run by itself once the chunk pool is built, and starts a new one a little after a run ends.
/// It stands in for the main page's start tap until the menu exists.
/// </summary>
public sealed class AutoRunStarter : Component
{
    public float restartDelay = 2f;
    private bool running;

    protected override void Start()
    {
        Modules.poolTerrains?.GetComponent<CreatePoolTerrains>()?.CallStart();
    }

    protected override void Update()
    {
        if (running) return;
        var pool = Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
        if (pool == null || !pool.IsComplete) return;
        StartRun();
    }

    public void StartRun()
    {
        var terrain = GetComponent<TerrainController>();
        if (terrain == null) return;
        Modules.gameGuide = "NO";
        Modules.speedGame = 0.78f;
        Modules.speedAddMoreUse = 1f;
        Modules.scorePlayer = 0f;
        Modules.statusGame = StatusGame.play;
        terrain.ResetTerrain();
        PlayCameraIntoRun();
        running = true;
    }

    // The camera goes back to its animation and swings into the run, after which its follow takes over.
    private void PlayCameraIntoRun()
    {
        var animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.enabled = true;
            animator.SetTrigger("TriReset");
        }
        GetComponent<CameraController>()?.CallStart();
        GetComponent<ChangeHeightFog>()?.ResetValue();
        animator?.SetTrigger("TriPlay");
    }
}
