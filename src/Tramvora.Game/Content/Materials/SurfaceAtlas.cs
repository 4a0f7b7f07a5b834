using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Content.Materials;

/// <summary>
/// The one picture the merged track and street meshes draw from: five cells a side, each a surface that
/// repeats across a face. Row 0 holds five house fronts and row 1 five roofs (a laid chunk's variant picks
/// among them); the rows below hold surfaces that never vary. Painted light, so vertex colours tint them,
/// except the barriers' painted steel, whose stripes carry two colours of their own.
/// </summary>
public static class SurfaceAtlas
{
    public const int Cells = 5;
    public const int CellSize = 128;

    /// <summary>Rows whose cells are looks of one surface, shifted by a copy's variant.</summary>
    public const int VariedRows = 2;

    // Cells by (column, row).
    public static readonly (int Column, int Row) Facade = (0, 0);
    public static readonly (int Column, int Row) Roof = (0, 1);
    public static readonly (int Column, int Row) Gravel = (0, 2);
    public static readonly (int Column, int Row) Wood = (1, 2);
    public static readonly (int Column, int Row) Concrete = (2, 2);
    public static readonly (int Column, int Row) Grass = (3, 2);
    public static readonly (int Column, int Row) Plain = (0, 3);
    public static readonly (int Column, int Row) Steel = (1, 3);
    public static readonly (int Column, int Row) Brick = (2, 3);

    /// <summary>One bay of a train car's side, repeated along the car: a door, two windows, a stripe.</summary>
    public static readonly (int Column, int Row) Livery = (3, 3);

    /// <summary>Barriers' painted steel: the jump board's red and white, the roll bar's yellow and black, the posts.</summary>
    public static readonly (int Column, int Row) BarrierBoard = (4, 2);
    public static readonly (int Column, int Row) BarrierBar = (4, 3);
    public static readonly (int Column, int Row) BarrierPost = (0, 4);

    /// <summary>A train car's end, stretched over it: the driver's windscreen, a number board, lamps, the buffer beam.</summary>
    public static readonly (int Column, int Row) TrainFront = (1, 4);

    /// <summary>World size of one repeat of a house front: one window bay wide, one storey high.</summary>
    public const float BayWidth = 2.6f;
    public const float StoreyHeight = 3f;

    public static Texture2D Paint()
    {
        var canvas = new Canvas(Cells * CellSize, Cells * CellSize);
        var random = new Random(20260);
        for (int v = 0; v < Cells; v++) PaintFront(canvas, random, v);
        for (int v = 0; v < Cells; v++) PaintRoof(canvas, random, v);
        PaintGravel(canvas, random, Gravel);
        PaintWood(canvas, random, Wood);
        PaintConcrete(canvas, random, Concrete);
        PaintGrass(canvas, random, Grass);
        Cell(canvas, Plain, out int px, out int py);
        canvas.Fill(px, py, px + CellSize, py + CellSize, 1f, 1f, 1f);
        PaintSteel(canvas, random, Steel);
        PaintBricks(canvas, random, Brick, 0, CellSize);
        PaintLivery(canvas, Livery);
        BarrierPaint.PaintBoard(canvas, random, BarrierBoard);
        BarrierPaint.PaintBar(canvas, random, BarrierBar);
        BarrierPaint.PaintPost(canvas, random, BarrierPost);
        PaintTrainFront(canvas, TrainFront);
        PaintUnused(canvas);
        return new Texture2D("surface atlas", canvas.Width, canvas.Height, canvas.Pixels) { Mipmapped = true };
    }

    private static void Cell(Canvas c, (int Column, int Row) cell, out int x, out int y)
    {
        x = cell.Column * CellSize;
        y = cell.Row * CellSize;
    }

    /// <summary>Cells no surface shows yet stay a neutral grey, so a mistaken cell reads as plain paint.</summary>
    private static void PaintUnused(Canvas c)
    {
        for (int column = TrainFront.Column + 1; column < Cells; column++)
        {
            Cell(c, (column, 4), out int x, out int y);
            c.Fill(x, y, x + CellSize, y + CellSize, 0.8f, 0.8f, 0.8f);
        }
    }

    /// <summary>One storey of a house front around a window: brick, plaster with shutters, brick, panels, or plaster with a balcony.</summary>
    private static void PaintFront(Canvas c, Random random, int variant)
    {
        Cell(c, (variant, 0), out int x, out int y);
        bool brick = variant is 0 or 2;
        if (brick) PaintBricks(c, random, (variant, 0), 0, CellSize);
        else
        {
            c.Fill(x, y, x + CellSize, y + CellSize, 0.97f, 0.95f, 0.92f);
            c.Speckle(x, y, x + CellSize, y + CellSize, random, 0.05f);
            // A band between the storeys.
            c.Fill(x, y + CellSize - 10, x + CellSize, y + CellSize, 0.82f, 0.8f, 0.78f);
        }
        int w = variant switch { 3 => 84, 4 => 44, _ => 56 }, h = variant switch { 3 => 60, 4 => 78, _ => 70 };
        int wx = x + (CellSize - w) / 2, wy = y + 24;
        c.Fill(wx - 5, wy - 5, wx + w + 5, wy + h + 5, 0.96f, 0.96f, 0.94f);            // frame
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                // Glass: darker below, a pale streak of sky across it.
                float sky = (i + j) % 70 < 12 ? 0.18f : 0f;
                float k = 0.32f + 0.12f * (1f - j / (float)h) + sky;
                c.Set(wx + i, wy + j, k * 0.75f, k * 0.88f, k * 1.1f);
            }
        c.Fill(wx + w / 2 - 2, wy, wx + w / 2 + 2, wy + h, 0.96f, 0.96f, 0.94f);      // mullion
        c.Fill(wx - 9, wy + h + 5, wx + w + 9, wy + h + 11, 0.86f, 0.86f, 0.84f);      // sill
        if (variant == 1)
        {
            c.Fill(wx - 22, wy - 4, wx - 7, wy + h + 4, 0.45f, 0.62f, 0.5f);            // shutters
            c.Fill(wx + w + 7, wy - 4, wx + w + 22, wy + h + 4, 0.45f, 0.62f, 0.5f);
        }
        if (variant == 4)
        {
            // A small balcony: a slab and railing bars across the lower half of a tall window.
            c.Fill(wx - 16, wy + h + 2, wx + w + 16, wy + h + 8, 0.7f, 0.7f, 0.72f);
            c.Fill(wx - 16, wy + h - 26, wx + w + 16, wy + h - 23, 0.3f, 0.3f, 0.33f);
            for (int bx = wx - 14; bx < wx + w + 16; bx += 6) c.Fill(bx, wy + h - 23, bx + 2, wy + h + 2, 0.3f, 0.3f, 0.33f);
        }
    }

    private static void PaintBricks(Canvas c, Random random, (int Column, int Row) cell, int top, int bottom)
    {
        Cell(c, cell, out int x, out int y);
        const int course = 10, length = 26;
        for (int j = top; j < bottom; j++)
        {
            int row = j / course;
            bool mortar = j % course == 0;
            for (int i = 0; i < CellSize; i++)
            {
                int shifted = i + (row % 2) * (length / 2);
                bool joint = mortar || shifted % length == 0;
                if (joint) { c.Set(x + i, y + j, 0.86f, 0.84f, 0.8f); continue; }
                // Each brick a shade of its own.
                float k = 0.78f + ((row * 7 + shifted / length * 13) % 9) * 0.022f;
                c.Set(x + i, y + j, k, k * 0.96f, k * 0.93f);
            }
        }
        c.Speckle(x, y + top, x + CellSize, y + bottom, random, 0.04f);
    }

    private static void PaintRoof(Canvas c, Random random, int variant)
    {
        Cell(c, (variant, 1), out int x, out int y);
        float k = 0.7f + variant * 0.05f;
        c.Fill(x, y, x + CellSize, y + CellSize, k, k, k * 1.02f);
        int step = 16 + variant * 8;
        for (int j = 0; j < CellSize; j += step) c.Fill(x, y + j, x + CellSize, y + j + 2, k * 0.8f, k * 0.8f, k * 0.82f);
        for (int i = 0; i < CellSize; i += 32) c.Fill(x + i, y, x + i + 2, y + CellSize, k * 0.85f, k * 0.85f, k * 0.87f);
        c.Speckle(x, y, x + CellSize, y + CellSize, random, 0.06f);
    }

    private static void PaintGravel(Canvas c, Random random, (int Column, int Row) cell)
    {
        Cell(c, cell, out int x, out int y);
        c.Fill(x, y, x + CellSize, y + CellSize, 0.9f, 0.9f, 0.9f);
        // Stones: small blobs lighter and darker than the bed.
        for (int n = 0; n < 420; n++)
        {
            int sx = random.Next(CellSize), sy = random.Next(CellSize), r = 1 + random.Next(3);
            float k = 0.65f + (float)random.NextDouble() * 0.45f;
            for (int j = -r; j <= r; j++)
                for (int i = -r; i <= r; i++)
                    if (i * i + j * j <= r * r) c.Set(x + (sx + i + CellSize) % CellSize, y + (sy + j + CellSize) % CellSize, k, k * 0.97f, k * 0.94f);
        }
    }

    private static void PaintWood(Canvas c, Random random, (int Column, int Row) cell)
    {
        Cell(c, cell, out int x, out int y);
        for (int j = 0; j < CellSize; j++)
        {
            float grain = 0.86f + 0.1f * MathF.Sin(j * 0.45f + MathF.Sin(j * 0.07f) * 3f);
            for (int i = 0; i < CellSize; i++) c.Set(x + i, y + j, grain, grain * 0.95f, grain * 0.9f);
        }
        c.Speckle(x, y, x + CellSize, y + CellSize, random, 0.07f);
    }

    private static void PaintConcrete(Canvas c, Random random, (int Column, int Row) cell)
    {
        Cell(c, cell, out int x, out int y);
        c.Fill(x, y, x + CellSize, y + CellSize, 0.93f, 0.93f, 0.92f);
        c.Speckle(x, y, x + CellSize, y + CellSize, random, 0.06f);
        c.Fill(x, y, x + CellSize, y + 2, 0.7f, 0.7f, 0.7f);
        c.Fill(x, y, x + 2, y + CellSize, 0.7f, 0.7f, 0.7f);
    }

    private static void PaintGrass(Canvas c, Random random, (int Column, int Row) cell)
    {
        Cell(c, cell, out int x, out int y);
        c.Fill(x, y, x + CellSize, y + CellSize, 0.92f, 0.95f, 0.9f);
        c.Speckle(x, y, x + CellSize, y + CellSize, random, 0.14f);
    }

    /// <summary>
    /// One bay of a train car's side, as wide as the side is high, repeated along the car: a double door with
    /// its windows, two windows, the pale stripe and the skirt.
    /// </summary>
    private static void PaintLivery(Canvas c, (int Column, int Row) cell)
    {
        Cell(c, cell, out int x, out int y);
        c.Fill(x, y, x + CellSize, y + CellSize, 1f, 1f, 1f);
        c.Fill(x, y + 6, x + CellSize, y + 10, 0.8f, 0.8f, 0.82f);                 // roof seam
        c.Fill(x, y + 70, x + CellSize, y + 78, 1.25f, 1.22f, 1.1f);                 // pale stripe
        c.Fill(x, y + 112, x + CellSize, y + CellSize, 0.35f, 0.35f, 0.38f);         // skirt
        foreach (int wx in new[] { 50, 90 }) Glass(c, x + wx, y + 22, 32, 34);
        // The door: a dark frame, two leaves meeting in the middle, each with a tall window.
        c.Fill(x + 6, y + 16, x + 40, y + 114, 0.45f, 0.45f, 0.48f);
        c.Fill(x + 8, y + 18, x + 38, y + 112, 0.92f, 0.92f, 0.93f);
        c.Fill(x + 22, y + 18, x + 24, y + 112, 0.4f, 0.4f, 0.43f);
        Glass(c, x + 11, y + 24, 9, 40);
        Glass(c, x + 26, y + 24, 9, 40);
    }

    /// <summary>A pane of glass: dark, lighter toward its top, a pale streak of sky across it.</summary>
    private static void Glass(Canvas c, int x0, int y0, int w, int h)
    {
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                float glass = 0.2f + 0.12f * (1f - j / (float)h) + ((i + j) % 23 < 3 ? 0.15f : 0f);
                c.Set(x0 + i, y0 + j, glass * 0.8f, glass * 0.9f, glass * 1.1f);
            }
    }

    /// <summary>Painted light like the livery, so the car's colour tints it; glass, lamps and the beam are dark or bright.</summary>
    private static void PaintTrainFront(Canvas c, (int Column, int Row) cell)
    {
        Cell(c, cell, out int x, out int y);
        c.Fill(x, y, x + CellSize, y + CellSize, 1f, 1f, 1f);
        c.Fill(x, y, x + CellSize, y + 6, 0.8f, 0.8f, 0.82f);                       // roof edge
        c.Fill(x + 6, y + 14, x + CellSize - 6, y + 62, 0.9f, 0.9f, 0.92f);          // windscreen frame
        for (int j = 0; j < 42; j++)
            for (int i = 0; i < CellSize - 18; i++)
            {
                // The glass: dark, lighter toward its top, a streak of sky across it; a pillar in the middle.
                if (Math.Abs(i - (CellSize - 18) / 2) < 2) continue;
                float glass = 0.16f + 0.14f * (1f - j / 42f) + ((i + 2 * j) % 60 < 8 ? 0.14f : 0f);
                c.Set(x + 9 + i, y + 17 + j, glass * 0.8f, glass * 0.9f, glass * 1.15f);
            }
        c.Fill(x + 44, y + 68, x + 84, y + 80, 0.12f, 0.12f, 0.14f);                 // number board
        for (int d = 0; d < 3; d++) c.Fill(x + 49 + d * 11, y + 70, x + 56 + d * 11, y + 78, 1.25f, 1.1f, 0.55f);
        c.Fill(x, y + 86, x + CellSize, y + 92, 1.25f, 1.22f, 1.1f);                 // pale stripe, as along the sides
        foreach (int lx in new[] { 10, CellSize - 30 })
        {
            c.Fill(x + lx - 2, y + 96, x + lx + 22, y + 110, 0.2f, 0.2f, 0.22f);     // lamp housings
            c.Fill(x + lx, y + 98, x + lx + 20, y + 108, 1.3f, 1.28f, 1.15f);
        }
        c.Fill(x, y + 114, x + CellSize, y + CellSize, 0.3f, 0.3f, 0.33f);          // buffer beam
        c.Fill(x + 56, y + 116, x + 72, y + CellSize, 0.18f, 0.18f, 0.2f);           // coupler
    }

    private static void PaintSteel(Canvas c, Random random, (int Column, int Row) cell)
    {
        Cell(c, cell, out int x, out int y);
        for (int j = 0; j < CellSize; j++)
        {
            float k = 0.85f + 0.12f * (j % 32) / 32f;
            for (int i = 0; i < CellSize; i++) c.Set(x + i, y + j, k, k, k * 1.02f);
        }
        c.Speckle(x, y, x + CellSize, y + CellSize, random, 0.03f);
    }
}
