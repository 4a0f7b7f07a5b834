namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// The animated bones of a jointed figure, in the order the builder makes them. A bone's object is
/// named exactly as its member here, so clips and attachment tables find it by that name.
/// </summary>
public enum Joint
{
    Body,
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    ArmUpperL,
    ArmLowerL,
    HandL,
    ArmUpperR,
    ArmLowerR,
    HandR,
    LegUpperL,
    LegLowerL,
    FootL,
    LegUpperR,
    LegLowerR,
    FootR,
    Ponytail,
    BoneSkis,
}
