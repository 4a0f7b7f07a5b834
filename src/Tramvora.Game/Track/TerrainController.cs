using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// The track sequencer: lays pooled chunks end to end from the current scene's code list, moves them toward
/// the hero at the game speed, recycles them behind it, ramps the speed, counts the distance score, runs the
/// bonus roads' rewind and the game-over slide, and works out the resume point shown on the menu.
/// </summary>
public sealed partial class TerrainController : Component
{
    public int indexScenesNow;
    public List<int> listIndexScenesNormal = new();
    public List<int> listIndexScenesBonus = new();
    public int maxShowTerrainFront = 4;
    public int maxShowTerrainBack = 4;
    public int originMaxShowFront;
    public int originMaxShowBack;

    /// <summary>Laying and travel direction: 1 forward, −1 while a bonus road rewinds.</summary>
    public int runFront = 1;
    public List<GameObject> listShowTerrain = new();

    /// <summary>Sequence position of the next chunk to lay.</summary>
    public int runCodeTerrain;

    /// <summary>z at which a chunk is laid when no chunk is on the track.</summary>
    public float pointCodeTerrain;

    /// <summary>Codes still to replay from the resume point, or the codes on the track after a resume-point query.</summary>
    public string listCodeTerrain = "";

    /// <summary>World speed factor: the track moves numEditSpeed × speedGame × speedAddMoreUse units a second.</summary>
    public float numEditSpeed = 0.75f;

    /// <summary>Score per unit of distance travelled.</summary>
    public float pointBySpeed = 1.0f;

    /// <summary>Period of the speed ramp in seconds.</summary>
    public float timeChangeSpeed = 3.0f;

    /// <summary>Increase of the game speed per ramp step.</summary>
    public float stepSpeedMove = 0.001f;

    /// <summary>Margin behind the hero before a chunk is recycled.</summary>
    public float destanShowMore = 15f;
    public GameObject? effectAvatar;
    public GameObject? containEffectAvatar;
    public CreatePoolTerrains? poolTerrains;
    public float oldSpeedGame = 1.0f;

    /// <summary>Normal scene to return to after a bonus road; −1 means none.</summary>
    public int oldIndexScenesNow = -1;
    public float pointFirst;
    public float distanEffect = 3.0f;
    public float speedEffect = 0.25f;

    /// <summary>A bonus road's rewind speeds up by this step every interval until it passes the top.</summary>
    public const float RewindSpeedStep = 0.75f;
    public const float RewindSpeedTop = 10f;
    public const float RewindStepSeconds = 0.25f;

    /// <summary>Tries per chunk when the track is rebuilt, so a scene whose slots are all taken cannot hold the loop.</summary>
    private const int LayTriesPerChunk = 4;

    /// <summary>The score shows at least this many digits, zero-padded.</summary>
    public const int ScoreDigits = 7;
    public float oldTimeEffect;
    public float oldTimeLoad;

    private readonly List<string> scratchCodes = new();
    private long shownScore = -1;

    protected override void Start()
    {
        originMaxShowFront = maxShowTerrainFront;
        originMaxShowBack = maxShowTerrainBack;
        if (poolTerrains == null) poolTerrains = Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
    }

    private List<string> SceneCodes => poolTerrains!.listSceneTerrain[indexScenesNow].listTerrain;
    private List<GameObject?> ScenePool => poolTerrains!.listUseTerrain[indexScenesNow].listTerrain;

    private static float ChunkZ(GameObject chunk) => chunk.transform.position.Z;
    private static TerrainInformation Info(GameObject chunk) => chunk.GetComponent<TerrainInformation>()!;

    /// <summary>Lays the next chunk of the current scene.</summary>
    public void AddNewTerrain(bool handleSafe)
    {
        if (poolTerrains == null || indexScenesNow < 0 || indexScenesNow >= poolTerrains.listUseTerrain.Count) return;
        var codes = SceneCodes;
        var pool = ScenePool;

        if (runCodeTerrain >= codes.Count)
        {
            if (Modules.useBonus) return;
            runCodeTerrain = 0;
        }
        if (runCodeTerrain < 0)
        {
            TurnAround(handleSafe);
            return;
        }
        if (Modules.gameGuide == "YES" && runCodeTerrain >= maxShowTerrainFront) runCodeTerrain = 0;

        int idx = runCodeTerrain;
        if (runFront > 0) idx = PickReplacement(idx, pool);

        var chunk = pool[idx];
        if (chunk == null)
        {
            // An empty slot (a code with no template) is passed over rather than laid.
            Debug.LogWarning($"Track chunk at position {idx} of scene {indexScenesNow} is missing.");
            StepSequence();
            return;
        }
        Place(chunk, handleSafe);
        StepSequence();
    }

    private void StepSequence()
    {
        if (runFront >= 1) runCodeTerrain++;
        else runCodeTerrain--;
    }

    private int PickReplacement(int idx, List<GameObject?> pool)
    {
        var defaultChunk = pool[idx];
        var info = defaultChunk?.GetComponent<TerrainInformation>();
        var ran = info?.listTerrainRan;
        int pick = -1;

        if (listCodeTerrain.Length == 0)
        {
            int draw = Rand.Range(0, 100);
            if (ran != null && draw < info!.percentRan && ran.Count > 0) pick = Rand.Range(0, ran.Count);
        }
        else
        {
            var replay = listCodeTerrain.Split(';');
            if (ran != null && ran.Count > 0) pick = ran.IndexOf(replay[0]);
            listCodeTerrain = replay.Length > 1 ? string.Join(";", replay, 1, replay.Length - 1) : "";
        }
        if (pick < 0) return idx;

        string wanted = ran![pick];
        for (int i = 0; i < idx && i < pool.Count; i++)
            if (IsFreeWith(pool[i], wanted)) return i;
        for (int i = maxShowTerrainFront + idx; i < pool.Count; i++)
            if (IsFreeWith(pool[i], wanted)) return i;
        return idx;
    }

    private static bool IsFreeWith(GameObject? chunk, string code) =>
        chunk != null && !chunk.activeSelf && chunk.GetComponent<TerrainInformation>()?.codeTerrain == code;

    private void Place(GameObject chunk, bool handleSafe)
    {
        var info = Info(chunk);
        float z;
        if (listShowTerrain.Count > 0)
        {
            var last = listShowTerrain[^1];
            z = ChunkZ(last) + runFront * 0.5f * Info(last).lengthTerrain + runFront * 0.5f * info.lengthTerrain;
        }
        else
        {
            z = pointCodeTerrain;
        }
        chunk.transform.position = new Vector3(0f, 0f, z);
        chunk.SetActive(true);
        info.Restart(handleSafe);
        listShowTerrain.Add(chunk);
    }

    /// <summary>A bonus road's rewind has laid its first chunk: run the road forward from here.</summary>
    private void TurnAround(bool handleSafe)
    {
        runCodeTerrain = listShowTerrain.Count;
        listShowTerrain.Reverse();
        CancelInvoke(nameof(UpdateSpeedBack));
        Modules.speedGame = oldSpeedGame;
        Modules.startBonusRoad = true;
        runFront = 1;
        AddNewTerrain(handleSafe);
        Modules.ShowMessageBonusRoad(2);
    }

    private void ClearTrack()
    {
        foreach (var chunk in listShowTerrain) chunk.SetActive(false);
        // Emptied, not replaced: a scene change during a run makes no new list.
        listShowTerrain.Clear();
    }

    /// <summary>Switches to a normal scene; −1 returns to the scene before the bonus road, or picks one.</summary>
    public void SetNewScene(int indexScene)
    {
        Modules.panelFakeCity?.SetActive(true);
        maxShowTerrainFront = originMaxShowFront;
        maxShowTerrainBack = originMaxShowBack;
        runFront = 1;
        ClearTrack();

        int previous = indexScenesNow;
        if (oldIndexScenesNow != -1)
        {
            indexScenesNow = oldIndexScenesNow;
            oldIndexScenesNow = -1;
        }
        else
        {
            indexScenesNow = indexScene;
        }
        if (indexScenesNow < 0) indexScenesNow = DrawOtherNormalScene(previous);

        pointCodeTerrain = 0f;
        listCodeTerrain = "";
        for (int i = 0; i < maxShowTerrainFront; i++) AddNewTerrain(true);
    }

    // A loop rather than a predicate: the return from a bonus road makes nothing.
    private bool HasOtherScene(int previous)
    {
        foreach (int s in listIndexScenesNormal)
            if (s != previous) return true;
        return false;
    }

    private int DrawOtherNormalScene(int previous)
    {
        if (listIndexScenesNormal.Count == 0) return 0;
        if (!HasOtherScene(previous)) return listIndexScenesNormal[0];
        while (true)
        {
            int candidate = listIndexScenesNormal[Rand.Range(0, listIndexScenesNormal.Count)];
            if (candidate != previous) return candidate;
        }
    }

    /// <summary>Switches to a random bonus road, laid backward and rewound toward the hero.</summary>
    public void SetBonusScene()
    {
        Modules.panelFakeCity?.SetActive(false);
        maxShowTerrainFront = originMaxShowFront + 1;
        maxShowTerrainBack = originMaxShowBack + 1;
        oldSpeedGame = Modules.speedGame;
        Modules.speedGame = 0f;
        runFront = -1;
        ClearTrack();
        oldIndexScenesNow = indexScenesNow;
        if (listIndexScenesBonus.Count > 0)
            indexScenesNow = listIndexScenesBonus[Rand.Range(0, listIndexScenesBonus.Count)];
        runCodeTerrain = SceneCodes.Count - 1;
        pointCodeTerrain = 0f;
        listCodeTerrain = "";
        for (int i = 0; i < maxShowTerrainBack; i++) AddNewTerrain(true);
        Invoke(nameof(UpdateSpeedBack), Modules.timeShowChest);
    }

    /// <summary>Rebuilds the track from the resume point held in the record.</summary>
    public void ResetTerrain()
    {
        CancelInvoke(nameof(UpdateSpeedBack));
        CancelInvoke(nameof(UpdateSpeedMap));
        oldIndexScenesNow = -1;
        Modules.panelFakeCity?.SetActive(true);
        maxShowTerrainFront = originMaxShowFront;
        maxShowTerrainBack = originMaxShowBack;

        indexScenesNow = Modules.indexTypeTerrain;
        if (poolTerrains != null && (indexScenesNow < 0 || indexScenesNow >= poolTerrains.listUseTerrain.Count))
        {
            Debug.LogWarning($"Resume point names scene {indexScenesNow}, which does not exist; starting from scene 0.");
            indexScenesNow = 0;
        }
        runCodeTerrain = Modules.indexRunTerrain;
        pointCodeTerrain = Modules.pointRunTerrain;
        listCodeTerrain = Modules.listCodeTerrain ?? "";
        runFront = 1;
        ClearTrack();

        for (int i = 0; listShowTerrain.Count < maxShowTerrainFront && i < maxShowTerrainFront * LayTriesPerChunk; i++)
            AddNewTerrain(listShowTerrain.Count > 0);
        Invoke(nameof(UpdateSpeedMap), timeChangeSpeed);
    }

    /// <summary>The speed ramp of a normal run.</summary>
    public void UpdateSpeedMap()
    {
        if (Modules.statusGame == StatusGame.play)
        {
            if (Modules.speedGame > Modules.maxSpeedGame)
            {
                Modules.speedGame = Modules.maxSpeedGame;
                return;
            }
            Modules.speedGame += stepSpeedMove;
        }
        Invoke(nameof(UpdateSpeedMap), timeChangeSpeed);
    }

    /// <summary>The speed ramp of a bonus road's rewind.</summary>
    public void UpdateSpeedBack()
    {
        Modules.speedGame += RewindSpeedStep;
        if (Modules.speedGame < RewindSpeedTop) Invoke(nameof(UpdateSpeedBack), RewindStepSeconds);
    }

    protected override void LateUpdate()
    {
        RunGameOverSlide();
        if (Modules.statusGame != StatusGame.play && Modules.statusGame != StatusGame.bonusEffect) return;
        if (Modules.panelBGEffectBonus != null && Modules.panelBGEffectBonus.activeSelf && !Modules.runAffterDownBonus) return;
        if (listShowTerrain.Count == 0) return;

        float step = numEditSpeed * Modules.speedGame * Modules.speedAddMoreUse * Time.deltaTime;
        MoveChunks(-step * runFront);
        RecycleOne();

        if (Modules.gameGuide != "YES" && runFront >= 0)
        {
            Modules.scorePlayer += step * pointBySpeed * Modules.xPointPlayer;
            ShowScore();
            ChaseStep();
        }
    }

    private void MoveChunks(float dz)
    {
        foreach (var chunk in listShowTerrain)
        {
            var t = chunk.transform;
            var p = t.localPosition;
            p.Z += dz;
            t.localPosition = p;
        }
    }

    private void RecycleOne()
    {
        var first = listShowTerrain[0];
        bool due = runFront >= 1
            ? ChunkZ(first) <= -(Info(first).lengthTerrain / 2f) - destanShowMore
            : ChunkZ(listShowTerrain[^1]) >= -destanShowMore;
        if (!due) return;
        first.SetActive(false);
        listShowTerrain.RemoveAt(0);
        AddNewTerrain(true);
    }

    private void RunGameOverSlide()
    {
        if (Modules.statusGame != StatusGame.over || Modules.runGameOverEffect || listShowTerrain.Count == 0) return;
        if (!Modules.getPointFirst)
        {
            Modules.getPointFirst = true;
            pointFirst = ChunkZ(listShowTerrain[0]);
        }
        MoveChunks(speedEffect);
        if (ChunkZ(listShowTerrain[0]) > pointFirst + distanEffect) Modules.runGameOverEffect = true;
    }

    /// <summary>Shows the score rounded and zero-padded.</summary>
    private void ShowScore()
    {
        var label = Modules.textScorePlay;
        if (label == null) return;
        long rounded = (long)Math.Round(Modules.scorePlayer, MidpointRounding.ToEven);
        if (rounded == shownScore) return;
        shownScore = rounded;
        label.SetNumber(rounded, ScoreDigits);
    }

    /// <summary>The score as the run display shows it: nearest whole number, at least ScoreDigits digits.</summary>
    public static string FormatScore(float score)
    {
        long rounded = (long)Math.Round(score, MidpointRounding.ToEven);
        return rounded.ToString("D" + ScoreDigits, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The resume point: scene, sequence position, z of the first chunk and the ground under the hero.</summary>
    public Vector4 GetPointRunTerrain()
    {
        if (!listIndexScenesNormal.Contains(indexScenesNow)) return Vector4.Zero;
        int scene = indexScenesNow;
        int k = runCodeTerrain - maxShowTerrainFront;
        if (k < 0) k += Modules.gameGuide == "YES" ? maxShowTerrainFront : SceneCodes.Count;
        float ground = Modules.mainCharacter?.GetComponent<IGroundProbe>()?.GetGroundNear() ?? 0f;
        listCodeTerrain = "";

        if (listShowTerrain.Count >= 2)
        {
            var first = listShowTerrain[0];
            var second = listShowTerrain[1];
            bool firstSafe = Info(first).supportMenu;
            bool secondSafe = Info(second).supportMenu;
            bool secondFar = ChunkZ(second) >= Info(second).lengthTerrain / 2f + destanShowMore;
            if (firstSafe && !secondSafe && !secondFar)
            {
                GetListCodeTerrainNow();
                return new Vector4(scene, k, 0f, 0f);
            }
            if (!firstSafe)
            {
                var pool = ScenePool;
                for (int pos = k - 1; pos >= 0; pos--)
                {
                    var chunk = pos < pool.Count ? pool[pos] : null;
                    if (chunk != null && Info(chunk).supportMenu) return new Vector4(scene, pos, 0f, 0f);
                }
                return new Vector4(scene, -1f, 0f, 0f);
            }
        }

        float z = listShowTerrain.Count > 0 ? ChunkZ(listShowTerrain[0]) : 0f;
        GetListCodeTerrainNow();
        return new Vector4(scene, k, z, ground);
    }

    /// <summary>Sets the code list to the chunks on the track now.</summary>
    public void GetListCodeTerrainNow()
    {
        scratchCodes.Clear();
        foreach (var chunk in listShowTerrain) scratchCodes.Add(Info(chunk).codeTerrain);
        listCodeTerrain = string.Join(";", scratchCodes);
    }
}
