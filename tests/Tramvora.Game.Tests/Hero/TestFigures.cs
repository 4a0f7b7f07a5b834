using System.Numerics;
using AnimationPlayer = Tramvora.Engine.Animation;
using Tramvora.Engine;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Hero;

/// <summary>
/// A plain hero and chaser for the run tests: the body, collider and ray point the game expects, tuned
/// like a hero model (a lane change of 0.15 s, a jump of about 0.65 s at the start speed), and clips that
/// pose nothing but last as long as a model's would.
/// </summary>
public static class TestFigures
{
    public const float Height = 2.4f;
    public const float Width = 0.9f;

    /// <summary>Roll clip length: at the default clip speed 3 the roll lasts 0.6 s.</summary>
    public const float RollClipLength = 1.8f;

    public static GameObject Hero()
    {
        var root = GameObject.CreateTemplate("Hero");
        root.layer = GameLayers.Of(GameLayers.Hero);
        var body = root.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

        var collider = Child(root, "Collider", new Vector3(0f, Height / 2f, 0f));
        collider.transform.localScale = new Vector3(Width, Height, Width);
        collider.AddComponent<BoxCollider>();
        var ray = Child(root, "PointCheckRay", new Vector3(0f, 0.5f, 0f));

        var hero = root.AddComponent<HeroController>();
        hero.myCollider = collider;
        hero.pointCheckRay = ray;
        hero.numSpeedAct = 2f;
        hero.speedMoveLeftRight = 5f / 0.15f / 2f;
        hero.speedMoveBack = 10f;
        hero.jumpNormalHeight = 2.8f;
        hero.speedJumpNormal = 7f;
        hero.jumpPowerHeight = 5f;
        hero.speedJumpPower = 8f;

        var player = root.AddComponent<AnimationPlayer>();
        player.playAutomatically = false;
        hero.aniHero = player;
        hero.aniRunNormal = Clip(player, "Run", 0.7f);
        hero.aniJumpNormal.Add(Clip(player, "Jump", 3.3f));
        hero.aniJumpPower.Add(Clip(player, "JumpPower", 3.3f));
        hero.aniDownNormal.Add(Clip(player, "Roll", RollClipLength));
        hero.aniLeftNormal = Clip(player, "Left", 0.5f);
        hero.aniRightNormal = Clip(player, "Right", 0.5f);
        hero.aniFallNormal = Clip(player, "Fall", 1.2f);
        hero.aniSideLeft = Clip(player, "LookLeft", 1.5f);
        hero.aniSideRight = Clip(player, "LookRight", 1.5f);
        hero.aniDieFront = Clip(player, "DieFront", 2f);
        hero.aniDieBack = Clip(player, "DieBack", 2f);
        hero.aniDieBackScene = Clip(player, "DieBackScene", 2f);
        hero.aniDieCatch = Clip(player, "DieCatch", 2f);
        return root;
    }

    public static GameObject Chaser()
    {
        var root = GameObject.CreateTemplate("Chaser");
        Child(root, "Figure", Vector3.Zero);
        var chaser = root.AddComponent<EnemyController>();
        chaser.pointX = 0f;
        chaser.pointZNear = -4f;
        chaser.pointZFar = -16f;
        var player = root.AddComponent<AnimationPlayer>();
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
