/*
 * Builds the four one-shot crash clips, each starting from a run pose and played over DieLength.
 * The three falls go through a hit and a topple into a lying pose made from Limp, then bounce once
 * and settle; the fourth sinks to its knees instead. Heights on the floor come from the figure's
 * own measurements in s, so they follow its build. Each clip closes with a slight turn of one
 * joint, which keeps the body from stopping dead.
 */
using Tramvora.Game.Hero;

namespace Tramvora.Game.Content.Heroes;

/// <summary>The four crashes: thrown back off an obstacle, pitched forward, spun down sideways, and caught.</summary>
public sealed partial class HeroClips
{
    /// <summary>How far the lying figure is raised so its back, not its middle, rests on the floor.</summary>
    private float LyingLift => s.chestDepth / 2f + s.belly + 0.04f;

    /// <summary>
    /// The field names do not tell how the figure lands: aniDieFront ends on its back and
    /// aniDieBack face down.
    /// </summary>
    private void ApplyCrashes(HeroController h)
    {
        h.aniDieFront = Once("DieFront", DieLength, ThrownBackKeys());
        h.aniDieBack = Once("DieBack", DieLength, PitchedForwardKeys());
        h.aniDieBackScene = Once("DieBackScene", DieLength, SpunDownKeys());
        h.aniDieCatch = Once("DieCatch", DieLength, CaughtKeys());
    }

    /// <summary>Limbs of a figure lying still after a fall, a little apart.</summary>
    private static Pose Limp(Pose p, float headTurn) => p
        .Rot(Joint.ArmUpperL, -10f, 0f, -70f).Rot(Joint.ArmLowerL, -25f)
        .Rot(Joint.ArmUpperR, 5f, 0f, 80f).Rot(Joint.ArmLowerR, -15f)
        .Rot(Joint.LegUpperL, -25f, 0f, -8f).Rot(Joint.LegLowerL, 35f)
        .Rot(Joint.LegUpperR, -4f, 0f, 10f).Rot(Joint.LegLowerR, 8f)
        .Rot(Joint.Neck, 0f, headTurn, 0f).Rot(Joint.Head, 0f, headTurn * 0.5f, 0f);

    /// <summary>Face first into the obstacle, then flat on the back behind it.</summary>
    private (float, Pose)[] ThrownBackKeys()
    {
        // Uses the same run phase, 0.1, as the first key. The legs therefore hold still through
        // the impact, and only the trunk, arms and ponytail snap into place by 0.07.
        var impact = k.Run(0.1f)
            .Rot(Joint.Body, -8f)
            .Rot(Joint.Spine, -18f).Rot(Joint.Neck, -32f)
            .Rot(Joint.ArmUpperL, -125f, 0f, -35f).Rot(Joint.ArmLowerL, -20f)
            .Rot(Joint.ArmUpperR, -120f, 0f, 35f).Rot(Joint.ArmLowerR, -20f)
            .Rot(Joint.Ponytail, -20f);
        // Body −50 replaces the −8 of the impact; joints not named here, such as the spine and
        // neck, carry over.
        var tipping = impact.Rot(Joint.Body, -50f).At(Joint.Body, 0f, 0.1f, 0f)
            .Rot(Joint.LegUpperL, -55f).Rot(Joint.LegLowerL, 45f)
            .Rot(Joint.ArmUpperL, -160f, 0f, -55f).Rot(Joint.ArmUpperR, -150f, 0f, 60f);
        var lying = Limp(Pose.Rest, 25f).Rot(Joint.Body, -90f).At(Joint.Body, 0f, LyingLift, 0f);
        // The bounce at 0.58 lifts the body by 0.12 and tips it 8 degrees off flat, then the same
        // lying pose returns at 0.72.
        return new[]
        {
            (0f, k.Run(0.1f)), (0.07f, impact), (0.3f, tipping), (0.48f, lying),
            (0.58f, lying.Rot(Joint.Body, -82f).At(Joint.Body, 0f, LyingLift + 0.12f, 0f)),
            (0.72f, lying), (1f, lying.Turn(Joint.Neck, 0f, 10f, 0f)),
        };
    }

    /// <summary>Tripped: arms out to break the fall, face down ahead.</summary>
    private (float, Pose)[] PitchedForwardKeys()
    {
        var stumble = k.Run(0.3f).Rot(Joint.Spine, 35f).Rot(Joint.Neck, -25f)
            .Rot(Joint.ArmUpperL, 30f, 0f, -30f).Rot(Joint.ArmUpperR, 35f, 0f, 30f);
        // The body's 45 comes on top of the stumble's 35 in the spine, so the trunk pitches about
        // 80 degrees, nearly level before it lands.
        var diving = stumble.Rot(Joint.Body, 45f)
            .Rot(Joint.ArmUpperL, -150f, 0f, -25f).Rot(Joint.ArmUpperR, -150f, 0f, 25f)
            .Rot(Joint.LegUpperR, 30f).Rot(Joint.LegLowerR, 60f);
        // Limp must come first, because the later calls replace its upper arms and left leg. Its
        // forearms, right leg and turned head remain.
        var lying = Limp(Pose.Rest, -40f)
            .Rot(Joint.Body, 90f).At(Joint.Body, 0f, LyingLift, 0f)
            .Rot(Joint.ArmUpperL, -150f, 0f, -40f).Rot(Joint.ArmUpperR, -140f, 0f, 45f)
            .Rot(Joint.LegUpperL, 10f).Rot(Joint.LegLowerL, 60f);
        return new[]
        {
            (0f, k.Run(0.3f)), (0.1f, stumble), (0.3f, diving), (0.48f, lying),
            (0.58f, lying.Rot(Joint.Body, 84f).At(Joint.Body, 0f, LyingLift + 0.12f, 0f)),
            (0.72f, lying), (1f, lying.Turn(Joint.LegLowerL, 20f)),
        };
    }

    /// <summary>Knocked around by the side hit, down on the left side.</summary>
    private (float, Pose)[] SpunDownKeys()
    {
        // The yaw grows from −40 here to −100 and −120 in the next poses, while the roll goes 0,
        // 45, 90, so the figure spins as it drops.
        var hit = k.Run(0f).Rot(Joint.Body, 0f, -40f, 0f).Rot(Joint.Spine, 6f, 0f, 18f)
            .Rot(Joint.ArmUpperL, -60f, 0f, -90f).Rot(Joint.ArmUpperR, -90f, 0f, 80f)
            .Rot(Joint.Neck, 10f, 20f, 0f);
        var falling = hit.Rot(Joint.Body, 0f, -100f, 45f).At(Joint.Body, 0f, 0.1f, 0f)
            .Rot(Joint.LegUpperR, -40f, 0f, 20f).Rot(Joint.LegLowerR, 50f);
        // Lying on its side, the figure rests on half its chest width, so LyingLift, which is
        // based on depth, does not fit. A width of 0.4 gives 0.3.
        float side = s.chestWidth / 2f + 0.1f;
        var lying = Limp(Pose.Rest, 30f).Rot(Joint.Body, 0f, -120f, 90f).At(Joint.Body, 0f, side, 0f)
            .Rot(Joint.LegUpperL, -40f).Rot(Joint.LegLowerL, 70f);
        return new[]
        {
            (0f, k.Run(0f)), (0.12f, hit), (0.34f, falling), (0.52f, lying),
            (0.62f, lying.Rot(Joint.Body, 0f, -118f, 82f).At(Joint.Body, 0f, side + 0.1f, 0f)),
            (0.76f, lying), (1f, lying.Turn(Joint.ArmUpperR, 0f, 0f, 10f)),
        };
    }

    /// <summary>Caught: hands up, down on both knees, head in hands.</summary>
    private (float, Pose)[] CaughtKeys()
    {
        var startled = k.Ground(k.Stand
            .Rot(Joint.ArmUpperL, -165f, 0f, -25f).Rot(Joint.ArmLowerL, -50f)
            .Rot(Joint.ArmUpperR, -165f, 0f, 25f).Rot(Joint.ArmLowerR, -50f)
            .Rot(Joint.Spine, -8f).Rot(Joint.Neck, -12f, 30f, 0f));
        // Kneeling: thighs straight down, shins flat on the floor behind.
        float kneel = s.thigh + 0.02f + s.limb * 0.6f - s.HipHeight;
        // The kneel value is the wanted hip height less the standing one, hence an offset. With
        // thigh 0.4, limb 0.1 and HipHeight 0.85 it is 0.4 + 0.02 + 0.06 − 0.85 = −0.37, lowering
        // the hips.
        var kneeling = Pose.Rest.At(Joint.Hips, 0f, kneel, 0f)
            .Rot(Joint.LegUpperL, 0f, 0f, -4f).Rot(Joint.LegLowerL, 90f).Rot(Joint.FootL, 55f)
            .Rot(Joint.LegUpperR, 0f, 0f, 4f).Rot(Joint.LegLowerR, 90f).Rot(Joint.FootR, 55f)
            .Rot(Joint.Spine, 18f).Rot(Joint.Neck, 28f);
        var headInHands = kneeling
            .Rot(Joint.ArmUpperL, -150f, 0f, -40f).Rot(Joint.ArmLowerL, -120f)
            .Rot(Joint.ArmUpperR, -150f, 0f, 40f).Rot(Joint.ArmLowerR, -120f);
        // At 0.45 the arms are taken from the startled pose, so the hands stay up while the knees
        // go down. Without that they would drop to rest and rise again to the head.
        return new[]
        {
            (0f, k.Run(0f)), (0.18f, startled), (0.45f, kneeling.Take(startled, Joint.ArmUpperL, Joint.ArmUpperR, Joint.ArmLowerL, Joint.ArmLowerR)),
            (0.7f, headInHands), (1f, headInHands.Turn(Joint.Neck, 4f, 8f, 0f)),
        };
    }
}
