using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Content.Heroes;

/// <summary>How low and how high the drawn parts of a figure reach as it is posed now.</summary>
public static class FigureMeasure
{
    /// <summary>Lowest and highest world height of the drawn parts under <paramref name="root"/>: spheres by their radius, other shapes by their corners.</summary>
    public static (float low, float high) Extent(Transform root)
    {
        var (low, high) = Bounds(root);
        return (low.Y, high.Y);
    }

    /// <summary>The world box around the drawn parts under <paramref name="root"/>, measured as <see cref="Extent"/> measures heights.</summary>
    public static (Vector3 low, Vector3 high) Bounds(Transform root)
    {
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.transform.localToWorldMatrix;
            if (r.kind == PrimitiveKind.Sphere)
            {
                var centre = Vector3.Transform(Vector3.Zero, m);
                var s = r.transform.lossyScale;
                var radius = new Vector3(MathF.Max(s.X, MathF.Max(s.Y, s.Z)) / 2f);
                low = Vector3.Min(low, centre - radius);
                high = Vector3.Max(high, centre + radius);
                continue;
            }
            for (int i = 0; i < 8; i++)
            {
                var corner = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
                low = Vector3.Min(low, corner);
                high = Vector3.Max(high, corner);
            }
        }
        return (low, high);
    }
}
