/*
 * Builds the clips for travel off the ground and hands them to the controller's ani fields. Fly
 * and Bike turn a phase from 0 to 1 into a pose through a sine, and their key methods sample it at
 * quarters to make loops; side-steps leave phase 0, peak in a bank and return to it. The
 * trampoline measures the pose's centre on the rig so that the somersault turns about the middle
 * of the body. Shorter clips have their keys written straight into ApplyFlights, and the three
 * falls end in LandReady.
 */
using System.Numerics;
using Tramvora.Game.Hero;

namespace Tramvora.Game.Content.Heroes;

/// <summary>Clips of the flights: jet pack, hover-bike, trampoline, balloon and the take-off to the bonus road.</summary>
public sealed partial class HeroClips
{
    private void ApplyFlights(HeroController h)
    {
        // The flight and bank keys are shared by the plain and magnet clips. The fall has no
        // magnet twin.
        var fly = FlyKeys();
        h.aniRunRocket = Loop("RunRocket", RocketLength, fly);
        h.aniRunRocketMagnet = Loop("RunRocketMagnet", RocketLength, Magnet(fly));
        var bankLeft = BankKeys(1f);
        var bankRight = BankKeys(-1f);
        h.aniLeftRocket = Once("LeftRocket", SideStepLength, bankLeft);
        h.aniRightRocket = Once("RightRocket", SideStepLength, bankRight);
        h.aniLeftRocketMagnet = Once("LeftRocketMagnet", SideStepLength, Magnet(bankLeft));
        h.aniRightRocketMagnet = Once("RightRocketMagnet", SideStepLength, Magnet(bankRight));
        h.aniFallRocket = Once("FallRocket", FallLength, (0f, Fly(0f)), (0.4f, Flail(0.5f)), (1f, LandReady));

        var bike = BikeKeys();
        h.aniRunCable = Loop("RunCable", CableLength, bike);
        h.aniRunCableMagnet = Loop("RunCableMagnet", CableLength, Magnet(bike));
        // Each cable list holds the plain lean first and the one with a look second, and the
        // magnet lists keep that order.
        h.aniLeftCable = List(Once("LeftCable", SideStepLength, BikeLeanKeys(1f, false)), Once("LeftCableLook", SideStepLength, BikeLeanKeys(1f, true)));
        h.aniRightCable = List(Once("RightCable", SideStepLength, BikeLeanKeys(-1f, false)), Once("RightCableLook", SideStepLength, BikeLeanKeys(-1f, true)));
        h.aniLeftCableMagnet = List(Once("LeftCableMagnet", SideStepLength, Magnet(BikeLeanKeys(1f, false))), Once("LeftCableLookMagnet", SideStepLength, Magnet(BikeLeanKeys(1f, true))));
        h.aniRightCableMagnet = List(Once("RightCableMagnet", SideStepLength, Magnet(BikeLeanKeys(-1f, false))), Once("RightCableLookMagnet", SideStepLength, Magnet(BikeLeanKeys(-1f, true))));
        // The body jumps 0.3 off the deck with the arms thrown up before it reaches for the
        // ground. Move adds to the height Bike already set.
        h.aniFallCable = Once("FallCable", FallLength, (0f, Bike(0f)), (0.3f, Bike(0f).Move(Joint.Body, 0f, 0.3f, 0f).Rot(Joint.ArmUpperL, -140f, 0f, -40f).Rot(Joint.ArmUpperR, -140f, 0f, 40f)), (1f, LandReady));

        h.aniRunJumper = Once("RunJumper", JumperLength, TrampolineKeys());
        // Starts from Star because the trampoline clip ends in it, with the arms only 8 degrees
        // lower.
        h.aniFallJumper = Once("FallJumper", FallLength, (0f, Star), (0.3f, Flail(1f)), (0.65f, Flail(0f)), (1f, LandReady));

        // The three balloon clips join on Hang(0): the rise ends there, the drive loop starts and
        // ends there, and the descent leaves from it. Changing that pose in only one of them would
        // make a visible jump.
        h.aniMoveUp = Once("BalloonUp", BalloonLength, (0f, k.Run(0f)), (0.25f, k.Crouch(k.Stand, 30f)), (0.6f, Hang(0.3f).Move(Joint.Body, 0f, 0.3f, 0f)), (1f, Hang(0f)));
        h.aniDriver = Loop("BalloonDrive", DriverLength, new[] { (0f, Hang(0f)), (0.25f, Hang(1f)), (0.5f, Hang(0f)), (0.75f, Hang(-1f)), (1f, Hang(0f)) });
        h.aniMoveDown = Once("BalloonDown", BalloonLength, (0f, Hang(0f)), (0.3f, LandReady), (0.55f, k.Crouch(k.Stand, 40f)), (1f, k.Run(0f)));

        var leap = Pose.Rest
            .Rot(Joint.Spine, -4f).Rot(Joint.Neck, -15f)
            .Rot(Joint.ArmUpperR, -178f, 0f, 6f).Rot(Joint.ArmLowerR, -5f)
            .Rot(Joint.ArmUpperL, 30f, 0f, -18f).Rot(Joint.ArmLowerL, -20f)
            .Rot(Joint.LegUpperL, -70f).Rot(Joint.LegLowerL, 90f).Rot(Joint.FootL, 25f)
            .Rot(Joint.LegUpperR, 18f).Rot(Joint.LegLowerR, 25f).Rot(Joint.FootR, 40f)
            .Rot(Joint.Ponytail, 100f);
        // The last key drifts on from the leap instead of freezing: the spine goes from −4 to −10
        // and the right thigh from 18 to 26.
        h.aniRunBonus = Once("RunBonus", BonusLength, (0f, k.Run(0f)), (0.2f, k.Crouch(k.Stand, 40f)), (0.5f, leap), (1f, leap.Turn(Joint.Spine, -6f).Turn(Joint.LegUpperR, 8f)));
    }

    /// <summary>Jet-pack flight: leaning into the wind, hands on the straps, legs trailing and fluttering.</summary>
    private Pose Fly(float u)
    {
        // The legs flutter in opposition. At phase 0.25 w is 1, giving thighs of 19 and −1; at
        // 0.75 w is −1, giving 5 and 13.
        float w = MathF.Sin(u * MathF.Tau);
        return Pose.Rest
            .Rot(Joint.Body, 14f)
            .Rot(Joint.Spine, -6f).Rot(Joint.Neck, -22f)
            .Rot(Joint.ArmUpperL, -28f, 0f, -20f).Rot(Joint.ArmLowerL, -105f)
            .Rot(Joint.ArmUpperR, -28f, 0f, 20f).Rot(Joint.ArmLowerR, -105f)
            .Rot(Joint.LegUpperL, 12f + 7f * w).Rot(Joint.LegLowerL, 35f + 10f * w).Rot(Joint.FootL, 40f)
            .Rot(Joint.LegUpperR, 6f - 7f * w).Rot(Joint.LegLowerR, 28f - 10f * w).Rot(Joint.FootR, 40f)
            .Rot(Joint.Ponytail, 95f + 8f * MathF.Sin(u * 2f * MathF.Tau));
    }

    /// <summary>
    /// The last key repeats Fly(0) rather than asking for phase 1, so both ends of the loop are
    /// exactly the same pose, free of rounding in the sine.
    /// </summary>
    private (float, Pose)[] FlyKeys() => new[] { (0f, Fly(0f)), (0.25f, Fly(0.25f)), (0.5f, Fly(0.5f)), (0.75f, Fly(0.75f)), (1f, Fly(0f)) };

    private (float, Pose)[] BankKeys(float side)
    {
        // Phase 0.25 is the widest spread of the legs. They turn 14 degrees against the 26 degree
        // bank, so they lag behind the body, and side −1 reverses both.
        var bank = Fly(0.25f).Turn(Joint.Body, 0f, 0f, 26f * side)
            .Turn(Joint.LegUpperL, 0f, 0f, -14f * side).Turn(Joint.LegUpperR, 0f, 0f, -14f * side);
        return new[] { (0f, Fly(0f)), (0.45f, bank), (1f, Fly(0f)) };
    }

    /// <summary>Standing crouched on the hover-bike's deck, hands on the bars, bobbing a little.</summary>
    private Pose Bike(float u)
    {
        float w = MathF.Sin(u * MathF.Tau);
        // Thigh, knee and foot sum to zero on both legs, −52 + 88 − 36 and −46 + 84 − 38, which
        // keeps the soles level on the deck. The bob adds up to 4 degrees at the knees, so the
        // soles tilt by no more than that. Change one angle and the others must make up for it.
        var p = Pose.Rest
            .At(Joint.Body, 0f, CableLift + 0.03f * w, 0f)
            .Rot(Joint.Spine, 32f).Rot(Joint.Chest, 6f).Rot(Joint.Neck, -32f)
            .Rot(Joint.ArmUpperL, -64f, 0f, -8f).Rot(Joint.ArmLowerL, -32f)
            .Rot(Joint.ArmUpperR, -64f, 0f, 8f).Rot(Joint.ArmLowerR, -32f)
            .Rot(Joint.LegUpperL, -52f, 0f, -5f).Rot(Joint.LegLowerL, 88f + 4f * w).Rot(Joint.FootL, -36f)
            .Rot(Joint.LegUpperR, -46f, 0f, 5f).Rot(Joint.LegLowerR, 84f + 4f * w).Rot(Joint.FootR, -38f)
            .Rot(Joint.Ponytail, 85f, 0f, 6f * w);
        // Grounded last, once the bend of the legs is known.
        return k.Ground(p);
    }

    /// <summary>
    /// The body is highest at 0.25 and lowest at 0.75, by 0.03 each way, and the repeated first
    /// pose closes the loop.
    /// </summary>
    private (float, Pose)[] BikeKeys() => new[] { (0f, Bike(0f)), (0.25f, Bike(0.25f)), (0.5f, Bike(0.5f)), (0.75f, Bike(0.75f)), (1f, Bike(0f)) };

    private (float, Pose)[] BikeLeanKeys(float side, bool look)
    {
        // Body and spine lean the same way, so the shoulders tilt 26 degrees in all while the deck
        // end tilts 20.
        var lean = Bike(0.25f).Turn(Joint.Body, 0f, 0f, 20f * side).Turn(Joint.Spine, 0f, 0f, 6f * side);
        // Neck and head share a yaw of 50 degrees toward the side of the lean; negative yaw is
        // left, as in the look back. Turn keeps the neck's −32 pitch, so the face stays up.
        if (look) lean = lean.Turn(Joint.Neck, 0f, -30f * side, 0f).Turn(Joint.Head, 0f, -20f * side, 0f);
        return new[] { (0f, Bike(0f)), (0.45f, lean), (1f, Bike(0f)) };
    }

    /// <summary>Arms and legs spread wide: the top of the trampoline jump.</summary>
    private Pose Star => Pose.Rest
        .Rot(Joint.Spine, -4f).Rot(Joint.Neck, -10f)
        .Rot(Joint.ArmUpperL, 0f, 0f, -125f).Rot(Joint.ArmLowerL, -10f)
        .Rot(Joint.ArmUpperR, 0f, 0f, 125f).Rot(Joint.ArmLowerR, -10f)
        .Rot(Joint.LegUpperL, -8f, 0f, -28f).Rot(Joint.LegLowerL, 12f).Rot(Joint.FootL, 25f)
        .Rot(Joint.LegUpperR, -8f, 0f, 28f).Rot(Joint.LegLowerR, 12f).Rot(Joint.FootR, 25f)
        .Rot(Joint.Ponytail, 40f, 0f, 20f);

    /// <summary>Spring off the trampoline, stretch, a somersault, then the star held through the hover.</summary>
    private (float, Pose)[] TrampolineKeys()
    {
        var stretch = Pose.Rest
            .Rot(Joint.ArmUpperL, -175f, 0f, -12f).Rot(Joint.ArmUpperR, -175f, 0f, 12f)
            .Rot(Joint.FootL, 45f).Rot(Joint.FootR, 45f).Rot(Joint.Neck, -10f)
            .Rot(Joint.Ponytail, 10f);
        // The centre is measured once on the unturned ball and passed to each Spin with its own
        // height, so the middle stays put while the body goes round it. Unlike the ground roll,
        // nothing is settled on the floor here.
        var ball = Ball(0f);
        var centre = m.rig.Centre(ball);
        float height = centre.Y;
        // Star is a different shape from the ball and so needs its own centre; the ball's would
        // shift the figure as it opens.
        Vector3 starCentre = m.rig.Centre(Star);
        // The ball turns 20, 120, 240, 340 between 0.36 and 0.66, and the last 20 degrees pass
        // while it opens into the star. Star is then kept at 360, not 0, so the angle never runs
        // backward.
        return new[]
        {
            (0f, k.Crouch(k.Stand, 45f).Rot(Joint.ArmUpperL, 40f, 0f, -15f).Rot(Joint.ArmUpperR, 40f, 0f, 15f)),
            (0.1f, stretch),
            (0.25f, stretch.Rot(Joint.ArmUpperL, -165f, 0f, -20f).Rot(Joint.ArmUpperR, -165f, 0f, 20f)),
            (0.36f, Spin(ball, centre, height, 20f)),
            (0.46f, Spin(ball, centre, height, 120f)),
            (0.56f, Spin(ball, centre, height, 240f)),
            (0.66f, Spin(ball, centre, height, 340f)),
            (0.78f, Spin(Star, starCentre, starCentre.Y, 360f)),
            (1f, Spin(Star, starCentre, starCentre.Y, 360f).Turn(Joint.ArmUpperL, 0f, 0f, 8f).Turn(Joint.ArmUpperR, 0f, 0f, -8f)),
        };
    }

    /// <summary>Hanging from the balloon's rope by both hands; <paramref name="swing"/> −1 to 1 swings the legs.</summary>
    private Pose Hang(float swing) => Pose.Rest
        .Rot(Joint.Body, 0f, 0f, 3f * swing)
        .Rot(Joint.Neck, -12f, 20f * swing, 0f)
        .Rot(Joint.ArmUpperL, -172f, 0f, 8f).Rot(Joint.ArmLowerL, -8f)
        .Rot(Joint.ArmUpperR, -172f, 0f, -8f).Rot(Joint.ArmLowerR, -8f)
        .Rot(Joint.LegUpperL, -12f - 16f * swing).Rot(Joint.LegLowerL, 25f + 12f * swing).Rot(Joint.FootL, 30f)
        .Rot(Joint.LegUpperR, -4f - 16f * swing).Rot(Joint.LegLowerR, 35f + 12f * swing).Rot(Joint.FootR, 30f)
        .Rot(Joint.Ponytail, 10f + 15f * swing);
}
