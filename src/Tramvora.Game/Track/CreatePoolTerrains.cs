using Tramvora.Engine;

namespace Tramvora.Game.Track;

/// <summary>
/// The pool of track chunks: every chunk of every scene is made once, one instance per physics step,
/// so the loading screen can show progress. Nothing is made during play.
/// </summary>
public sealed class CreatePoolTerrains : Component
{
    /// <summary>Air-lane pickups one chunk may carry at once: a coin every five units of the longest chunk, and two power-ups.</summary>
    public const int AirLaneRoom = 24;

    /// <summary>One template per distinct chunk.</summary>
    public List<GameObject> listTypeTerrain = new();

    /// <summary>One entry per scene: its codes in running order.</summary>
    public List<ListCodeTerrain> listSceneTerrain = new();

    /// <summary>Built at load: one entry per scene, its instances in the order of its codes.</summary>
    public List<ListUseTerrain> listUseTerrain = new();
    public int totalObject;
    public int runTime;
    public bool mesStart;
    public int indexI;
    public int indexJ;
    public List<GameObject?> listTerrainNow = new();

    public void CallStart()
    {
        indexI = 0;
        indexJ = 0;
        totalObject = 0;
        runTime = 0;
        listTerrainNow = new List<GameObject?>();
        listUseTerrain = new List<ListUseTerrain>();
        foreach (var scene in listSceneTerrain) totalObject += scene.listTerrain.Count;
        mesStart = true;
    }

    public float GetPercent() => totalObject == 0 ? (mesStart ? 1f : 0f) : runTime / (float)totalObject;

    public bool IsComplete => mesStart && runTime >= totalObject;

    protected override void FixedUpdate()
    {
        if (!mesStart || runTime >= totalObject) return;
        MakeNextInstance();
    }

    /// <summary>Makes every remaining instance at once (tests and tools that need no progress bar).</summary>
    public void CompleteNow()
    {
        while (mesStart && runTime < totalObject) MakeNextInstance();
    }

    private void MakeNextInstance()
    {
        // Skip scenes with no codes so progress never stalls on them.
        while (indexI < listSceneTerrain.Count && listSceneTerrain[indexI].listTerrain.Count == 0) CloseScene();
        if (indexI >= listSceneTerrain.Count) return;

        string code = listSceneTerrain[indexI].listTerrain[indexJ];
        var template = FindTemplate(code);
        GameObject? instance = null;
        if (template == null)
        {
            Debug.LogWarning($"Track chunk code '{code}' has no template; its slot stays empty.");
        }
        else
        {
            instance = Instantiate(template, transform);
            // The air lane lays its coins and power-ups on the chunks; room for them now spares a run the growing.
            instance.transform.EnsureChildCapacity(instance.transform.childCount + AirLaneRoom);
            instance.GetComponent<TerrainInformation>()?.GetStart();
            instance.SetActive(false);
        }
        listTerrainNow.Add(instance);
        runTime++;
        indexJ++;
        if (indexJ >= listSceneTerrain[indexI].listTerrain.Count) CloseScene();
    }

    private void CloseScene()
    {
        listUseTerrain.Add(new ListUseTerrain(listTerrainNow));
        indexI++;
        indexJ = 0;
        listTerrainNow = new List<GameObject?>();
    }

    private GameObject? FindTemplate(string code)
    {
        foreach (var t in listTypeTerrain)
        {
            var info = t.GetComponent<TerrainInformation>();
            if (info != null && info.codeTerrain == code) return t;
        }
        return null;
    }
}
