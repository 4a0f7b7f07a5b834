using Tramvora.Engine;

namespace Tramvora.Game.Platform;

/// <summary>
/// Where a page asks for a rewarded video. The ads adapter hands in its own way when it starts; until then the
/// game's own ad screen plays (a full-window countdown that pays only when watched to the end).
/// </summary>
public static class RewardedVideo
{
    /// <summary>Shows a video and then calls back with whether it was watched to the end.</summary>
    public static Action<Action<bool>>? show;

    /// <summary>The game's own ad screen, used when no ads adapter has handed one in.</summary>
    public static RewardedVideoScreen? screen;

    public static void Request(Action<bool> completed)
    {
        if (show != null) show(completed);
        else if (screen != null) screen.Play(completed);
        else
        {
            Debug.Log("Rewarded video: no ad screen");
            completed(false);
        }
    }
}
