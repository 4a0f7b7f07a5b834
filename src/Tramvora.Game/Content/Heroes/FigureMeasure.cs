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
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.transform.localToWorldMatrix;
            if (r.kind == PrimitiveKind.Sphere)
            {
                var centre = Vector3.Transform(Vector3.Zero, m);
                var s = r.transform.lossyScale;
                float radius = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) / 2f;
                low = MathF.Min(low, centre.Y - radius);
                high = MathF.Max(high, centre.Y + radius);
                continue;
            }
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                float y = Vector3.Transform(corner, m).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        return (low, high);
    }
}
