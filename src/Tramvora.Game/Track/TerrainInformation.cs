using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// A track chunk: its code and length, its replacements, and the obstacles and pickups it carries.
/// The contents are gathered once in the pool and put back and redrawn each time the chunk is laid.
/// </summary>
public sealed class TerrainInformation : Component
{
    public string codeTerrain = "A00";

    /// <summary>Length along the track, world units.</summary>
    public float lengthTerrain = 5.0f;

    /// <summary>Codes that may replace this chunk.</summary>
    public List<string> listTerrainRan = new();

    /// <summary>Chance in percent that it is replaced.</summary>
    public int percentRan;

    /// <summary>May stand under the hero on the menu.</summary>
    public bool supportMenu = true;

    /// <summary>Side scenery, hidden when effects are reduced.</summary>
    public GameObject? objectTwoSide;

    public GameObject? containDisplays;
    public GameObject? containInsteads;

    /// <summary>Groups of coins that take part in every reset.</summary>
    public GameObject? coinDisplays;

    /// <summary>Groups of coins that only appear as alternatives.</summary>
    public GameObject? coinInsteads;

    public List<GameObject> listObjectChilds = new();
    public List<GameObject> listDisplays = new();
    public List<GameObject> listInsteads = new();
    public List<Vector3> listOriginPointDisplays = new();
    public List<Vector3> listOriginPointInsteads = new();
    public int runReset;
    public int typeReset;
    public bool startReset;

    /// <summary>Objects handled per frame by a spread reset.</summary>
    public int handelPerTime = 10;

    /// <summary>Gathers the chunk's contents once.</summary>
    public void GetStart()
    {
        if (containDisplays != null) AddChildren(containDisplays, listDisplays);
        if (containInsteads != null) AddChildren(containInsteads, listInsteads);
        AddGroupChildren(coinDisplays, listDisplays);
        AddGroupChildren(coinInsteads, listInsteads);
        foreach (var entry in listObjectChilds)
        {
            if (entry == null) continue;
            if (entry.GetComponent<BarrierController>() != null || entry.GetComponent<ItemInformation>() != null)
                listDisplays.Add(entry);
            else
                AddChildren(entry, listDisplays);
        }
        foreach (var d in listDisplays) listOriginPointDisplays.Add(d.transform.localPosition);
        foreach (var i in listInsteads) listOriginPointInsteads.Add(i.transform.localPosition);
    }

    private static void AddChildren(GameObject parent, List<GameObject> into)
    {
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++) into.Add(t.GetChild(i).gameObject);
    }

    private static void AddGroupChildren(GameObject? groups, List<GameObject> into)
    {
        if (groups == null) return;
        var t = groups.transform;
        for (int i = 0; i < t.childCount; i++) AddChildren(t.GetChild(i).gameObject, into);
    }

    /// <summary>Puts the contents back and redraws them: at once, or spread over the next frames.</summary>
    public void Restart(bool handleSafe)
    {
        objectTwoSide?.SetActive(Modules.reducedEffect != 2);
        if (!handleSafe)
        {
            startReset = false;
            for (int i = 0; i < listInsteads.Count; i++) ResetInstead(i);
            for (int i = 0; i < listDisplays.Count; i++) ResetDisplay(i);
            return;
        }
        runReset = 0;
        typeReset = 0;
        startReset = true;
    }

    protected override void Update()
    {
        if (!startReset) return;
        for (int step = 0; step < handelPerTime; step++)
        {
            if (typeReset == 0)
            {
                if (runReset < listInsteads.Count)
                {
                    ResetInstead(runReset);
                    runReset++;
                }
                else
                {
                    runReset = 0;
                    typeReset = 1;
                }
            }
            else
            {
                if (runReset >= listDisplays.Count)
                {
                    runReset = 0;
                    typeReset = 0;
                    startReset = false;
                    return;
                }
                ResetDisplay(runReset);
                runReset++;
            }
        }
    }

    private void ResetInstead(int index)
    {
        var o = listInsteads[index];
        if (o == null) return;
        o.transform.localPosition = listOriginPointInsteads[index];
        o.SetActive(false);
    }

    private void ResetDisplay(int index)
    {
        var o = listDisplays[index];
        if (o == null) return;
        o.transform.localPosition = listOriginPointDisplays[index];
        o.SetActive(true);
        var barrier = o.GetComponent<BarrierController>();
        if (barrier != null) barrier.CallStart();
        else o.GetComponent<ItemInformation>()?.CallStart();
    }

    /// <summary>Orders the display list for authoring: moving obstacles first, then by near end.</summary>
    public void SortListDisplays() => SortByPlace(listDisplays, listOriginPointDisplays);

    public void SortListInsteads() => SortByPlace(listInsteads, listOriginPointInsteads);

    private void SortByPlace(List<GameObject> objects, List<Vector3> origins)
    {
        var order = objects.Select((o, i) => (o, origin: i < origins.Count ? origins[i] : o.transform.localPosition))
            .OrderBy(p => CheckMoveObject(p.o) ? 0 : 1)
            .ThenBy(p => GetPointObject(p.o))
            .ToList();
        objects.Clear();
        objects.AddRange(order.Select(p => p.o));
        if (origins.Count == 0) return;
        origins.Clear();
        origins.AddRange(order.Select(p => p.origin));
    }

    /// <summary>True for an obstacle that moves toward the hero.</summary>
    public bool CheckMoveObject(GameObject obj)
    {
        var barrier = obj.GetComponent<BarrierController>();
        return barrier != null && barrier.speedMove < 0f;
    }

    /// <summary>The object's z, minus half its length for an obstacle.</summary>
    public float GetPointObject(GameObject obj)
    {
        var barrier = obj.GetComponent<BarrierController>();
        float z = obj.transform.position.Z;
        return barrier != null ? z - barrier.lengthBarrier / 2f : z;
    }
}
