using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>A pickup slot of a chunk: what it is, whether it shows at a reset, and its visible model.</summary>
public sealed class ItemInformation : Component
{
    public TypeItems typeItem = TypeItems.coin;

    /// <summary>Chance in percent that it shows at a chunk reset.</summary>
    public int percentShow = 100;

    /// <summary>Alternative that shows when it does not.</summary>
    public GameObject? objectOther;

    /// <summary>Follow point (content data).</summary>
    public GameObject? pointFllow;

    /// <summary>The visible model that spins; replaced at every start for mission and challenge letters.</summary>
    public GameObject? meshShow;

    /// <summary>Spin of the visible model, degrees per second.</summary>
    public float speedRotate = 50f;

    /// <summary>A high pickup, shown only while the hero flies.</summary>
    public bool heightItem;

    /// <summary>Challenge letter shown.</summary>
    public string valueText = "";

    /// <summary>Position of that letter in the word.</summary>
    public int indexText = -1;

    /// <summary>Its children still have to pop in as it comes near.</summary>
    public bool checkShowItems;

    /// <summary>Started and running.</summary>
    public bool startNow;

    /// <summary>Starts the pickup by the appearance rule.</summary>
    public void CallStart()
    {
        if (Modules.gameGuide == "YES") { Hide(); return; }
        if (!SlotAppearance.StatusAllows(transform.position.Z)) { Hide(); return; }
        if (SlotAppearance.Flying && !heightItem) { Hide(); return; }
        if (typeItem == TypeItems.missions && Modules.dataMissionsUse.Length == 0) { Hide(); return; }
        if (typeItem == TypeItems.challenge && Modules.dataChallengeUse.Length == 0) { Hide(); return; }

        if (Rand.Range(0, 100) >= percentShow)
        {
            SlotAppearance.ShowAlternative(objectOther);
            Hide();
            return;
        }

        if (typeItem == TypeItems.coin || heightItem)
        {
            var t = transform;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
            checkShowItems = true;
        }
        else if (typeItem == TypeItems.challenge)
        {
            if (!ShowChallengeLetter()) { Hide(); return; }
        }
        else if (typeItem == TypeItems.missions)
        {
            ShowMissionModel();
        }
        startNow = true;
    }

    private bool ShowChallengeLetter()
    {
        int next = Modules.listTextColect.Count;
        valueText = next < Modules.listTextRequire.Count ? Modules.listTextRequire[next] : "";
        indexText = next;
        GameObject? model = null;
        foreach (var entry in Modules.listChallenge)
            if (entry.value == valueText) { model = entry.model; break; }
        if (model == null) return false;
        ReplaceMesh(model);
        return true;
    }

    private void ShowMissionModel()
    {
        int index = Modules.indexItemMissions;
        if (index < 0 || index >= Modules.listMissions.Count) return;
        var model = Modules.listMissions[index].model;
        if (model != null) ReplaceMesh(model);
    }

    // The models this pickup has shown (a mission's token, a challenge's letters), each copied once and shown
    // again when the pickup is laid again, rather than copied anew every time its chunk comes round.
    private readonly List<(GameObject Model, GameObject Copy)> shownModels = [];

    private void ReplaceMesh(GameObject model)
    {
        var copy = ShownCopyOf(model);
        if (meshShow != null && meshShow != copy) meshShow.SetActive(false);
        if (copy == null)
        {
            copy = Instantiate(model, transform);
            shownModels.Add((model, copy));
        }
        copy.SetActive(true);
        meshShow = copy;
        meshShow.transform.localPosition = Vector3.Zero;
        meshShow.transform.localRotation = model.transform.localRotation;
    }

    /// <summary>Copies, hidden, the models this pickup may show for the accepted mission and challenge.</summary>
    public void PrepareModels()
    {
        if (typeItem == TypeItems.missions && Modules.indexItemMissions >= 0 && Modules.indexItemMissions < Modules.listMissions.Count)
            PrepareCopy(Modules.listMissions[Modules.indexItemMissions].model);
        if (typeItem != TypeItems.challenge) return;
        foreach (var letter in Modules.listTextRequire)
            foreach (var entry in Modules.listChallenge)
                if (entry.value == letter) PrepareCopy(entry.model);
    }

    private void PrepareCopy(GameObject? model)
    {
        if (model == null || ShownCopyOf(model) != null) return;
        var copy = Instantiate(model, transform);
        copy.SetActive(false);
        shownModels.Add((model, copy));
    }

    private GameObject? ShownCopyOf(GameObject model)
    {
        foreach (var (shown, copy) in shownModels)
            if (shown == model && copy != null) return copy;
        return null;
    }

    /// <summary>Stops the pickup and turns its model back (taken, cleared away or pulled in).</summary>
    public void ResetItem()
    {
        startNow = false;
        if (meshShow != null) meshShow.transform.localRotation = Quaternion.Identity;
    }

    protected override void FixedUpdate()
    {
        if (!startNow) return;
        Spin();
        float z = transform.position.Z;
        if (Modules.statusGame == StatusGame.play && z <= -Modules.rangeHireBack)
        {
            Hide();
            return;
        }
        if (checkShowItems && (typeItem == TypeItems.coin || heightItem)) TryPopIn(z);
    }

    private void Spin()
    {
        if (meshShow == null || !meshShow.activeSelf) return;
        var t = meshShow.transform;
        t.localRotation = Mathf.Euler(0f, speedRotate * Time.fixedDeltaTime, 0f) * t.localRotation;
    }

    private void TryPopIn(float z)
    {
        bool heroFlies = Modules.useJumper || Modules.useRocket || Modules.useCable;
        if (heightItem ? !heroFlies : SlotAppearance.Flying) return;
        float heroZ = Modules.mainCharacter != null ? Modules.mainCharacter.transform.position.Z : 0f;
        if (z > Modules.rangeShowCoin || z <= heroZ) return;

        if (Modules.reducedEffect < 2 && Modules.statusGame == StatusGame.play) PopInEffect?.Invoke(gameObject);
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(true);
        checkShowItems = false;
    }

    /// <summary>Plays the sparkle on a pickup that pops in; set by the air-lane controller that owns the effects.</summary>
    public static Action<GameObject>? PopInEffect;

    private void Hide() => gameObject.SetActive(false);
}
