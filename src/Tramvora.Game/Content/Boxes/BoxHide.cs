using Tramvora.Engine;

namespace Tramvora.Game.Content.Boxes;

/// <summary>Hides a box when its closing animation has played (the animation calls <see cref="HideBox"/>).</summary>
public sealed class BoxHide : Component
{
    public void HideBox() => gameObject.SetActive(false);
}
