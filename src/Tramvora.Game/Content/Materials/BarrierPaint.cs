namespace Tramvora.Game.Content.Materials;

/// <summary>
/// Painted steel for the barriers: warning stripes, paint worn off at the edges, bolts, grime low down.
/// Each cell is a square-ish tile that repeats along a barrier's length (seamless across, its top and bottom
/// being the barrier's own edges), so the picture keeps its detail on a long thin bar instead of being
/// squeezed into it; the stripes run at 45 degrees and the bolts are round on the barrier.
/// </summary>
public static class BarrierPaint
{
    /// <summary>World size of one repeat of each cell: as high as the jump board, the roll bar; a post's width.</summary>
    public static readonly (float Width, float Height) BoardTile = (0.55f, 0.55f);
    public static readonly (float Width, float Height) BarTile = (0.9f, 0.9f);
    public static readonly (float Width, float Height) PostTile = (0.25f, 0.5f);

    private static readonly (float R, float G, float B) Red = (0.86f, 0.14f, 0.11f);
    private static readonly (float R, float G, float B) White = (0.97f, 0.96f, 0.93f);
    private static readonly (float R, float G, float B) Yellow = (0.98f, 0.74f, 0.08f);
    private static readonly (float R, float G, float B) Black = (0.09f, 0.09f, 0.1f);
    private static readonly (float R, float G, float B) PostPaint = (0.27f, 0.3f, 0.35f);
    private static readonly (float R, float G, float B) Rim = (0.2f, 0.2f, 0.22f);

    /// <summary>Bare steel where the paint has gone.</summary>
    private static readonly (float R, float G, float B) Bare = (0.66f, 0.67f, 0.7f);

    /// <summary>How far in from an edge the paint is chipped, world units.</summary>
    private const float WornBand = 0.06f;

    /// <summary>Red and white stripes, one pair to a repeat, on a dark rim with a bolt in it top and bottom.</summary>
    public static void PaintBoard(Canvas c, Random random, (int Column, int Row) cell) =>
        PaintStriped(c, random, new Face(cell, BoardTile), stripePairs: 1, Red, White);

    /// <summary>Yellow and black hazard stripes, two pairs to a repeat.</summary>
    public static void PaintBar(Canvas c, Random random, (int Column, int Row) cell) =>
        PaintStriped(c, random, new Face(cell, BarTile), stripePairs: 2, Yellow, Black);

    /// <summary>A post: dark paint with long scratches down it, worn bright along both edges.</summary>
    public static void PaintPost(Canvas c, Random random, (int Column, int Row) cell)
    {
        var face = new Face(cell, PostTile);
        for (int j = 0; j < SurfaceAtlas.CellSize; j++)
            for (int i = 0; i < SurfaceAtlas.CellSize; i++)
            {
                // A faint sheen down the middle: a round-edged tube, not a flat plank.
                float across = face.X(i) / face.Width - 0.5f;
                face.Set(c, i, j, Shade(PostPaint, 1.08f - across * across * 1.2f));
            }
        for (int n = 0; n < 4; n++)
        {
            float x = (float)random.NextDouble() * face.Width;
            for (float y = 0f; y < face.Height; y += face.Height / SurfaceAtlas.CellSize) face.SetWorld(c, x + 0.01f * MathF.Sin(y * 9f), y, Shade(Bare, 0.8f));
        }
        WearEdges(c, random, face, sides: true);
        c.Speckle(face.X0, face.Y0, face.X0 + SurfaceAtlas.CellSize, face.Y0 + SurfaceAtlas.CellSize, random, 0.05f);
    }

    private static void PaintStriped(Canvas c, Random random, Face face, int stripePairs,
        (float R, float G, float B) first, (float R, float G, float B) second)
    {
        float stripe = face.Width / (2f * stripePairs);
        const float rim = 0.05f;
        for (int j = 0; j < SurfaceAtlas.CellSize; j++)
            for (int i = 0; i < SurfaceAtlas.CellSize; i++)
            {
                float x = face.X(i), y = face.Y(j);
                if (y < rim || y > face.Height - rim) { face.Set(c, i, j, Rim); continue; }
                var paint = (int)MathF.Floor((x + y) / stripe) % 2 == 0 ? first : second;
                face.Set(c, i, j, Grime(paint, y / face.Height));
            }
        // Scuffs across the stripes where feet and boards have hit them.
        for (int n = 0; n < 3; n++)
        {
            float x = (float)random.NextDouble() * face.Width, y = rim + (float)random.NextDouble() * (face.Height - 2f * rim);
            float slope = (float)(random.NextDouble() - 0.5) * 0.4f, length = face.Width * (0.2f + 0.3f * (float)random.NextDouble());
            for (float t = 0f; t < length; t += face.Width / (SurfaceAtlas.CellSize * 2f))
                face.SetWorld(c, (x + t) % face.Width, y + t * slope, Shade(Bare, 0.9f));
        }
        WearEdges(c, random, face, sides: false);
        foreach (float y in new[] { rim / 2f, face.Height - rim / 2f }) Bolt(c, face, face.Width / 2f, y, rim * 0.55f);
        c.Speckle(face.X0, face.Y0, face.X0 + SurfaceAtlas.CellSize, face.Y0 + SurfaceAtlas.CellSize, random, 0.035f);
    }

    /// <summary>Dirt settles low: the paint darkens toward the face's bottom.</summary>
    private static (float R, float G, float B) Grime((float R, float G, float B) paint, float down)
    {
        float k = 1f - 0.18f * down * down;
        return (paint.R * k, paint.G * k, paint.B * k);
    }

    /// <summary>
    /// Chips of bare steel along the edges, thinning out away from them: the top and bottom of a repeat (the
    /// barrier's own edges), or its sides for a post.
    /// </summary>
    private static void WearEdges(Canvas c, Random random, Face face, bool sides)
    {
        for (int j = 0; j < SurfaceAtlas.CellSize; j++)
            for (int i = 0; i < SurfaceAtlas.CellSize; i++)
            {
                float d = sides ? MathF.Min(face.X(i), face.Width - face.X(i)) : MathF.Min(face.Y(j), face.Height - face.Y(j));
                if (d > WornBand) continue;
                if (random.NextDouble() < 0.5 * (1f - d / WornBand)) face.Set(c, i, j, Shade(Bare, 0.85f + 0.3f * (float)random.NextDouble()));
            }
    }

    /// <summary>A round bolt head: light on its upper left, dark below, with a shadow ring.</summary>
    private static void Bolt(Canvas c, Face face, float cx, float cy, float radius)
    {
        for (int j = 0; j < SurfaceAtlas.CellSize; j++)
            for (int i = 0; i < SurfaceAtlas.CellSize; i++)
            {
                float dx = (face.X(i) - cx) / radius, dy = (face.Y(j) - cy) / radius;
                float r2 = dx * dx + dy * dy;
                if (r2 > 1.35f) continue;
                if (r2 > 1f) { face.Set(c, i, j, (0.16f, 0.16f, 0.17f)); continue; }
                float light = 0.72f - 0.28f * (dx + dy) * 0.7f;
                face.Set(c, i, j, Shade(Bare, light / 0.62f * 0.8f));
            }
    }

    private static (float R, float G, float B) Shade((float R, float G, float B) colour, float k) => (colour.R * k, colour.G * k, colour.B * k);

    /// <summary>A cell seen as the stretch of barrier it covers: texel to world position and back.</summary>
    private readonly struct Face
    {
        public Face((int Column, int Row) cell, (float Width, float Height) size)
        {
            X0 = cell.Column * SurfaceAtlas.CellSize;
            Y0 = cell.Row * SurfaceAtlas.CellSize;
            Width = size.Width;
            Height = size.Height;
        }

        public int X0 { get; }
        public int Y0 { get; }
        public float Width { get; }
        public float Height { get; }

        public float X(int i) => (i + 0.5f) / SurfaceAtlas.CellSize * Width;
        public float Y(int j) => (j + 0.5f) / SurfaceAtlas.CellSize * Height;

        public void Set(Canvas c, int i, int j, (float R, float G, float B) colour) => c.Set(X0 + i, Y0 + j, colour.R, colour.G, colour.B);

        public void SetWorld(Canvas c, float x, float y, (float R, float G, float B) colour)
        {
            int i = (int)(x / Width * SurfaceAtlas.CellSize), j = (int)(y / Height * SurfaceAtlas.CellSize);
            if (i >= 0 && j >= 0 && i < SurfaceAtlas.CellSize && j < SurfaceAtlas.CellSize) Set(c, i, j, colour);
        }
    }
}
