namespace Tramvora.Game.Content.Track;

/// <summary>The three lanes: numbered −1, 0, +1, five units apart.</summary>
public static class Lanes
{
    public const float Width = 5f;
    public static float X(int lane) => lane * Width;

    /// <summary>Height of the running surface of the normal track; the camera's damping is measured from it.</summary>
    public const float GroundY = -1f;
}
