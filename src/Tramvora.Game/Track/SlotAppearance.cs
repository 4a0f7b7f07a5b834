using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>The status part of the appearance rule shared by obstacles and pickups.</summary>
internal static class SlotAppearance
{
    /// <summary>
    /// False when the slot must stay hidden for the game's status: outside a run only what lies beyond
    /// the take-off range may show (measured at <paramref name="nearZ"/>).
    /// </summary>
    public static bool StatusAllows(float nearZ)
    {
        switch (Modules.statusGame)
        {
            case StatusGame.play:
                return true;
            case StatusGame.menu:
            case StatusGame.start:
            case StatusGame.flyScene:
                return nearZ > Modules.rangeTakeOff;
            case StatusGame.bonusEffect:
                return Modules.useBonus || nearZ > Modules.rangeTakeOff;
            default:
                return false;
        }
    }

    public static bool Flying => Modules.useRocket || Modules.useCable;

    /// <summary>Brings up a slot's alternative; each start applies its own rule, so alternatives chain.</summary>
    public static void ShowAlternative(Engine.GameObject? objectOther)
    {
        if (objectOther == null) return;
        objectOther.SetActive(true);
        var barrier = objectOther.GetComponent<BarrierController>();
        if (barrier != null) { barrier.CallStart(); return; }
        var item = objectOther.GetComponent<ItemInformation>();
        if (item != null) { item.CallStart(); return; }
        var t = objectOther.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            child.SetActive(true);
            child.GetComponent<ItemInformation>()?.CallStart();
        }
    }
}
