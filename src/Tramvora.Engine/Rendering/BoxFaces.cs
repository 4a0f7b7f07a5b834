namespace Tramvora.Engine.Rendering;

/// <summary>Faces of a merged box, by the way they point; scenery leaves out the faces no camera meets.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Front = 1,   // +z, away from a camera behind the hero
    Back = 2,    // -z, toward it
    Right = 4,
    Left = 8,
    Top = 16,
    Bottom = 32,
    All = Front | Back | Right | Left | Top | Bottom,

    /// <summary>Everything but the underside, for boxes standing on the ground.</summary>
    Standing = All & ~Bottom,
}
