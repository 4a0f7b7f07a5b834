using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.State;

public static partial class Modules
{
    /// <summary>Colour of a challenge letter still to collect on the run panel.</summary>
    public static readonly Color ChallengeLetterMissing = new(0f, 40f / 255f, 70f / 255f, 1f);

    /// <summary>Colour of a collected challenge letter.</summary>
    public static readonly Color ChallengeLetterCollected = new(1f, 0.92f, 0.016f, 1f);

    /// <summary>Progress of the accepted mission starts from zero at every run.</summary>
    public static void ResetMissions()
    {
        if (dataMissionsUse.Length == 0) return;
        var fields = dataMissionsUse.Split(';');
        if (fields.Length < 6) return;
        indexItemMissions = IntParseFast(fields[2]);
        totalItemMissions = IntParseFast(fields[3]);
        indexBonusMissions = IntParseFast(fields[4]);
        totalBonusMissions = IntParseFast(fields[5]);
        runItemMissions = 0;
        PrepareMissionProgress();
        PrepareGoalModels();
    }

    /// <summary>
    /// The pooled tokens and letters copy the accepted goals' models now, as the run is set up, rather than the
    /// first time each one is laid in the run.
    /// </summary>
    private static void PrepareGoalModels()
    {
        if (poolTerrains == null) return;
        foreach (var item in poolTerrains.GetComponentsInChildren<Track.ItemInformation>(true)) item.PrepareModels();
    }

    // "done/asked" for each count of the accepted mission, made as the run is set up, so that a token taken in
    // the run makes no text. A mission asking more than this many is written out as it goes.
    private const int MaxPreparedProgress = 1000;
    private static string[] missionProgress = [];
    private static int missionProgressTotal = -1;

    private static void PrepareMissionProgress()
    {
        if (missionProgressTotal == totalItemMissions || totalItemMissions < 0 || totalItemMissions > MaxPreparedProgress) return;
        missionProgress = new string[totalItemMissions + 1];
        for (int done = 0; done <= totalItemMissions; done++) missionProgress[done] = done + "/" + totalItemMissions;
        missionProgressTotal = totalItemMissions;
    }

    private static string MissionProgressText() =>
        missionProgressTotal == totalItemMissions && runItemMissions >= 0 && runItemMissions < missionProgress.Length
            ? missionProgress[runItemMissions] : runItemMissions + "/" + totalItemMissions;

    /// <summary>The accepted challenge's letters, none collected, and its reward drawn anew.</summary>
    public static void ResetChallenge()
    {
        if (dataChallengeUse.Length == 0) return;
        var fields = dataChallengeUse.Split(';');
        if (fields.Length < 5) return;
        listTextRequire = fields[2].Select(c => c.ToString()).ToList();
        listTextColect = new(listTextRequire.Count);
        indexBonusChallenge = IntParseFast(fields[3]);
        var range = fields[4].Split(',');
        int min = IntParseFast(range[0]);
        int max = range.Length > 1 ? IntParseFast(range[1]) : min;
        totalBonusChallenge = max <= min ? min : Rand.Range(min, max);
        PrepareGoalModels();
    }

    /// <summary>The run panel of the mission: its icon and "done/asked".</summary>
    public static void UpdateValueMissions()
    {
        var icon = GetChildGameObject(panelMissions, "IconMissions")?.GetComponent<Image>();
        if (icon != null && indexItemMissions >= 0 && indexItemMissions < listMissions.Count)
            icon.sprite = listMissions[indexItemMissions].icon;
        var label = GetChildGameObject(panelMissions, "TextMissions")?.GetComponent<Text>();
        if (label != null) label.text = MissionProgressText();
    }

    /// <summary>The run panel of the challenge: one label per letter, collected ones in yellow.</summary>
    public static void UpdateValueChallenge()
    {
        var content = GetChildGameObject(panelChallenge, "Content");
        if (content == null) return;
        var first = content.transform.Find("Text")?.gameObject;
        if (first == null) return;
        // The letters' labels stay from one update to the next, so a letter taken in the run makes none: the
        // first word of a run makes those it lacks, and the ones a shorter word leaves over are hidden.
        var letters = content.transform;
        int shown = 0;
        for (int i = 0; i < listTextRequire.Count; i++)
        {
            var letter = LetterSlot(letters, first, i);
            letter.SetActive(true);
            shown = letter.transform.GetSiblingIndex() + 1;
            var label = letter.GetComponent<Text>();
            if (label == null) continue;
            label.text = listTextRequire[i];
            label.color = i < listTextColect.Count ? ChallengeLetterCollected : ChallengeLetterMissing;
        }
        for (int i = Math.Max(shown, 1); i < letters.childCount; i++) letters.GetChild(i).gameObject.SetActive(false);
    }

    // The label of the letter at that place: the first label, then its copies in order, made when missing.
    private static GameObject LetterSlot(Transform letters, GameObject first, int place)
    {
        if (place == 0) return first;
        int at = first.transform.GetSiblingIndex() + place;
        return at < letters.childCount ? letters.GetChild(at).gameObject : EngineObject.Instantiate(first, letters);
    }

    /// <summary>A mission pickup: counts one, and pays when the count is reached.</summary>
    public static void CountMissionItem()
    {
        runItemMissions += 1;
        if (runItemMissions == totalItemMissions)
        {
            CompleteMission();
            return;
        }
        if (dataMissionsUse.Length == 0) return;
        UpdateValueMissions();
        panelMissions?.SetActive(true);
    }

    /// <summary>
    /// A challenge letter laid for <paramref name="index"/>: it counts only while that position is still the
    /// next to fill. True when it counted and the word is not yet complete (the panel then shows for a moment).
    /// </summary>
    public static bool CountChallengeLetter(string letter, int index)
    {
        if (dataChallengeUse.Length == 0 || index != listTextColect.Count || index >= listTextRequire.Count) return false;
        listTextColect.Add(letter);
        if (listTextColect.Count == listTextRequire.Count)
        {
            CompleteChallenge();
            return false;
        }
        UpdateValueChallenge();
        return true;
    }

    private static void CompleteMission()
    {
        newMissions = false;
        dataMissionsOld = dataMissionsUse;
        SaveDataMissionsOld();
        dataMissionsUse = "";
        SaveDataMissions();
        panelMissions?.SetActive(false);
        BonusMissionsChallenge(indexBonusMissions, "", totalBonusMissions, System.Numerics.Vector3.Zero);
    }

    private static void CompleteChallenge()
    {
        newChallenge = false;
        dataChallengeOld = dataChallengeUse;
        SaveDataChallengeOld();
        dataChallengeUse = "";
        SaveDataChallenge();
        panelChallenge?.SetActive(false);
        BonusMissionsChallenge(indexBonusChallenge, "", totalBonusChallenge, System.Numerics.Vector3.Zero);
    }
}
