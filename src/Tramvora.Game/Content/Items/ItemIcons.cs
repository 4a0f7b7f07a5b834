using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Content.Items;

/// <summary>
/// The item icons of the timer panels and the rewards, painted in code: a coloured disc with a white
/// sign of the power-up. Order of <see cref="PowerUps"/>: board, sneakers, magnet, jet pack, multiplier, hover-bike.
/// </summary>
public static class ItemIcons
{
    private const int Size = 64;

    public static readonly Texture2D Board = Paint("icon board", Color.FromBytes(255, 72, 150), BoardSign);
    public static readonly Texture2D Sneaker = Paint("icon sneaker", Color.FromBytes(58, 196, 78), ShoeSign);
    public static readonly Texture2D Magnet = Paint("icon magnet", Color.FromBytes(222, 40, 36), MagnetSign);
    public static readonly Texture2D JetPack = Paint("icon jet pack", Color.FromBytes(250, 150, 40), JetSign);
    public static readonly Texture2D Multiplier = Paint("icon multiplier", Color.FromBytes(160, 90, 230), CrossSign);
    public static readonly Texture2D HoverBike = Paint("icon hover-bike", Color.FromBytes(20, 170, 180), BikeSign);
    public static readonly Texture2D Coin = Paint("icon coin", Color.FromBytes(255, 190, 30), (x, y) => Ring(x, y, 0.22f, 0.3f));
    public static readonly Texture2D Key = Paint("icon key", Color.FromBytes(60, 150, 230), KeySign);
    public static readonly Texture2D HeadStart = Paint("icon head start", Color.FromBytes(40, 120, 220), BikeSign);
    public static readonly Texture2D ScoreBooster = Paint("icon score booster", Color.FromBytes(240, 80, 60), CrossSign);

    /// <summary>The white ring around a panel's icon that its running time sweeps away.</summary>
    public static readonly Texture2D TimerRing = PaintRing("timer ring");

    private static Texture2D PaintRing(string name) => PaintShape(name, (x, y) => Ring(x, y, 0.36f, 0.5f));

    /// <summary>A white arrow pointing left (the first-run guide turns it to the swipe it asks for).</summary>
    public static readonly Texture2D ArrowLeft = PaintShape("guide arrow", (x, y) =>
        (x >= 0.42f && x <= 0.9f && MathF.Abs(y - 0.5f) <= 0.1f) || (x >= 0.1f && x < 0.5f && MathF.Abs(y - 0.5f) <= (x - 0.1f) * 0.85f));

    private static Texture2D PaintShape(string name, Func<float, float, bool> inside)
    {
        var pixels = new byte[Size * Size * 4];
        for (int py = 0; py < Size; py++)
        for (int px = 0; px < Size; px++)
        {
            if (!inside((px + 0.5f) / Size, (py + 0.5f) / Size)) continue;
            int at = (py * Size + px) * 4;
            pixels[at] = pixels[at + 1] = pixels[at + 2] = pixels[at + 3] = 255;
        }
        return new Texture2D(name, Size, Size, pixels);
    }

    /// <summary>The timer panels' icons by item index.</summary>
    public static List<Texture2D> PowerUps() => new() { Board, Sneaker, Magnet, JetPack, Multiplier, HoverBike };

    /// <summary>Reward pictures by reward kind: coins, keys, boards, head starts, score boosters.</summary>
    public static List<Texture2D> Rewards() => new() { Coin, Key, Board, HeadStart, ScoreBooster };

    private static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    private static bool Ring(float x, float y, float inner, float outer)
    {
        float d = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));
        return d >= inner && d <= outer;
    }

    private static bool BoardSign(float x, float y) => Box(x, y, 0.25f, 0.42f, 0.75f, 0.58f) || Ring(x, y, 0f, 0.08f) && y > 0.4f;
    private static bool ShoeSign(float x, float y) => Box(x, y, 0.28f, 0.56f, 0.72f, 0.68f) || Box(x, y, 0.28f, 0.34f, 0.46f, 0.6f);
    private static bool MagnetSign(float x, float y) => Ring(x, y, 0.13f, 0.25f) && y > 0.45f || Box(x, y, 0.25f, 0.3f, 0.37f, 0.5f) || Box(x, y, 0.63f, 0.3f, 0.75f, 0.5f);
    private static bool JetSign(float x, float y) => Box(x, y, 0.3f, 0.3f, 0.45f, 0.7f) || Box(x, y, 0.55f, 0.3f, 0.7f, 0.7f);
    private static bool CrossSign(float x, float y) => MathF.Abs(x - y) < 0.08f && Box(x, y, 0.28f, 0.28f, 0.72f, 0.72f) || MathF.Abs(x + y - 1f) < 0.08f && Box(x, y, 0.28f, 0.28f, 0.72f, 0.72f);
    private static bool BikeSign(float x, float y) => Box(x, y, 0.22f, 0.4f, 0.78f, 0.5f) || Box(x, y, 0.62f, 0.5f, 0.68f, 0.72f);
    private static bool KeySign(float x, float y) => Ring(x, y, 0.06f, 0.13f) && x < 0.5f || Box(x - 0.12f, y, 0.45f, 0.46f, 0.75f, 0.54f);

    /// <summary>A disc of <paramref name="back"/> with a white sign; rows run top to bottom as images do.</summary>
    private static Texture2D Paint(string name, Color back, Func<float, float, bool> sign)
    {
        var pixels = new byte[Size * Size * 4];
        for (int py = 0; py < Size; py++)
        for (int px = 0; px < Size; px++)
        {
            float x = (px + 0.5f) / Size, y = 1f - (py + 0.5f) / Size;
            float d = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));
            int at = (py * Size + px) * 4;
            if (d > 0.48f) continue;
            bool white = sign(x, y) || d > 0.43f;
            var c = white ? Color.white : back;
            pixels[at] = (byte)(c.r * 255f);
            pixels[at + 1] = (byte)(c.g * 255f);
            pixels[at + 2] = (byte)(c.b * 255f);
            pixels[at + 3] = 255;
        }
        return new Texture2D(name, Size, Size, pixels);
    }
}
