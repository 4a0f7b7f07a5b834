using Tramvora.Game.Hero;

namespace Tramvora.Game.Content.Heroes;

/// <summary>Clips on foot: the sprint, side-steps, jumps, super jumps, rolls, falls and the look back.</summary>
public sealed partial class HeroClips
{
    private void ApplyRunning(HeroController h)
    {
        var run = k.RunKeys(1);
        h.aniRunNormal = Loop("RunNormal", RunLength, run);
        h.aniRunMagnet = Loop("RunMagnet", RunLength, Magnet(run));

        var left = SideStepKeys(true);
        var right = SideStepKeys(false);
        h.aniLeftNormal = Once("LeftNormal", SideStepLength, left);
        h.aniRightNormal = Once("RightNormal", SideStepLength, right);
        h.aniLeftMagnet = Once("LeftMagnet", SideStepLength, Magnet(left));
        h.aniRightMagnet = Once("RightMagnet", SideStepLength, Magnet(right));

        var tuck = TuckJumpKeys();
        var split = SplitJumpKeys();
        h.aniJumpNormal = List(Once("JumpTuck", JumpLength, tuck), Once("JumpSplit", JumpLength, split));
        h.aniJumpMagnet = List(Once("JumpTuckMagnet", JumpLength, Magnet(tuck)), Once("JumpSplitMagnet", JumpLength, Magnet(split)));

        var power = AirRunKeys();
        h.aniJumpPower = List(Loop("JumpPower", JumpPowerLength, power));
        h.aniJumpMagnetPower = List(Loop("JumpPowerMagnet", JumpPowerLength, Magnet(power)));

        var roll = RollKeys();
        var slide = SlideKeys();
        h.aniDownNormal = List(Once("DownRoll", RollLength, roll), Once("DownSlide", RollLength, slide));
        h.aniDownMagnet = List(Once("DownRollMagnet", RollLength, Magnet(roll)), Once("DownSlideMagnet", RollLength, Magnet(slide)));

        var fall = FallKeys();
        h.aniFallNormal = Once("FallNormal", FallLength, fall);
        h.aniFallMagnet = Once("FallMagnet", FallLength, Magnet(fall));

        // Two strides at the one-shot speed of 3 match the pace of the run clip at 1.75.
        h.aniSideLeft = Once("LookBackLeft", LookLength, LookBackKeys(-1f));
        h.aniSideRight = Once("LookBackRight", LookLength, LookBackKeys(1f));
    }

    /// <summary>Two strides of the run clip played at 3 instead of 1.75.</summary>
    public const float LookLength = RunLength * 2f * 3f / 1.75f;

    /// <summary>A hop toward the new lane: lean into it, push off with the outer leg, arms out; back in stride at the end.</summary>
    private (float, Pose)[] SideStepKeys(bool left)
    {
        var lean = k.Run(0.25f)
            .Rot(Joint.Body, 0f, 0f, 14f)
            .Rot(Joint.Spine, 9f, 0f, 6f)
            .Rot(Joint.Neck, -8f, -10f, -8f)
            .Rot(Joint.LegUpperR, -8f, 0f, 24f).Rot(Joint.LegLowerR, 22f).Rot(Joint.FootR, 25f)
            .Rot(Joint.LegUpperL, -45f, 0f, -12f).Rot(Joint.LegLowerL, 80f).Rot(Joint.FootL, 0f)
            .Rot(Joint.ArmUpperL, -25f, 0f, -60f).Rot(Joint.ArmLowerL, -30f)
            .Rot(Joint.ArmUpperR, 10f, 0f, 40f).Rot(Joint.ArmLowerR, -45f)
            .Rot(Joint.Ponytail, 45f, 0f, -28f);
        lean = k.Ground(lean);
        if (!left) lean = LeanMirror(lean);
        return new[] { (0f, k.Run(0f)), (0.4f, lean), (1f, k.Run(0f)) };
    }

    /// <summary>The mirror of a pose that sits in the stride: mirrored and set on the ground again.</summary>
    private Pose LeanMirror(Pose p) => k.Ground(p.Mirror());

    private (float, Pose)[] TuckJumpKeys()
    {
        var rise = Pose.Rest
            .Rot(Joint.Spine, 6f).Rot(Joint.Neck, -12f)
            .Rot(Joint.ArmUpperL, -150f, 0f, -25f).Rot(Joint.ArmLowerL, -25f)
            .Rot(Joint.ArmUpperR, -155f, 0f, 25f).Rot(Joint.ArmLowerR, -25f)
            .Rot(Joint.LegUpperL, -70f).Rot(Joint.LegLowerL, 95f).Rot(Joint.FootL, 20f)
            .Rot(Joint.LegUpperR, -35f).Rot(Joint.LegLowerR, 70f).Rot(Joint.FootR, 25f)
            .Rot(Joint.Ponytail, 75f);
        var tuck = Pose.Rest
            .Rot(Joint.Spine, 22f).Rot(Joint.Chest, 6f).Rot(Joint.Neck, -18f)
            .Rot(Joint.ArmUpperL, -70f, 0f, -18f).Rot(Joint.ArmLowerL, -55f)
            .Rot(Joint.ArmUpperR, -75f, 0f, 18f).Rot(Joint.ArmLowerR, -50f)
            .Rot(Joint.LegUpperL, -100f).Rot(Joint.LegLowerL, 125f).Rot(Joint.FootL, 25f)
            .Rot(Joint.LegUpperR, -92f).Rot(Joint.LegLowerR, 120f).Rot(Joint.FootR, 25f)
            .Move(Joint.Hips, 0f, 0.15f, 0f)
            .Rot(Joint.Ponytail, 95f);
        return new[] { (0f, TakeOff), (0.22f, rise), (0.55f, tuck), (1f, LandReady) };
    }

    private (float, Pose)[] SplitJumpKeys()
    {
        var split = Pose.Rest
            .Rot(Joint.Spine, 8f).Rot(Joint.Neck, -14f)
            .Rot(Joint.ArmUpperL, -20f, 0f, -75f).Rot(Joint.ArmLowerL, -15f)
            .Rot(Joint.ArmUpperR, -145f, 0f, 30f).Rot(Joint.ArmLowerR, -20f)
            .Rot(Joint.LegUpperL, -80f).Rot(Joint.LegLowerL, 15f).Rot(Joint.FootL, -10f)
            .Rot(Joint.LegUpperR, 38f).Rot(Joint.LegLowerR, 80f).Rot(Joint.FootR, 30f)
            .Rot(Joint.Ponytail, 85f, 0f, 10f);
        var deeper = split
            .Rot(Joint.LegUpperL, -88f).Rot(Joint.LegUpperR, 45f)
            .Rot(Joint.ArmUpperR, -160f, 0f, 25f);
        return new[] { (0f, TakeOff), (0.3f, split), (0.65f, deeper), (1f, LandReady) };
    }

    /// <summary>The super jump: striding through the air with the arms wheeling, looped until the landing.</summary>
    private (float, Pose)[] AirRunKeys()
    {
        const int steps = 8;
        var keys = new (float, Pose)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float u = i / (float)steps;
            var p = air.Run(u % 1f)
                .Rot(Joint.Spine, 2f).Rot(Joint.Neck, -8f)
                .Rot(Joint.ArmUpperL, -360f * u, 0f, -28f).Rot(Joint.ArmLowerL, -25f)
                .Rot(Joint.ArmUpperR, -180f - 360f * u, 0f, 28f).Rot(Joint.ArmLowerR, -25f)
                .Rot(Joint.Ponytail, 85f, 0f, 12f * MathF.Sin(u * MathF.Tau));
            keys[i] = (u, p);
        }
        return keys;
    }

    /// <summary>A forward roll: dive into a ball, turn once about its middle just above the floor, come up in stride.</summary>
    private (float, Pose)[] RollKeys()
    {
        var ball = Ball(1f);
        var centre = m.rig.Centre(ball);
        var dive = m.Settle(k.Crouch(k.Stand, 45f)
            .Rot(Joint.ArmUpperL, -100f, 0f, -15f).Rot(Joint.ArmUpperR, -100f, 0f, 15f)
            .Rot(Joint.ArmLowerL, -30f).Rot(Joint.ArmLowerR, -30f)
            .Turn(Joint.Spine, 25f));
        var rising = m.Settle(k.Crouch(k.Stand, 40f)
            .Rot(Joint.ArmUpperL, -50f, 0f, -20f).Rot(Joint.ArmUpperR, -40f, 0f, 20f)
            .Rot(Joint.ArmLowerL, -60f).Rot(Joint.ArmLowerR, -60f)
            .Rot(Joint.Body, 360f));
        var keys = new List<(float, Pose)> { (0f, k.Run(0f)), (0.12f, dive) };
        // A key every 30 degrees keeps the ball turning about its middle between keys.
        for (int angle = 30; angle <= 360; angle += 30)
            keys.Add((0.16f + 0.56f * angle / 360f, m.Settle(Spin(ball, centre, 0f, angle), 0.02f)));
        keys.Add((0.86f, rising));
        keys.Add((1f, k.Run(0f).Rot(Joint.Body, 360f)));
        return keys.ToArray();
    }

    /// <summary>A slide on one hip, lying back, front leg out, one hand trailing: low enough for the high bars.</summary>
    private (float, Pose)[] SlideKeys()
    {
        var slide = m.Settle(Pose.Rest
            .Rot(Joint.Hips, -72f, 10f, 0f)
            .Rot(Joint.Chest, 4f).Rot(Joint.Neck, 45f, -10f, 0f)
            .Rot(Joint.LegUpperL, -28f, 0f, -6f).Rot(Joint.LegLowerL, 10f).Rot(Joint.FootL, -15f)
            .Rot(Joint.LegUpperR, -22f, 0f, 22f).Rot(Joint.LegLowerR, 120f).Rot(Joint.FootR, 10f)
            .Rot(Joint.ArmUpperL, -10f, 0f, -65f).Rot(Joint.ArmLowerL, -10f)
            .Rot(Joint.ArmUpperR, -45f, 0f, 35f).Rot(Joint.ArmLowerR, -15f)
            .Rot(Joint.Ponytail, 20f), 0.02f);
        var drift = m.Settle(slide.Turn(Joint.ArmUpperR, -10f).Turn(Joint.Neck, 0f, 10f, 0f), 0.02f);
        Pose Between(Pose a, Pose b) => m.Settle(Pose.Lerp(a, b, 0.5f), 0.02f);
        return new[]
        {
            (0f, k.Run(0f)), (0.09f, Between(k.Run(0f), slide)), (0.18f, slide),
            (0.8f, drift), (0.9f, Between(drift, k.Run(0f))), (1f, k.Run(0f)),
        };
    }

    private (float, Pose)[] FallKeys() => new[]
    {
        (0f, Flail(0f)), (0.35f, Flail(1f)), (0.7f, Flail(0.2f)), (1f, LandReady),
    };

    /// <summary>Running on while looking back over a shoulder at the chaser; <paramref name="side"/> −1 is the left shoulder.</summary>
    private (float, Pose)[] LookBackKeys(float side) => k.RunKeys(2, (at, p) =>
    {
        float w = MathF.Sin(MathF.PI * at);
        w *= w;
        return p.Turn(Joint.Chest, 0f, 32f * side * w, 0f)
            .Turn(Joint.Neck, 10f * w, 38f * side * w, 0f)
            .Turn(Joint.Head, 0f, 25f * side * w, 0f);
    });
}
