/*
 * Builds the clips for riding the board and hands them to the controller's ani fields. ApplyBoard
 * asks each Keys method for (time, pose) pairs running from 0 to 1, then wraps them with Once, or
 * with Loop for the ride. Nearly all the poses start from Stance, directly or through BoardTuck,
 * which crouches it and holds the board to the feet. In these chains Rot sets a joint's angle,
 * replacing an earlier one, while Turn adds to it, so the order of the calls matters.
 */
using Tramvora.Game.Hero;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// Clips on the board. The figure stands <see cref="BoardLift"/> above the floor with the board under
/// its soles on the BoneSkis bone; tricks lift the board with the tucked feet or spin it with the body.
/// </summary>
public sealed partial class HeroClips
{
    /// <summary>
    /// Each key array is built once and goes both into the plain clip and, through Magnet, into its
    /// magnet twin, so a changed key changes both. Only the call of the board has no magnet twin.
    /// </summary>
    private void ApplyBoard(HeroController h)
    {
        var ride = BoardRideKeys();
        h.aniRunSkis = Loop("RunSkis", BoardLength, ride);
        h.aniRunSkisMagnet = Loop("RunSkisMagnet", BoardLength, Magnet(ride));

        var left = CarveKeys(1f);
        var right = CarveKeys(-1f);
        h.aniLeftSkis = Once("LeftSkis", SideStepLength, left);
        h.aniRightSkis = Once("RightSkis", SideStepLength, right);
        h.aniLeftSkisMagnet = Once("LeftSkisMagnet", SideStepLength, Magnet(left));
        h.aniRightSkisMagnet = Once("RightSkisMagnet", SideStepLength, Magnet(right));

        var ollie = OllieKeys();
        var flip = KickflipKeys();
        h.aniJumpSkis = List(Once("JumpSkisOllie", JumpLength, ollie), Once("JumpSkisFlip", JumpLength, flip));
        h.aniJumpSkisMagnet = List(Once("JumpSkisOllieMagnet", JumpLength, Magnet(ollie)), Once("JumpSkisFlipMagnet", JumpLength, Magnet(flip)));

        var spin = BoardSpinKeys();
        h.aniJumpSkisPower = List(Once("JumpSkisSpin", JumpLength, spin));
        h.aniJumpSkisMagnetPower = List(Once("JumpSkisSpinMagnet", JumpLength, Magnet(spin)));

        var low = BoardCrouchKeys();
        h.aniDownSkis = List(Once("DownSkis", RollLength, low));
        h.aniDownSkisMagnet = List(Once("DownSkisMagnet", RollLength, Magnet(low)));

        var wobble = BoardFallKeys();
        h.aniFallSkis = Once("FallSkis", FallLength, wobble);
        h.aniFallSkisMagnet = Once("FallSkisMagnet", FallLength, Magnet(wobble));

        var wallLeft = WallRideKeys(1f);
        var wallRight = WallRideKeys(-1f);
        h.aniLeftSkisWall = Once("WallLeftSkis", WallLength, wallLeft);
        h.aniRightSkisWall = Once("WallRightSkis", WallLength, wallRight);
        h.aniLeftSkisWallMagnet = Once("WallLeftSkisMagnet", WallLength, Magnet(wallLeft));
        h.aniRightSkisWallMagnet = Once("WallRightSkisMagnet", WallLength, Magnet(wallRight));

        h.aniCallSkis = Once("CallSkis", CallBoardLength, CallBoardKeys());
    }

    /// <summary>Side-on on the board, left foot ahead, knees soft, arms out; <paramref name="pump"/> −1 to 1 bends the knees a little more or less.</summary>
    private Pose Stance(float pump = 0f, float crouch = 0f)
    {
        // Crouch adds −1, +1.8 and −0.8 of itself to thigh, knee and foot; these cancel, so a
        // deeper crouch keeps the pitch of the soles. With crouch 40 the left leg is −64, 116 and
        // −52, which sums to 0 as it does at crouch 0. A changed factor needs the others
        // rebalanced. A negative crouch straightens the legs.
        var p = Pose.Rest
            .At(Joint.Body, 0f, BoardLift, 0f)
            .Rot(Joint.Hips, 0f, 40f, 0f)
            .Rot(Joint.Spine, 10f + crouch * 0.4f, -18f, 0f)
            .Rot(Joint.Chest, 2f, -8f, 0f)
            .Rot(Joint.Neck, -8f, -14f, 0f)
            .Rot(Joint.LegUpperL, -24f - crouch, 0f, -10f).Rot(Joint.LegLowerL, 44f + 6f * pump + crouch * 1.8f).Rot(Joint.FootL, -20f - crouch * 0.8f)
            .Rot(Joint.LegUpperR, 14f - crouch, 0f, 9f).Rot(Joint.LegLowerR, 40f + 6f * pump + crouch * 1.8f).Rot(Joint.FootR, -12f - crouch * 0.8f)
            .Rot(Joint.ArmUpperL, -35f, 0f, -38f - 4f * pump).Rot(Joint.ArmLowerL, -35f)
            .Rot(Joint.ArmUpperR, 22f, 0f, 40f + 4f * pump).Rot(Joint.ArmLowerR, -30f)
            .Rot(Joint.Ponytail, 55f, 0f, 6f * pump);
        // Grounding comes after the leg angles because it has to work on the finished bend of the
        // knees.
        return k.Ground(p);
    }

    /// <summary>
    /// Pump 1 and −1 take the left knee to 50 and 38 around its 44, while the body rolls 3 degrees
    /// either way. The first and last keys are the same pose, so the loop closes without a jump.
    /// </summary>
    private (float, Pose)[] BoardRideKeys() => new[]
    {
        (0f, Stance()),
        (0.25f, Stance(1f).Turn(Joint.Body, 0f, 0f, 3f)),
        (0.5f, Stance()),
        (0.75f, Stance(-1f).Turn(Joint.Body, 0f, 0f, -3f)),
        (1f, Stance()),
    };

    /// <summary>A carve toward the new lane: the body and the board lean in; <paramref name="side"/> 1 is left.</summary>
    private (float, Pose)[] CarveKeys(float side)
    {
        // Arms and ponytail turn against the 18 degree lean. Only the signs change with the side;
        // the pose is not mirrored, so the left foot stays ahead in both directions.
        var carve = Stance(1f, 10f)
            .Turn(Joint.Body, 0f, 0f, 18f * side)
            .Turn(Joint.ArmUpperL, 0f, 0f, -15f * side)
            .Turn(Joint.ArmUpperR, 0f, 0f, -15f * side)
            .Turn(Joint.Ponytail, 0f, 0f, -20f * side);
        // Ends on plain Stance, the first key of the ride loop, so riding can resume from it.
        return new[] { (0f, Stance()), (0.4f, carve), (1f, Stance()) };
    }

    /// <summary>The tucked feet with the board held to them, <paramref name="lift"/> above the floor.</summary>
    private Pose BoardTuck(float lift, float nose = 0f) => k.Ground(Stance(0f, 40f), lift)
        .At(Joint.BoneSkis, 0f, lift, 0f).Rot(Joint.BoneSkis, nose);

    private (float, Pose)[] OllieKeys()
    {
        // Written out because BoardTuck fixes the crouch at 40, while the pop needs nearly
        // straight legs: crouch −10 brings the left knee to 26. Feet and board must be given the
        // same 0.1 lift to stay together.
        var pop = k.Ground(Stance(0f, -10f), 0.1f).At(Joint.BoneSkis, 0f, 0.1f, 0f).Rot(Joint.BoneSkis, -22f)
            .Rot(Joint.ArmUpperL, -80f, 0f, -40f).Rot(Joint.ArmUpperR, -40f, 0f, 45f);
        var grab = BoardTuck(0.42f, 6f)
            .Rot(Joint.ArmUpperR, 25f, 0f, 22f).Rot(Joint.ArmLowerR, -10f)
            .Rot(Joint.ArmUpperL, -60f, 0f, -70f);
        // The board rises from 0.1 to 0.42, sinks to 0.25 and lands in a shallow crouch of 12 that
        // takes up the drop.
        return new[] { (0f, Stance(0f, 25f)), (0.18f, pop), (0.5f, grab), (0.75f, BoardTuck(0.25f)), (1f, Stance(0f, 12f)) };
    }

    private (float, Pose)[] KickflipKeys()
    {
        // One body pose serves three keys, so between 0.35 and 0.65 only the board moves, rolling
        // 0, 180, 360. The angle then stays at 360 to the end, which looks level and never steps
        // back down.
        var up = BoardTuck(0.45f).Rot(Joint.ArmUpperL, -70f, 0f, -65f).Rot(Joint.ArmUpperR, -20f, 0f, 65f);
        return new[]
        {
            (0f, Stance(0f, 25f)),
            (0.2f, BoardTuck(0.2f, -15f)),
            (0.35f, up.Rot(Joint.BoneSkis, 0f, 0f, 0f)),
            (0.5f, up.Rot(Joint.BoneSkis, 0f, 0f, 180f)),
            (0.65f, up.Rot(Joint.BoneSkis, 0f, 0f, 360f)),
            (0.82f, BoardTuck(0.2f).Rot(Joint.BoneSkis, 0f, 0f, 360f)),
            (1f, Stance(0f, 12f).Rot(Joint.BoneSkis, 0f, 0f, 360f)),
        };
    }

    /// <summary>A full turn in the air with the board, for the super jump.</summary>
    private (float, Pose)[] BoardSpinKeys()
    {
        Pose Turned(Pose p, float angle) => p.Turn(Joint.Body, 0f, angle, 0f);
        var tuck = BoardTuck(0.4f).Rot(Joint.ArmUpperL, -30f, 0f, -80f).Rot(Joint.ArmUpperR, -30f, 0f, 80f);
        // The turn runs 0, 40, 180, 320, 360: steps of 40, 140, 140 and 40, slow at both ends. It
        // is complete at 0.85, so the landing itself does not turn.
        return new[]
        {
            (0f, Stance(0f, 25f)),
            (0.2f, Turned(BoardTuck(0.2f, -12f), 40f)),
            (0.45f, Turned(tuck, 180f)),
            (0.68f, Turned(tuck, 320f)),
            (0.85f, Turned(BoardTuck(0.2f), 360f)),
            (1f, Turned(Stance(0f, 12f), 360f)),
        };
    }

    private (float, Pose)[] BoardCrouchKeys()
    {
        // Crouch 55 bends the left knee to 143. The pose is held from 0.15 to 0.85, with a 2
        // degree roll to keep it from freezing.
        var low = Stance(0f, 55f)
            .Rot(Joint.ArmUpperL, -15f, 0f, -12f).Rot(Joint.ArmLowerL, -15f)
            .Rot(Joint.Neck, -25f, -14f, 0f);
        return new[] { (0f, Stance()), (0.15f, low), (0.85f, low.Turn(Joint.Body, 0f, 0f, 2f)), (1f, Stance()) };
    }

    private (float, Pose)[] BoardFallKeys()
    {
        // The arms swing in opposition: w 1 puts them at −160 and −120, w −1 at −80 and −200. The
        // board rocks with w too.
        Pose Wave(float w) => Stance(0f, -15f)
            .Rot(Joint.ArmUpperL, -120f - 40f * w, 0f, -50f).Rot(Joint.ArmUpperR, -160f + 40f * w, 0f, 50f)
            .Rot(Joint.BoneSkis, 10f * w, 0f, 6f * w);
        return new[] { (0f, Wave(0f)), (0.35f, Wave(1f)), (0.7f, Wave(-1f)), (1f, Stance(0f, 15f)) };
    }

    /// <summary>Riding along a wall: the board tilted onto it, the body leaning away; <paramref name="side"/> 1 for a wall on the left.</summary>
    private (float, Pose)[] WallRideKeys(float side)
    {
        // The arm on the wall side is raised outward, the other hangs lower. Outward is negative
        // for the left arm and positive for the right, so the side factor gives −95 on a left wall
        // and +95 on a right one.
        var ride = Stance(0f, 20f)
            .Turn(Joint.Body, 0f, 0f, -38f * side)
            .Turn(Joint.Spine, 0f, 0f, 18f * side)
            .Rot(side > 0 ? Joint.ArmUpperL : Joint.ArmUpperR, -20f, 0f, -95f * side)
            .Rot(side > 0 ? Joint.ArmUpperR : Joint.ArmUpperL, -50f, 0f, 30f * side)
            .Turn(Joint.Ponytail, 0f, 0f, 25f * side);
        return new[] { (0f, Stance()), (0.2f, ride), (0.8f, ride.Turn(Joint.Body, 0f, 0f, 4f * side)), (1f, Stance()) };
    }

    /// <summary>The double tap: a hop out of the stride, half a turn in the air, and down onto the board.</summary>
    private (float, Pose)[] CallBoardKeys()
    {
        var hop = k.Crouch(k.Stand, 35f).Rot(Joint.ArmUpperL, 30f, 0f, -20f).Rot(Joint.ArmUpperR, 30f, 0f, 20f);
        var up = BoardTuck(0.35f).Move(Joint.Body, 0f, 0.5f, 0f)
            .Rot(Joint.ArmUpperL, -100f, 0f, -60f).Rot(Joint.ArmUpperR, -100f, 0f, 60f);
        // Leaves from the run pose and lands in Stance. The body reaches 180 at 0.45 and goes on
        // to 360, so it ends facing as the ride does.
        return new[]
        {
            (0f, k.Run(0f)),
            (0.2f, hop),
            (0.45f, up.Turn(Joint.Body, 0f, 180f, 0f)),
            (0.75f, BoardTuck(0.15f).Move(Joint.Body, 0f, 0.2f, 0f).Turn(Joint.Body, 0f, 330f, 0f)),
            (1f, Stance().Turn(Joint.Body, 0f, 360f, 0f)),
        };
    }
}
