using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Content;

/// <summary>The picture of a player who has none: a light head and shoulders on a blue ground, drawn here.</summary>
public static class AvatarPicture
{
    public const int Size = 128;

    public static readonly Color Ground = Color.FromBytes(64, 110, 180);
    public static readonly Color Figure = Color.FromBytes(226, 234, 248);

    public static Texture2D Build()
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var c = IsFigure(x + 0.5f, y + 0.5f) ? Figure : Ground;
                int i = (y * Size + x) * 4;
                rgba[i] = (byte)(c.r * 255);
                rgba[i + 1] = (byte)(c.g * 255);
                rgba[i + 2] = (byte)(c.b * 255);
                rgba[i + 3] = 255;
            }
        }
        return new Texture2D("iconAvatarNull", Size, Size, rgba);
    }

    // rows from the top: a head circle over the curve of the shoulders
    private static bool IsFigure(float x, float y)
    {
        float cx = Size / 2f;
        float head = Dist(x, y, cx, Size * 0.38f);
        float shoulders = Dist(x / 1.35f, y, cx / 1.35f, Size * 1.02f);
        return head < Size * 0.19f || (shoulders < Size * 0.36f && y < Size);
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
