/*
 * Helpers that work on the shared static state of Modules: sounds, power-up durations and the
 * models and layers of game objects. Effects borrow players from the audioSource pool, and coin
 * effects also carry their streak from call to call in oldTime, oldTimePlayCoin and pitchCoin.
 * Power-up models are hung under a named bone and given a name; that name is the handle by which
 * they are later hidden or destroyed, through the same descendant search that found the bone.
 * Missing objects, players or bones mostly end a call quietly, with null where there is a result.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Game.Track;

namespace Tramvora.Game.State;

public static partial class Modules
{
    /// <summary>Plays a one-shot effect on the first idle player; coins rise in pitch within a streak.</summary>
    public static void PlayAudioClipFree(AudioClip? audio, bool typeCoin)
    {
        // volumeAction only gates the effect here; it does not set the player's volume.
        if (audio == null || volumeAction < 1) return;
        float now = Time.time;
        if (typeCoin)
        {
            // A coin under 0.1 s after the last one played is dropped before the streak state
            // changes, so it neither raises the pitch nor prolongs the streak.
            if (oldTimePlayCoin > 0f && now - oldTimePlayCoin < 0.1f) return;
            if (oldTime == 0f || now - oldTime >= 0.5f)
            {
                oldTime = now;
                pitchCoin = minPitchCoin;
            }
            else
            {
                oldTime = now;
                pitchCoin += numChangePith;
                // With the defaults a streak climbs 0.75, 0.79, 0.83 and so on, reaching the 0.95
                // cap at the sixth coin.
                if (pitchCoin > maxPitchCoin) pitchCoin = maxPitchCoin;
            }
        }

        var player = FirstIdlePlayer();
        if (player == null) return;
        player.clip = audio;
        if (typeCoin)
        {
            player.pitch = pitchCoin;
            oldTimePlayCoin = now;
        }
        else
        {
            // Players are shared, so the pitch left by an earlier coin must be undone.
            player.pitch = 1f;
        }
        player.Play();
    }

    /// <summary>
    /// When all are busy the first player is taken over, and its current sound gives way to the new
    /// one.
    /// </summary>
    private static AudioSource? FirstIdlePlayer()
    {
        if (audioSource.Count == 0) return null;
        foreach (var p in audioSource)
            if (p != null && !p.isPlaying) return p;
        return audioSource[0];
    }

    /// <summary>Gives the object a looping player of <paramref name="audio"/> at the music volume.</summary>
    public static void PlayAudioClipLoop(AudioClip? audio, GameObject? tran)
    {
        if (tran == null) return;
        // An existing player is reused, so repeated calls do not stack loops on one object.
        var player = tran.GetComponent<AudioSource>() ?? tran.AddComponent<AudioSource>();
        player.clip = audio;
        player.volume = volumeBackground;
        player.loop = true;
        player.Play();
    }

    /// <summary>Digits to a number, no sign and no checks: callers pass only decimal digit strings.</summary>
    public static int IntParseFast(string value)
    {
        int result = 0;
        // 48 is the code of '0'; "407" runs 4, 40, 407. Overflow wraps silently, and an empty
        // string gives 0.
        foreach (char c in value) result = unchecked(result * 10 + (c - 48));
        return result;
    }

    /// <summary>Number of physics steps in the given seconds.</summary>
    public static int SecondsToTimePerFrame(int seconds) => (int)(seconds / Time.fixedDeltaTime);

    /// <summary>Duration range of a power-up at its upgrade level.</summary>
    public static Vector2 GetTimeItemUse(TypeItems codeItem)
    {
        var (range, level) = codeItem switch
        {
            TypeItems.sneaker => (timeUsePower, levelUpgradePower),
            TypeItems.magnet => (timeUseMagnet, levelUpgradeMagnet),
            TypeItems.jetpack => (timeUseRocket, levelUpgradeRocket),
            TypeItems.xpoint => (timeUseXPoint, levelUpgradeXPoint),
            TypeItems.hoverbike => (timeUseCable, levelUpgradeCable),
            _ => (timeUseSkis, levelUpgradeSkis),
        };
        // A magnet at level 2 gets (5 + 6, 10 + 6), so 11 to 16 seconds. The level is not capped
        // here.
        return new Vector2(range.X + timeAddPerLevel * level, range.Y + timeAddPerLevel * level);
    }

    /// <summary>Depth-first search of the descendants in child order; the object itself is not compared.</summary>
    public static GameObject? GetChildGameObject(GameObject? obj, string name)
    {
        if (obj == null) return null;
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.name == name) return child;
            if (child.transform.childCount > 0)
            {
                // A match deep under an earlier child wins over a later direct child, so names
                // should be unique within the tree.
                var found = GetChildGameObject(child, name);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Hangs a copy of <paramref name="itemAdd"/> on the hero's bone for its body kind.</summary>
    public static GameObject? SetModelUseItem(GameObject tran, string codeBody, GameObject itemAdd, string nameItem, bool autoScale)
    {
        var table = itemAdd.GetComponent<ItemAddHero>();
        if (table == null) return null;
        SetupItemBody? entry = null;
        foreach (var e in table.setupItem)
            if (e.codeBody == codeBody) { entry = e; break; }
        if (entry == null) return null;

        var bone = GetChildGameObject(tran, entry.nameBoneAdd);
        if (bone == null) return null;

        // Copying waits until both entry and bone are found, so a failed lookup leaves no stray
        // object.
        var copy = EngineObject.Instantiate(itemAdd, bone.transform.position, Quaternion.Identity);
        copy.name = nameItem;
        copy.transform.SetParent(bone.transform, true);
        // Position and angle are relative to the bone, so they must follow SetParent.
        copy.transform.localPosition = entry.localPoint;
        copy.transform.localRotation = Mathf.Euler(entry.localAngle);
        if (autoScale) copy.transform.localScale *= entry.localScale;
        return copy;
    }

    /// <summary>
    /// Destroys the first match only; an absent model is ignored.
    /// </summary>
    public static void RemoveModelUseItem(GameObject? tran, string nameItem)
    {
        var found = GetChildGameObject(tran, nameItem);
        if (found != null) EngineObject.Destroy(found);
    }

    /// <summary>
    /// Returns the hidden object so that the caller can show it again, or null when none is found.
    /// </summary>
    public static GameObject? HideModelUseItem(GameObject? tran, string nameItem)
    {
        var found = GetChildGameObject(tran, nameItem);
        found?.SetActive(false);
        return found;
    }

    /// <summary>Puts the object, and when asked all its descendants, on the named layer.</summary>
    public static void SetLayer(GameObject? parent, string layerName, bool includeChildren)
    {
        if (parent == null) return;
        int layer = GameLayers.Of(layerName);
        parent.layer = layer;
        if (!includeChildren) return;
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i).gameObject, layerName, true);
    }
}
