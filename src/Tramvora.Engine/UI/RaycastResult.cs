using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>The top-most graphic under a screen point.</summary>
public readonly record struct RaycastResult(Graphic graphic, Canvas canvas, Vector2 screenPosition)
{
    public GameObject gameObject => graphic.gameObject;
}
