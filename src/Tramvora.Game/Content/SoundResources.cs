using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Game.Economy;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content;

/// <summary>Which synthesized sound plays where, and the pool of effect players.</summary>
public static class SoundResources
{
    public const int EffectPlayers = 8;

    /// <summary>The game's one table of sounds: each slot of the resource list and the sound it holds.</summary>
    public static void Fill(ListResourcesGame list)
    {
        list.audioBackgrond = Sounds.Music;
        list.audioRoadBonus = Sounds.RoadBonus;
        list.audioButton = Sounds.Button;
        list.audioTapPlay = Sounds.TapPlay;
        list.audioOpenBox = Sounds.OpenBox;
        list.audioSwipeMove = Sounds.SwipeMove;
        list.audioSwipeUp = Sounds.SwipeUp;
        list.audioSwipeDown = Sounds.SwipeDown;
        list.audioUpSkis = Sounds.UpSkis;
        list.audioCollider = Sounds.Collider;
        list.audioColliderDie = Sounds.ColliderDie;
        list.audioSurprise = Sounds.Surprise;
        list.audioShowMessage = Sounds.Button;
        list.audioRocket = Sounds.Rocket;
        list.audioCable = Sounds.Cable;
        list.audioTrapoline = Sounds.Trampoline;
        list.audioBrokenGlass = Sounds.BrokenGlass;
        list.audioParReborn = Sounds.Reborn;
        list.audioParColSkis = Sounds.BoardCrash;
        list.audioBonusText = Sounds.BonusText;
        list.audioEatBonusBox = Sounds.EatBonusBox;
        list.audioPoStart = Sounds.PoliceStart;
        list.audioPoNear = Sounds.PoliceNear;
        list.audioPoFar = Sounds.PoliceFar;
    }

    /// <summary>
    /// Makes the effect players and hands the sounds to the record as the resource list does, from the same
    /// table; the pickups' own sounds go to their effects.
    /// </summary>
    public static void HandOut()
    {
        var holder = new GameObject("EffectSounds");
        EngineObject.DontDestroyOnLoad(holder);
        Modules.audioSource = new List<AudioSource>();
        for (int i = 0; i < EffectPlayers; i++) Modules.audioSource.Add(holder.AddComponent<AudioSource>());

        // An inactive list never starts, so it hands over its sounds and nothing else.
        var table = new GameObject("SoundTable");
        table.SetActive(false);
        var list = table.AddComponent<ListResourcesGame>();
        Fill(list);
        list.HandOverSounds();
        EngineObject.Destroy(table);

        PickupEffects.coinSound = Sounds.Coin;
        PickupEffects.itemSound = Sounds.PowerUp;
    }
}
