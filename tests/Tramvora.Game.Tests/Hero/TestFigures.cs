/*
 * Builds a chaser template in code for the tests: a root object with a child "Figure", an
 * EnemyController and an animation player whose clips carry only a name and a length. Chaser puts
 * it all together, calling Child for the figure and Clip for each animation.
 */
using System.Numerics;
using AnimationPlayer = Tramvora.Engine.Animation;
using Tramvora.Engine;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Hero;

/// <summary>A plain chaser for the run tests, with clips that pose nothing but last as long as a model's would.</summary>
public static class TestFigures
{
    public static GameObject Chaser()
    {
        var root = GameObject.CreateTemplate("Chaser");
        Child(root, "Figure", Vector3.Zero);
        var chaser = root.AddComponent<EnemyController>();
        chaser.pointX = 0f;
        chaser.pointZNear = -4f;
        chaser.pointZFar = -16f;
        var player = root.AddComponent<AnimationPlayer>();
        // Off, so the player starts no clip by itself and a test that asks IsPlaying sees only
        // what game code started.
        player.playAutomatically = false;
        chaser.aniEnemy = player;
        chaser.aniRun = Clip(player, "ChaserRun", 0.7f);
        chaser.aniJump = Clip(player, "ChaserJump", 0.8f);
        chaser.aniFall = Clip(player, "ChaserFall", 0.8f);
        chaser.aniStan = Clip(player, "ChaserStand", 1f);
        chaser.aniAttack = Clip(player, "ChaserAttack", 1f);
        chaser.aniIdleStart = Clip(player, "ChaserIdle", 1f);
        return root;
    }

    private static AnimationClip Clip(AnimationPlayer player, string name, float length)
    {
        var clip = new AnimationClip(name, length);
        // Registered under the clip's own name, so that a lookup by aniAttack.name finds it.
        player.AddClip(clip, name);
        return clip;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        go.layer = parent.layer;
        return go;
    }
}
