using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content;

/// <summary>Hands the synthesized sounds to the record and makes the pool of effect players.</summary>
public static class SoundResources
{
    public const int EffectPlayers = 8;

    public static void HandOut()
    {
        var holder = new GameObject("EffectSounds");
        EngineObject.DontDestroyOnLoad(holder);
        Modules.audioSource = new List<AudioSource>();
        for (int i = 0; i < EffectPlayers; i++) Modules.audioSource.Add(holder.AddComponent<AudioSource>());

        Modules.audioBackgrond = Sounds.Music;
        Modules.audioButton = Sounds.Button;
        Modules.audioTapPlay = Sounds.TapPlay;
        Modules.audioSwipeMove = Sounds.SwipeMove;
        Modules.audioSwipeUp = Sounds.SwipeUp;
        Modules.audioSwipeDown = Sounds.SwipeDown;
        Modules.audioUpSkis = Sounds.UpSkis;
        Modules.audioCollider = Sounds.Collider;
        Modules.audioColliderDie = Sounds.ColliderDie;
        Modules.audioShowMessage = Sounds.Button;
        Modules.audioRoadBonus = Sounds.RoadBonus;
        Modules.audioOpenBox = Sounds.OpenBox;
        Modules.audioSurprise = Sounds.Surprise;
        Modules.audioRocket = Sounds.Rocket;
        Modules.audioCable = Sounds.Cable;
        Modules.audioTrapoline = Sounds.Trampoline;
        Modules.audioBrokenGlass = Sounds.BrokenGlass;
        Modules.audioParReborn = Sounds.Reborn;
        Modules.audioParColSkis = Sounds.BoardCrash;
        Modules.audioBonusText = Sounds.BonusText;
        Modules.audioEatBonusBox = Sounds.EatBonusBox;
        Modules.audioPoStart = Sounds.PoliceStart;
        Modules.audioPoNear = Sounds.PoliceNear;
        Modules.audioPoFar = Sounds.PoliceFar;
        PickupEffects.coinSound = Sounds.Coin;
        PickupEffects.itemSound = Sounds.PowerUp;
    }
}
