using System.Numerics;

namespace Tramvora.Desktop.Rendering;

/// <summary>What one camera can see, for skipping objects before they cost a draw call.</summary>
internal readonly struct ViewFrame
{
    private readonly Vector3 position;
    private readonly Vector3 forward, right, up;
    private readonly Vector3 bendForward;
    private readonly Vector2 bend;
    private readonly float bias;
    private readonly float tanH, tanV, secH, secV;
    private readonly float near, far;
    private readonly int mask;

    /// <param name="bend">The curved world's sideways and downward bend (zero for a flat world), growing with the
    /// square of the distance ahead along <paramref name="bendForward"/> past <paramref name="bias"/>.</param>
    public ViewFrame(in Matrix4x4 cameraWorld, Vector3 bendForward, Vector2 bend, float bias, float fov, float aspect, float near, float far, int mask)
    {
        position = new Vector3(cameraWorld.M41, cameraWorld.M42, cameraWorld.M43);
        forward = Vector3.Normalize(new Vector3(cameraWorld.M31, cameraWorld.M32, cameraWorld.M33));
        var upRaw = new Vector3(cameraWorld.M21, cameraWorld.M22, cameraWorld.M23);
        right = Vector3.Normalize(Vector3.Cross(upRaw, forward));
        up = Vector3.Cross(forward, right);
        this.bendForward = bendForward;
        this.bend = bend;
        this.bias = bias;
        tanV = MathF.Tan(fov * MathF.PI / 360f);
        tanH = tanV * aspect;
        secV = MathF.Sqrt(1f + tanV * tanV);
        secH = MathF.Sqrt(1f + tanH * tanH);
        this.near = near;
        this.far = far;
        this.mask = mask;
    }

    private Vector3 BendRight => new(bendForward.Z, 0f, -bendForward.X);

    public bool SeesLayer(int layer) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>Whether a sphere in the world is in view; its depth, and its radius as a fraction of the screen's half height.</summary>
    public bool SeesSphere(Vector3 centre, float r, bool curved, out float depth, out float screenSize)
    {
        screenSize = 0f;
        var rel = centre - position;
        depth = Vector3.Dot(rel, forward);
        if (depth + r < near || depth - r > far) return false;

        // The bend moves points sideways and down by up to this much across the sphere; widen the test by it.
        float pad = 0f;
        if (curved && bend != Vector2.Zero)
        {
            float ahead = Vector3.Dot(rel, bendForward);
            var offset = ViewMath.CurveOffset(ahead, bend, bias);
            rel += BendRight * offset.X + new Vector3(0f, offset.Y, 0f);
            float a = MathF.Max(0f, ahead - bias);
            pad = bend.Length() * ((a + r) * (a + r) - a * a);
            depth = Vector3.Dot(rel, forward);
        }
        float x = Vector3.Dot(rel, right), y = Vector3.Dot(rel, up);
        float reach = r + pad;
        if ((MathF.Abs(x) - depth * tanH) / secH > reach) return false;
        if ((MathF.Abs(y) - depth * tanV) / secV > reach) return false;
        screenSize = r / (MathF.Max(depth, near) * tanV);
        return true;
    }

    /// <summary>
    /// Whether a box in the world (axis-aligned) is in view: false only when all its corners, bent, lie outside one
    /// side of the view. Long parts (a chunk's street, its row of houses) are boxes far more than spheres.
    /// </summary>
    public bool SeesBox(Vector3 min, Vector3 max, bool curved)
    {
        bool bent = curved && bend != Vector2.Zero;
        float lowAhead = float.MaxValue, highAhead = float.MinValue;
        // Outside counts per side: near, far, left, right, bottom, top.
        int nearOut = 0, farOut = 0, leftOut = 0, rightOut = 0, lowOut = 0, highOut = 0;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var rel = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z) - position;
            if (bent)
            {
                float ahead = Vector3.Dot(rel, bendForward);
                var offset = ViewMath.CurveOffset(ahead, bend, bias);
                rel += BendRight * offset.X + new Vector3(0f, offset.Y, 0f);
                float a = MathF.Max(0f, ahead - bias);
                lowAhead = MathF.Min(lowAhead, a);
                highAhead = MathF.Max(highAhead, a);
            }
            corners[i] = new Vector3(Vector3.Dot(rel, right), Vector3.Dot(rel, up), Vector3.Dot(rel, forward));
        }
        // Between its corners the bent box bulges from their hull by at most the bend over a quarter of the spread squared.
        float spread = bent ? highAhead - lowAhead : 0f;
        float pad = bent ? bend.Length() * spread * spread * 0.25f : 0f;
        foreach (var c in corners)
        {
            if (c.Z < near - pad) nearOut++;
            if (c.Z > far + pad) farOut++;
            if ((-c.X - c.Z * tanH) / secH > pad) leftOut++;
            if ((c.X - c.Z * tanH) / secH > pad) rightOut++;
            if ((-c.Y - c.Z * tanV) / secV > pad) lowOut++;
            if ((c.Y - c.Z * tanV) / secV > pad) highOut++;
        }
        return nearOut < 8 && farOut < 8 && leftOut < 8 && rightOut < 8 && lowOut < 8 && highOut < 8;
    }
}
