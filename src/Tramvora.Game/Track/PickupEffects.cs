using System.Numerics;
using Tramvora.Engine.Audio;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// What the player hears when a pickup is taken: the coin sound rising in pitch along a streak, and the
/// power-up sound. The air-lane controller's particle pools will play their effects through here too.
/// </summary>
public static class PickupEffects
{
    public static AudioClip? coinSound;
    public static AudioClip? itemSound;

    public static void PlayEffectEatCoins(Vector3 pointShow)
    {
        _ = pointShow;
        Modules.PlayAudioClipFree(coinSound, true);
    }

    public static void PlayEffectEatItems(Vector3 pointShow)
    {
        _ = pointShow;
        Modules.PlayAudioClipFree(itemSound, false);
    }
}
