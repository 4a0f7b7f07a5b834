using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Hero;

/// <summary>The chaser's clips: the one operation that starts a clip, the menu plays and the mirror of the hero's state.</summary>
public sealed partial class EnemyController
{
    /// <summary>Starts a clip and records the state it shows; nothing without a player or a clip.</summary>
    public void CallAniNew(AnimationClip? aniClip, StatusHero typeAni, bool loopAni, float speedMore, float speedAdd, float maxSpeed)
    {
        if (aniEnemy == null || aniClip == null) return;
        mesRunAniNow = typeAni;
        float speed = numEditSpeed * speedMore + speedAdd;
        if (maxSpeed != -1f && speed > maxSpeed) speed = maxSpeed;
        var state = StateOf(aniEnemy, aniClip);
        state.speed = speed;
        state.time = 0f;
        state.wrapMode = loopAni ? WrapMode.Loop : WrapMode.Once;
        aniEnemy.Play(state.name);
    }

    /// <summary>A clip outside the run (menu idle, the start sequence's run); answers how long one pass lasts.</summary>
    public float CallAniMenu(AnimationClip? aniClip, float speedAni)
    {
        if (aniEnemy == null || aniClip == null) return 0f;
        var state = StateOf(aniEnemy, aniClip);
        state.speed = speedAni;
        aniEnemy.Play(state.name);
        return speedAni == 0f ? 0f : aniClip.length / speedAni;
    }

    /// <summary>The clip of the hero state the chaser mirrors now.</summary>
    public void PlayAnimation()
    {
        switch (mesRunAniNow)
        {
            case StatusHero.run:
                CallAniNew(aniRun, StatusHero.run, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
                break;
            case StatusHero.jump:
                CallAniNew(aniJump, StatusHero.jump, false, 1f, 0f, -1f);
                break;
            case StatusHero.fall:
                CallAniNew(aniFall, StatusHero.fall, false, 1f, 0f, -1f);
                break;
        }
    }

    /// <summary>A one-shot clip that ended starts again, so a long jump keeps jumping; a fall keeps its last frame.</summary>
    public void ReturnRunBasic()
    {
        if (Modules.statusGame == StatusGame.over || aniEnemy == null) return;
        if (aniEnemy.isPlaying || mesRunAniNow == StatusHero.fall) return;
        PlayAnimation();
    }

    private static AnimationState StateOf(Animation player, AnimationClip clip)
    {
        var state = player[clip.name];
        if (state != null && ReferenceEquals(state.clip, clip)) return state;
        player.AddClip(clip, clip.name);
        return player[clip.name]!;
    }
}
