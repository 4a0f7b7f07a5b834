using Tramvora.Game.Hero;

namespace Tramvora.Game.Content.Track;

/// <summary>The three lanes: numbered −1, 0, +1, one lane width apart.</summary>
public static class Lanes
{
    public const float Width = HeroController.LaneWidth;
    public static float X(int lane) => lane * Width;

    /// <summary>Height of the running surface of the normal track; the camera's damping is measured from it.</summary>
    public const float GroundY = -1f;
}
