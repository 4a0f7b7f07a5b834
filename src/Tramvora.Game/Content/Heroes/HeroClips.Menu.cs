using Tramvora.Game.Hero;

namespace Tramvora.Game.Content.Heroes;

/// <summary>The poses of the menu pages: waiting, the hero's own pastime, and the start of a run.</summary>
public sealed partial class HeroClips
{
    private void ApplyMenu(HeroController h)
    {
        h.aniIdleMenu = Loop("IdleMenu", IdleLength, IdleKeys());
        h.aniActionMenu = Loop("ActionMenu", ActionLength, action == MenuAction.Spray ? SprayKeys() : PhoneKeys());
        h.aniOhNoMenu = Once("OhNoMenu", OhNoLength, OhNoKeys());
    }

    /// <summary>Standing easy: breathing, weight from foot to foot, a look around.</summary>
    private (float, Pose)[] IdleKeys()
    {
        Pose Shift(float side, float look) => k.Ground(k.Stand
            .Move(Joint.Hips, 0.03f * side, 0f, 0f).Rot(Joint.Hips, 0f, 0f, -3f * side)
            .Rot(Joint.Spine, 0f, 0f, 2f * side)
            .Rot(Joint.LegUpperL, -4f, 0f, -3f - 3f * side).Rot(Joint.LegLowerL, 6f + 6f * Math.Max(0f, side))
            .Rot(Joint.LegUpperR, -4f, 0f, 3f - 3f * side).Rot(Joint.LegLowerR, 6f + 6f * Math.Max(0f, -side))
            .Rot(Joint.Neck, 0f, look, 0f).Rot(Joint.Head, 0f, look * 0.5f, 0f));
        var breathe = Shift(0f, 0f).Rot(Joint.Chest, -3f).Turn(Joint.ArmUpperL, 0f, 0f, -3f).Turn(Joint.ArmUpperR, 0f, 0f, 3f);
        return new[] { (0f, Shift(0f, 0f)), (0.25f, Shift(1f, 22f)), (0.5f, breathe), (0.75f, Shift(-1f, -20f)), (1f, Shift(0f, 0f)) };
    }

    /// <summary>A can held out, sprayed in a zigzag, the body bobbing to it.</summary>
    private (float, Pose)[] SprayKeys()
    {
        Pose Stroke(float sweep, float bob) => k.Crouch(k.Stand, 6f * bob)
            .Rot(Joint.ArmUpperR, -82f - 8f * bob, 30f * sweep, 4f).Rot(Joint.ArmLowerR, -12f)
            .Rot(Joint.ArmUpperL, 8f, 0f, -14f).Rot(Joint.ArmLowerL, -50f)
            .Rot(Joint.Chest, 0f, 12f * sweep, 0f).Rot(Joint.Neck, 4f, 10f * sweep, 0f);
        return new[] { (0f, Stroke(-1f, 0f)), (0.25f, Stroke(0f, 1f)), (0.5f, Stroke(1f, 0f)), (0.75f, Stroke(0f, 1f)), (1f, Stroke(-1f, 0f)) };
    }

    /// <summary>Both hands on the phone, head down; a glance up and a flick of the ponytail halfway.</summary>
    private (float, Pose)[] PhoneKeys()
    {
        Pose Typing(float look, float tap) => k.Ground(k.Stand
            .Rot(Joint.ArmUpperL, -28f, 0f, 14f).Rot(Joint.ArmLowerL, -98f - 6f * tap)
            .Rot(Joint.ArmUpperR, -30f, 0f, -14f).Rot(Joint.ArmLowerR, -95f + 6f * tap)
            .Rot(Joint.Neck, 24f * (1f - look), 14f * look, 0f).Rot(Joint.Head, 6f * (1f - look))
            .Rot(Joint.Hips, 0f, 0f, 3f * look).Rot(Joint.LegUpperL, -3f, 0f, -6f).Rot(Joint.LegLowerL, 8f)
            .Rot(Joint.Ponytail, 12f + 30f * look, 0f, -20f * look));
        return new[] { (0f, Typing(0f, 0f)), (0.2f, Typing(0f, 1f)), (0.4f, Typing(0f, -1f)), (0.55f, Typing(1f, 0f)), (0.75f, Typing(0f, 1f)), (1f, Typing(0f, 0f)) };
    }

    /// <summary>The start of a run: startled, a look back over the shoulder, a hop, and off at a sprint.</summary>
    private (float, Pose)[] OhNoKeys()
    {
        var flinch = k.Crouch(k.Stand, 16f)
            .Rot(Joint.ArmUpperL, -40f, 0f, -30f).Rot(Joint.ArmLowerL, -110f)
            .Rot(Joint.ArmUpperR, -40f, 0f, 30f).Rot(Joint.ArmLowerR, -110f)
            .Rot(Joint.Chest, 0f, -38f, 0f).Rot(Joint.Neck, -6f, -45f, 0f).Rot(Joint.Head, 0f, -20f, 0f);
        var hop = Pose.Rest.At(Joint.Body, 0f, 0.28f, 0f)
            .Rot(Joint.ArmUpperL, -160f, 0f, -30f).Rot(Joint.ArmUpperR, -160f, 0f, 30f)
            .Rot(Joint.LegUpperL, -40f).Rot(Joint.LegLowerL, 70f).Rot(Joint.LegUpperR, -30f).Rot(Joint.LegLowerR, 60f)
            .Rot(Joint.Chest, 0f, -20f, 0f).Rot(Joint.Neck, -10f, -25f, 0f)
            .Rot(Joint.Ponytail, 60f);
        return new[]
        {
            (0f, k.Ground(k.Stand)), (0.14f, flinch), (0.36f, hop), (0.5f, k.Crouch(k.Stand, 25f)),
            (0.66f, k.Run(0.5f)), (0.83f, k.Run(0.75f)), (1f, k.Run(0f)),
        };
    }
}
