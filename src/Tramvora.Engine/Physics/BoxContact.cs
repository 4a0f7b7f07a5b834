using System.Numerics;

namespace Tramvora.Engine;

/// <summary>How two boxes touched during one step: when they first met, the side, and how far to part them.</summary>
internal struct BoxContactResult
{
    /// <summary>They were apart when the step began and met during it.</summary>
    public bool isNew;
    /// <summary>World point of the first touch, for a new contact.</summary>
    public Vector3 firstTouch;
    public int axis;
    /// <summary>The normal for the first box is <c>sign</c> along <see cref="axis"/>, pointing from the second box toward the first.</summary>
    public float sign;
    /// <summary>How far the boxes must move apart along the normal; 0 when they only touch.</summary>
    public float pushDepth;
    /// <summary>Gap along the normal at the end of the step (negative: overlap).</summary>
    public float separation;
}

/// <summary>
/// The contact test of two axis-aligned boxes that both moved during a step. The first box's motion is taken
/// relative to the second's and swept, so a thin obstacle that jumps past the hero between two steps is
/// still met. The side of the contact is chosen from the axes on which the boxes came together during the
/// step (the one that needs the least push back against the motion); when they were already deep in one
/// another on every axis, the side they had in the last step, or for a new pair the smallest overlap. A body resting on the ground and a chunk of ground
/// sliding in under it thus both give an upward normal, and an obstacle arriving along z gives a normal along z.
/// </summary>
internal static class BoxContact
{
    private const float Still = 1e-7f;

    /// <param name="keptAxis">The side of the contact in the last step (−1 for a new pair): kept while the boxes stay deep in one another.</param>
    public static bool Solve(in Bounds a0, in Bounds a1, in Bounds b0, in Bounds b1, float offset, bool solid, int keptAxis, float keptSign,
        out BoxContactResult result)
    {
        result = default;
        var reach = a1.extents + b1.extents;
        var r1 = a1.center - b1.center;
        var d = (a1.center - a0.center) - (b1.center - b0.center);
        var r0 = r1 - d;

        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int entryAxis = 0;
        for (int k = 0; k < 3; k++)
        {
            float limit = reach[k] + offset, dk = d[k], p0 = r0[k];
            float enter, exit;
            if (MathF.Abs(dk) < Still)
            {
                if (MathF.Abs(p0) > limit) return false;
                enter = float.NegativeInfinity;
                exit = float.PositiveInfinity;
            }
            else
            {
                float t1 = (-limit - p0) / dk, t2 = (limit - p0) / dk;
                enter = MathF.Min(t1, t2);
                exit = MathF.Max(t1, t2);
            }
            if (enter > tEnter) { tEnter = enter; entryAxis = k; }
            if (exit < tExit) tExit = exit;
        }
        if (tEnter > tExit) return false;

        if (tEnter <= 0f && tExit >= 0f)
        {
            // Touching when the step began: the contact lasts only if they still touch at its end.
            if (tExit < 1f) return false;
        }
        else if (tEnter > 0f && tEnter <= 1f)
        {
            result.isNew = true;
            result.firstTouch = FirstTouch(a0, a1, b0, b1, tEnter);
        }
        else return false;

        if (solid) ChooseSide(reach, r0, r1, d, offset, entryAxis, keptAxis, keptSign, ref result);
        return true;
    }

    private static Vector3 FirstTouch(in Bounds a0, in Bounds a1, in Bounds b0, in Bounds b1, float t)
    {
        var ca = a0.center + (a1.center - a0.center) * t;
        var cb = b0.center + (b1.center - b0.center) * t;
        return OverlapCentre(ca, a1.extents, cb, b1.extents);
    }

    /// <summary>Centre of the overlap of two boxes (the middle of the gap on an axis where they only nearly touch).</summary>
    public static Vector3 OverlapCentre(Vector3 ca, Vector3 ea, Vector3 cb, Vector3 eb)
    {
        var lo = Vector3.Max(ca - ea, cb - eb);
        var hi = Vector3.Min(ca + ea, cb + eb);
        return (lo + hi) * 0.5f;
    }

    private static void ChooseSide(Vector3 reach, Vector3 r0, Vector3 r1, Vector3 d, float offset, int entryAxis, int keptAxis, float keptSign,
        ref BoxContactResult result)
    {
        bool penetrating = true, touching = true, anyCameIn = false;
        for (int k = 0; k < 3; k++)
        {
            float overlap = reach[k] - MathF.Abs(r1[k]);
            if (overlap <= 0f) penetrating = false;
            if (overlap < -offset) touching = false;
            if (reach[k] - MathF.Abs(r0[k]) <= offset) anyCameIn = true;
        }

        if (penetrating && !anyCameIn && keptAxis >= 0)
        {
            // Still deep in one another (the push was held back, say by a frozen axis): the side stays what it was,
            // so a train passing a hero held on z does not shove it out sideways half way.
            result.axis = keptAxis;
            result.sign = keptSign;
            result.pushDepth = reach[keptAxis] - keptSign * r1[keptAxis];
        }
        else if (penetrating)
        {
            float best = float.PositiveInfinity;
            for (int k = 0; k < 3; k++)
            {
                float s, depth;
                if (anyCameIn)
                {
                    if (reach[k] - MathF.Abs(r0[k]) > offset) continue;
                    s = MathF.Abs(d[k]) >= Still ? -MathF.Sign(d[k]) : SignOf(r1[k]);
                    depth = reach[k] - s * r1[k];
                }
                else
                {
                    s = SignOf(r1[k]);
                    depth = reach[k] - MathF.Abs(r1[k]);
                }
                if (depth < best) { best = depth; result.axis = k; result.sign = s; }
            }
            result.pushDepth = best;
        }
        else if (!touching)
        {
            // Met during the step and parted again before its end.
            int k = entryAxis;
            float s = MathF.Abs(d[k]) >= Still ? -MathF.Sign(d[k]) : SignOf(r0[k]);
            result.axis = k;
            result.sign = s;
            bool othersOverlap = true;
            for (int j = 0; j < 3; j++)
                if (j != k && reach[j] - MathF.Abs(r1[j]) <= 0f) othersOverlap = false;
            // Passed right through in one step: put it back on the side it came from.
            if (othersOverlap && s * r1[k] < 0f) result.pushDepth = reach[k] - s * r1[k];
        }
        else
        {
            // Only touching: the side is the axis along which they are closest to parting.
            float least = float.PositiveInfinity;
            for (int k = 0; k < 3; k++)
            {
                float overlap = reach[k] - MathF.Abs(r1[k]);
                if (overlap < least) { least = overlap; result.axis = k; result.sign = SignOf(r1[k]); }
            }
        }
        result.separation = result.sign * r1[result.axis] - reach[result.axis];
    }

    private static float SignOf(float v) => v >= 0f ? 1f : -1f;
}
